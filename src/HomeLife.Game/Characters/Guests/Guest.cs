using System.Collections;
using System.Globalization;
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.Moods;
using HomeLife.Game.Sandbox.Wishes;
using VestrigoTools.Common;

namespace HomeLife.Game.Characters.Guests;

/// <summary>
/// A guest at the dining table, running one behaviour at a time: food (cake or pizza, whichever the house holds, is
/// wanted until it lies on the main dish, then eaten) or talk (wanted until the mother sits on the dining chair).
/// Each behaviour waits while the guest is content (<see cref="timer"/>), then the guest wants: the bubble shows,
/// the mood drains and a sad call sounds every minute, until the guest is served. Fines shorten the content wait,
/// or lower the mood of a guest who already wants.
/// </summary>
public sealed class Guest : Component, IMoodGuest
{
    public const string Character = "Guest";
    public const int FoodBehaviour = 1;
    public const int TalkBehaviour = 2;
    public const float SeatHeight = 0.17f;
    public const float ContentAfterServing = 15f;
    public const float SadCallSeconds = 60f;
    public const string RestockType = "Cake";
    private const float ContentRefill = 10f;
    private const int FoodBone = 1;
    private static readonly Vector3 s_foodInHand = new(-0.00175f, 0.00395f, -0.00241f);
    private static readonly Vector3 s_foodInHandAngles = new(48.359f, 222.744f, 119.497f);

    private readonly List<EventManager.EventHandler> _listeners = new();
    private float _callTimer;
    private MainDish? _dish;
    private DiningChair? _chair;

    /// <summary>The content guest's waiting time; counts down while the guest is content.</summary>
    [SceneField]
    public float timer;

    /// <summary>The guest is content (not wanting).</summary>
    public bool allRight = true;

    /// <summary>The guest's mood, driven by this component.</summary>
    [SceneField]
    public GuestMood? need;

    /// <summary>1 food, 2 talk; any other value: no behaviour chosen yet.</summary>
    [SceneField]
    public int behaviourType;

    /// <summary>The guest's bubble.</summary>
    [SceneField]
    public WishDrawer? canvasWants;

    /// <summary>The body's animator, with the bool "Eating".</summary>
    [SceneField]
    public Animator? anim;

    /// <summary>The hands' targets; the second limb's bone holds the food while eating.</summary>
    [SceneField]
    public IKControl? ikControl;

    /// <summary>Raised when the guest has been served (after eating, or when the talk starts).</summary>
    public Action? onWishSatisfied;

    /// <summary>The picture in the bubble.</summary>
    [SceneField]
    public Image? wishImage;

    [SceneField]
    public Sprite? cakeWish;

    [SceneField]
    public Sprite? pizzaWish;

    [SceneField]
    public Sprite? talkWish;

    /// <summary>The food the guest wants.</summary>
    public GuestFood.FoodType foodType { get; set; } = GuestFood.FoodType.Cake;

    /// <summary>Set by the guest wishes: the guest is served within free play.</summary>
    public bool sandbox { get; set; }

    /// <summary>Raised when the guest starts wanting (its bubble is shown).</summary>
    public Action? onWishStart;

    /// <summary>Raised when the guest stops wanting (its bubble hides).</summary>
    public Action? onWishSatisfying;

    /// <summary>The running behaviour.</summary>
    public Routine? job { get; private set; }

    /// <summary>Writes the guest's state every frame.</summary>
    [SceneField]
    public bool log;

    /// <summary>The playing sad call.</summary>
    public MyAudioSource? borredSound { get; private set; }

    /// <summary>Set by the eating animation when the food is taken up.</summary>
    public bool takeFood;

    /// <summary>Set by the eating animation when the food is eaten.</summary>
    public bool eated;

    /// <summary>A pending fine in seconds.</summary>
    public float fineTime;

    int IMoodGuest.behaviourType => behaviourType;

    int IMoodGuest.wantedFood => (int)foodType;

    /// <summary>Chooses the behaviour and starts it. The running behaviour of the same type goes on; a finished one
    /// starts again, so a second wish of the same type is met like the first.</summary>
    public void SetBehaviourType(int type)
    {
        if (type == behaviourType && job is { IsDone: false })
            return;
        behaviourType = type;
        StopAllRoutines();
        job = null;
        if (type == FoodBehaviour)
            job = StartRoutine(FoodJob());
        else if (type == TalkBehaviour)
            job = StartRoutine(TalkJob());
    }

    /// <summary>Sets a fine: it shortens the content wait, or lowers the mood of a wanting guest by a hundredth
    /// per second.</summary>
    public void Fine(float time) => fineTime = time;

    /// <summary>The eating animation's events: "TakeFood" and "Eated".</summary>
    public void OnAnimationEvent(AnimationEvent ev)
    {
        if (ev.Argument == "TakeFood")
            takeFood = true;
        else if (ev.Argument == "Eated")
            eated = true;
    }

    protected override void OnCreated()
    {
        canvasWants?.Show(false);
        allRight = true;
    }

    protected override void OnStart()
    {
        var at = Transform.Position;
        Transform.Position = new Vector3(at.X, SeatHeight, at.Z);
        // The hat and the like ride on the head.
        anim?.GetBoneTransform(FigureBone.Head);
    }

    protected override void OnDisabled()
    {
        if (borredSound is not null && borredSound.IsAlive())
            borredSound.Stop();
    }

    protected override void OnDestroyed()
    {
        foreach (var handler in _listeners)
            EventManager.Instance().DetachListener(handler, false);
        _listeners.Clear();
    }

    protected override void OnUpdate()
    {
        if (log)
            MyDebug.Log(string.Create(CultureInfo.InvariantCulture, $"Here {allRight} {timer} {(need is not null ? need.level.ToString(CultureInfo.InvariantCulture) : "null")}"));
        float dt = Engine.Time.DeltaTime;
        if (allRight)
        {
            if (need is not null && need.level < 1f)
                need.level = MathF.Min(1f, need.level + need.speed * ContentRefill * dt);
            if (timer > 0f)
                timer -= dt;
        }
        else if (need is not null && need.level > 0f)
        {
            need.level = MathF.Max(0f, need.level - need.speed * dt);
        }
        if (canvasWants is null)
            return;
        bool shown = canvasWants.IsShown();
        if (allRight && shown)
        {
            canvasWants.Show(false);
            onWishSatisfying?.Invoke();
        }
        else if (!allRight && !shown)
        {
            canvasWants.Show(true);
            onWishStart?.Invoke();
        }
    }

    private IEnumerator FoodJob()
    {
        yield return null;
        _dish = Engine.FindObjectOfType<MainDish>();
        allRight = true;
        var types = new List<GuestFood.FoodType>();
        foreach (var food in Engine.FindObjectsOfType<GuestFood>())
        {
            if (!types.Contains(food.type))
                types.Add(food.type);
        }
        MyDebug.Log("Food " + types.Count);
        if (types.Count == 0)
            yield break;
        foodType = types[Engine.Random.Range(0, types.Count)];
        SetPicture(foodType == GuestFood.FoodType.Pizza ? pizzaWish : cakeWish);
        yield return WaitContent();

        allRight = false;
        MyDebug.Log("Here");
        _callTimer = 0f;
        MyDebug.Log("Wait " + (!PlateMatches() ? "True" : "False"));
        while (!PlateMatches())
        {
            WantingFine();
            SadCall();
            yield return null;
        }

        allRight = true;
        StopSadCall();
        anim?.SetBool("Eating", true);
        if (ikControl is not null)
            ikControl.ikActive = false;
        takeFood = eated = false;
        yield return Wait.Until(() => takeFood);
        var served = _dish.Alive()?.food;
        if (served.IsAlive() && FoodHand() is { } hand)
        {
            served.Transform.SetParent(hand, false);
            served.Transform.LocalPosition = s_foodInHand;
            served.Transform.LocalRotation = MathUtil.Euler(s_foodInHandAngles);
        }
        yield return Wait.Until(() => eated);
        if (served.IsAlive())
        {
            ReplanishmentController.Instance()?.Replanish(served.GetComponent<Item>(), RestockType, 1);
            served.Transform.SetParent(null, true);
            served.Object.SetActive(false);
        }
        if (_dish.IsAlive())
            _dish.food = null;
        anim?.SetBool("Eating", false);
        if (ikControl is not null)
            ikControl.ikActive = true;
        onWishSatisfied?.Invoke();
        timer = ContentAfterServing;
        yield return AfterServing();
    }

    private IEnumerator TalkJob()
    {
        MyDebug.Log("Start job 2 " + (need is not null ? need.level.ToString(CultureInfo.InvariantCulture) : "null"));
        SetPicture(talkWish);
        yield return null;
        _chair = Engine.FindObjectOfType<DiningChair>();
        allRight = true;
        yield return WaitContent();

        allRight = false;
        _callTimer = 0f;
        while (!(_chair.IsAlive() && _chair.sitting))
        {
            WantingFine();
            SadCall();
            yield return null;
        }

        if (MonoSingleton<SFXLibrary>.Instance() is { chatter: { } chatter })
            MonoSingleton<SFXPlayer>.Instance()?.Play(chatter, false, false, 1f, 0);
        allRight = true;
        StopSadCall();
        onWishSatisfied?.Invoke();
        timer = ContentAfterServing;
        yield return AfterServing();
    }

    // The content wait, taking a pending fine off the timer each frame.
    private IEnumerator WaitContent()
    {
        while (true)
        {
            WaitingFine();
            if (timer <= 0f)
                yield break;
            yield return null;
        }
    }

    private IEnumerator AfterServing()
    {
        yield return WaitContent();
        timer = ContentAfterServing;
        yield return null;
    }

    private void WaitingFine()
    {
        if (fineTime <= 0f)
            return;
        if (timer > fineTime)
        {
            timer -= fineTime;
            fineTime = 0f;
        }
        else
        {
            fineTime -= timer;
            timer = 0f;
        }
    }

    private void WantingFine()
    {
        if (fineTime <= 0f || need is null)
            return;
        need.level -= fineTime / 100f;
        fineTime = 0f;
    }

    private void SadCall()
    {
        if (_callTimer > 0f)
        {
            _callTimer -= Engine.Time.DeltaTime;
            return;
        }
        bool dayOver = MonoSingleton<GameController>.Instance() is { completed: true };
        if (!dayOver && MonoSingleton<SFXLibrary>.Instance() is { guestSad: { } clip })
            borredSound = MonoSingleton<SFXPlayer>.Instance()?.Play(clip, !sandbox, true, 1f, 0);
        _callTimer = SadCallSeconds;
    }

    private void StopSadCall()
    {
        var sad = MonoSingleton<SFXLibrary>.Instance()?.guestSad;
        if (borredSound is not null && borredSound.IsAlive() && borredSound.isPlaying && ReferenceEquals(borredSound.clip, sad))
            borredSound.Stop();
    }

    private bool PlateMatches() => _dish.IsAlive() && _dish.food.IsAlive() && _dish.food.type == foodType;

    private Transform? FoodHand()
    {
        if (ikControl is null || ikControl.ikPrefs.Count <= FoodBone)
            return null;
        var bone = ikControl.ikPrefs[FoodBone].boneTransform;
        return bone is not null && bone.Object.IsAlive() ? bone : null;
    }

    private void SetPicture(Sprite? sprite)
    {
        if (wishImage is not null)
            wishImage.Sprite = sprite;
    }
}
