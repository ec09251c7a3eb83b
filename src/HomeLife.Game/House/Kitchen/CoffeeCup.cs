using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.Needs;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.House.Kitchen;

/// <summary>
/// A cup the mother fills and drinks from: boiled water or milk poured into it while her hand is held out fills it
/// at half a cup per second; a bag put in makes the drink coffee and dissolves once the cup is a fifth full. Held
/// tipped past 60 degrees while its stream shows, it is drunk from: coffee fills her pep, and every drink raises
/// her need for the toilet once. The apply surface on the cup takes bags.
/// </summary>
public sealed class CoffeeCup : Component, IAppropriatanceProvider
{
    private const float FillRate = 0.5f;
    private const float DissolveLevel = 0.2f;
    private const float PeeShare = 0.35f;
    private const float SandboxWishPeriod = 0.5f;
    private static readonly Vector3 OuterColliderPoint = new(0f, 0.1363f, 0f);

    /// <summary>The bag in the cup; none when empty or dissolved.</summary>
    public CoffeeBag? myBag;

    /// <summary>The local pose of a bag in the cup.</summary>
    [SceneField]
    public Transform? targetPoint;

    /// <summary>The drink.</summary>
    [SceneField]
    public Coffee? coffee;

    /// <summary>The cup's dirt; none for a cup that never gets dirty.</summary>
    [SceneField]
    public DirtyScript? ds;

    /// <summary>Follows the cup while it is in the hands.</summary>
    [SceneField]
    public SceneObject? outerCollider;

    /// <summary>The water or milk stream in the cup's trigger.</summary>
    public Collider? waterCollider { get; private set; }

    public MyAudioSource? waterSound { get; private set; }

    public MyAudioSource? drinkingSound { get; private set; }

    /// <summary>Physics time since the last home drink report.</summary>
    public float pointsTimer { get; private set; }

    /// <summary>The toilet need was raised for this drinking.</summary>
    public bool applied { get; private set; }

    /// <summary>The cup carries no dirt.</summary>
    public bool isClean => !ds.IsAlive() || ds.isClean;

    public bool IsAppropriate(Item? item) => item.IsAlive() && item.GetComponent<CoffeeBag>() is not null && !myBag.IsAlive();

    /// <summary>Puts a bag in the cup: at once for a lying bag, after the hands let go for the bag they hold.</summary>
    public void Apply(Item? item)
    {
        if (!item.IsAlive() || myBag.IsAlive() || item.GetComponent<CoffeeBag>() is not { } bag)
            return;
        var hands = PlayerController.instance;
        if (hands is null || !ReferenceEquals(hands.currentItem, item))
        {
            PutIn(bag);
            return;
        }
        hands.ReleaseItem(() =>
        {
            if (bag.IsAlive() && !myBag.IsAlive())
                PutIn(bag);
        });
    }

    /// <summary>The teapot's pour: the drink becomes coffee.</summary>
    public void Coffee()
    {
        MyDebug.Log("Set true");
        coffee?.SetState(true);
    }

    /// <summary>Bound to the item's taken (true) and released (false) events.</summary>
    public void InHands(bool state)
    {
        if (!outerCollider.IsAlive())
            return;
        outerCollider.SetActive(state);
        outerCollider.Transform.SetParent(null, worldPositionStays: true);
    }

    protected override void OnStart() => coffee?.SetState(false);

    protected override void OnDestroyed()
    {
        StopSound(waterSound);
        StopSound(drinkingSound);
        if (outerCollider.IsAlive() && outerCollider.Transform.Parent is null)
            outerCollider.Destroy();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsStream(other))
            waterCollider = other;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!ReferenceEquals(other, waterCollider))
            return;
        waterCollider = null;
        StopSound(waterSound);
        waterSound = null;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!ReferenceEquals(other, waterCollider) || !coffee.IsAlive())
            return;
        if (PlayerController.instance is not { handReachedOut: true })
            return;
        if (waterSound is null || !waterSound.IsAlive())
            waterSound = SFXPlayer.Instance()?.Play(SFXLibrary.Instance()?.waterInClip, false, true, 1f, 0);
        if (coffee.level < 1f)
            coffee.level = MathF.Min(1f, coffee.level + FillRate * Engine.Time.DeltaTime);
        if (myBag.IsAlive() && coffee.level > DissolveLevel)
            Dissolve();
    }

    protected override void OnUpdate()
    {
        if (myBag.IsAlive())
        {
            if (targetPoint.IsAlive())
                (myBag.Transform.LocalPosition, myBag.Transform.LocalRotation) = (targetPoint.LocalPosition, targetPoint.LocalRotation);
        }
        else if (coffee.IsAlive() && coffee.level < 0.01f)
        {
            coffee.level = 0f;
        }
        if (waterSound is not null && (!waterCollider.IsAlive() || !waterCollider.Object.ActiveInHierarchy))
        {
            StopSound(waterSound);
            waterSound = null;
            waterCollider = null;
        }
    }

    protected override void OnLateUpdate()
    {
        if (!outerCollider.IsAlive() || !outerCollider.ActiveSelf)
            return;
        outerCollider.Transform.SetPositionAndRotation(Transform.TransformPoint(OuterColliderPoint), Transform.Rotation);
    }

    protected override void OnPhysicsStep()
    {
        if (!coffee.IsAlive())
            return;
        bool drunkFrom = coffee.streaming && Transform.Up.Y < 0.5f && HeldByPlayer();
        if (drunkFrom)
        {
            Drink();
            if (coffee.level > 0f && (drinkingSound is null || !drinkingSound.IsAlive()))
            {
                drinkingSound = SFXPlayer.Instance()?.Play(SFXLibrary.Instance()?.drinking, true, true, 1f, 0);
                return;
            }
        }
        else
        {
            applied = false;
        }
        if (drinkingSound is not null && (!coffee.streaming || !drunkFrom || coffee.level <= 0f))
        {
            StopSound(drinkingSound);
            drinkingSound = null;
        }
    }

    private void Drink()
    {
        if (Engine.FindObjectOfType<MomPep>() is { } pep && pep.level < 1f && coffee!.isItCoffee)
            pep.AddEnergy(1f);
        if (!applied)
        {
            applied = true;
            if (Engine.FindObjectOfType<NeedForPee>() is { } pee && pee.speed > 0f)
                pee.AddSeconds(-PeeShare / pee.speed, true);
        }
        if (GameState.Instance() is { state: GameState.State.Menu })
        {
            pointsTimer += Engine.Time.DeltaTime;
            if (pointsTimer >= SandboxWishPeriod)
            {
                pointsTimer = 0f;
                MonoSingleton<GameController>.Instance()?.SandboxWish(1);
            }
        }
    }

    private bool HeldByPlayer() =>
        PlayerController.instance is { } hands && Transform.IsChildOf(hands.Transform);

    private void PutIn(CoffeeBag bag)
    {
        var copy = Engine.Instantiate(bag.Object, Transform);
        copy.Name = bag.Object.Name;
        foreach (var body in copy.GetComponentsInChildren<RigidBody>(includeInactive: true))
            body.DestroyImmediate();
        foreach (var collider in copy.GetComponentsInChildren<Collider>(includeInactive: true))
            collider.DestroyImmediate();
        if (targetPoint.IsAlive())
            (copy.Transform.LocalPosition, copy.Transform.LocalRotation) = (targetPoint.LocalPosition, targetPoint.LocalRotation);
        myBag = copy.GetComponent<CoffeeBag>();
        bag.Object.Destroy();
        MyDebug.Log("Set true");
        coffee?.SetState(true);
        if (coffee.IsAlive() && coffee.level > DissolveLevel)
            Dissolve();
    }

    private void Dissolve()
    {
        myBag?.Object.Destroy();
        myBag = null;
    }

    private static bool IsStream(Collider other) =>
        other.GetComponent<BoiledWater>() is not null || other.GetComponent<Milk>() is not null
        || other.GetComponentInParent<BoiledWater>() is not null || other.GetComponentInParent<Milk>() is not null;

    private static void StopSound(MyAudioSource? sound)
    {
        if (sound.IsAlive())
            sound.Stop();
    }
}
