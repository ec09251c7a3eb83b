using System.Collections;
using System.Numerics;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House.Kitchen;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.Moods;

namespace HomeLife.Game.Characters;

/// <summary>
/// The husband. His temper runs while a free-play wish drives it, a mood is attached or he holds a cup: a calm
/// period counts down while he stands or sits still with no cup, then he turns angry and grumbles every 60 s until
/// he drinks coffee. A handed cup goes into his left hand; he drinks it at his mouth (his drinking layer) and tosses
/// it, and a calm period of 30 s begins. A wrong drink (not coffee, or a dirty cup) is tossed after 0.5 s and costs
/// his mood 5 s.
/// </summary>
public sealed class Husband : FamilyMember, IAppropriatanceProvider
{
    public const string Character = "Husband";
    public const int DrinkingLayer = 2;
    private const float CallPeriod = 60f;
    private const float CalmAfterDrink = 30f;

    private Routine? _continueTyping;

    /// <summary>His mood, where the house gives him one.</summary>
    [SceneField]
    public HusbandMood? need;

    /// <summary>Time left before he turns angry.</summary>
    [SceneField]
    public float calmTimer = 10f;

    /// <summary>The typing sound at his place.</summary>
    [SceneField]
    public AudioSource? typing;

    /// <summary>Targets of the two test operations.</summary>
    [SceneField]
    public Transform? testPoint;

    [SceneField]
    public Transform? testPoint2;

    public bool angry { get; private set; }

    public float callTimer { get; private set; }

    /// <summary>A free-play wish runs his temper.</summary>
    public bool sandbox { get; set; }

    /// <summary>A pending penalty against the calm period, seconds.</summary>
    public float fineTime { get; private set; }

    public MyAudioSource? angrySound { get; private set; }

    public override string characterName => Character;

    public bool IsAppropriate(Item? item) => item.IsAlive() && item.GetComponent<CoffeeCup>() is not null;

    /// <summary>Bound to his apply surface: a cup is handed over.</summary>
    public void TakeItem(Item? item)
    {
        if (!BeginTake(item, string.Empty))
            return;
        holdTimer = 4f;
        if (typing.IsAlive())
            typing.Mute = true;
        _continueTyping?.Stop();
        _continueTyping = null;
        if (angrySound.IsAlive() && ReferenceEquals(angrySound.clip, SFXLibrary.Instance()?.husbandAngry))
            angrySound.Stop();
        angrySound = null;
        if (currCup!.coffee is not { isItCoffee: true } || !currCup.isClean)
        {
            holdTimer = 0.5f;
            if (need.IsAlive())
                need.AddSeconds(-5f);
        }
        AwaitRelease(item!);
    }

    /// <summary>A penalty of <paramref name="time"/> seconds against his calm period (replacing a pending one).</summary>
    public void Fine(float time) => fineTime = time;

    public void ContinueTyping()
    {
        if (typing.IsAlive())
            typing.Mute = false;
    }

    /// <summary>His apply surface's name in the current language.</summary>
    public void Localize()
    {
        if (applyInterface.IsAlive())
            applyInterface.description = Localizer.GetString("Husband", "Муж");
    }

    public void DoorLocked()
    {
    }

    /// <summary>Test operation: sits on <see cref="testPoint"/>.</summary>
    public void Sit() => Sit(testPoint);

    /// <summary>Test operation: walks to <see cref="testPoint2"/>.</summary>
    public void Go()
    {
        if (testPoint2.IsAlive())
            GoTo(testPoint2.Position, () => MyDebug.Log("Done"));
    }

    protected override void OnStart()
    {
        Localizer.OnLanguageChanged -= Localize;
        Localizer.OnLanguageChanged += Localize;
        Localize();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Localizer.OnLanguageChanged -= Localize;
    }

    protected override void OnDisabled()
    {
        if (drinkingSound.IsAlive())
            drinkingSound.Stop();
        if (angrySound.IsAlive())
            angrySound.Stop();
    }

    protected override void OnUpdate()
    {
        if (transition != TransitionState.None)
        {
            StepTransition();
            return;
        }
        float dt = Engine.Time.DeltaTime;
        StepWeight(dt);
        if (!sandbox && !need.IsAlive() && !currCup.IsAlive())
            return;
        if (currCup.IsAlive())
            DrinkStep(dt);
        else
            CalmStep(dt);
        if (!angry)
            return;
        if (callTimer <= 0f)
        {
            if (MonoSingleton<GameController>.Instance() is not { completed: true })
                angrySound = SFXPlayer.Instance()?.Play(SFXLibrary.Instance()?.husbandAngry, false, true, 1f, 0);
            callTimer = CallPeriod;
        }
        else
        {
            callTimer -= dt;
        }
    }

    protected override void OnCupInHand() => SetDrinkingLayer(1f);

    protected override Vector3 HandTargetFor(CoffeeCup cup) => cup.Transform.Position + shift;

    private void DrinkStep(float dt)
    {
        PlaceHandTarget();
        StartDrinkingSound(string.Empty);
        if (!hold)
            return;
        bool finished = StepDrink(dt);
        if (angry && currCup is { coffee.isItCoffee: true })
        {
            angry = false;
            SetAngry(false);
            RaiseWishSatisfying();
        }
        if (!finished)
            return;
        SetDrinkingLayer(0f);
        TossCup();
        calmTimer = CalmAfterDrink;
        ContinueTyping();
    }

    private void CalmStep(float dt)
    {
        if (fineTime > 0f)
        {
            if (fineTime < calmTimer)
            {
                calmTimer -= fineTime;
                fineTime = 0f;
            }
            else
            {
                fineTime -= calmTimer;
                calmTimer = 0f;
            }
        }
        if (calmTimer > 0f)
        {
            calmTimer -= dt;
            return;
        }
        if (fineTime > 0f && need.IsAlive())
        {
            need.level -= fineTime / 100f;
            fineTime = 0f;
        }
        SetAngry(true);
        if (!angry)
        {
            angry = true;
            RaiseWishStart();
        }
    }

    private void SetAngry(bool state)
    {
        if (need.IsAlive())
            need.husbandAngry = state;
        if (anim.IsAlive() && anim.HasParameter("Angry"))
            anim.SetBool("Angry", state);
    }

    private void SetDrinkingLayer(float value)
    {
        if (anim.IsAlive() && anim.LayerCount > DrinkingLayer)
            anim.SetLayerWeight(DrinkingLayer, value);
    }
}
