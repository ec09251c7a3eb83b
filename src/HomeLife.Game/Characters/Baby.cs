using System.Collections;
using System.Numerics;
using HomeLife.Engine;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Particles;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Ads;
using HomeLife.Game.Economy.Looks;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Characters;

/// <summary>
/// The baby of the house: an item the mother carries, a body that sits, lies, plays, drinks, sleeps and falls limp,
/// and the one character that reports her own wishes. The household objects and the items applied to her call her
/// report operations; each raises "WishDone" and sets a short delay after which she reacts to the verdict free
/// play sent back ("WishSatisfied" makes her happy, anything else makes her cry).
/// </summary>
public partial class Baby : Component
{
    public const string CharacterName = "Baby";
    private const float MusicWhileAsleep = 0.2f;
    private const float DirtGone = 0.01f;

    private BabySettings? _dirtLook;
    private float _dirtLevel;
    private const float ToyThrowOffset = 0.3f;
    private const float ToyThrowSpeed = 7f;
    private const float SpitSpeed = 3f;

    private static InstanceSlot<Baby> Slot => EngineSlots.SlotOf<Baby>();

    /// <summary>The baby of the scene, or null when there is none.</summary>
    public static Baby? instance => Slot.Value.Alive();

    /// <summary>The baby's voice.</summary>
    [SceneField]
    public AudioSource? audioSource;

    [SceneField]
    public AudioClip? clipSad;

    [SceneField]
    public AudioClip? clipHappy;

    [SceneField]
    public AudioClip? clipCry;

    [SceneField]
    public AudioClip? clipTalk;

    /// <summary>The pacifier shown in her mouth; active while she sucks one.</summary>
    [SceneField]
    public SceneObject? myPacifier;

    /// <summary>Where a bottle being drunk is held.</summary>
    [SceneField]
    public Transform? bottlePlace;

    /// <summary>The diaper worn on the body; active while a diaper is on.</summary>
    [SceneField]
    public SceneObject? diaper;

    /// <summary>The hidden used diaper the player gets when the baby wanted a change.</summary>
    [SceneField]
    public Item? usedDiaper;

    /// <summary>The hidden clean diaper the player gets otherwise.</summary>
    [SceneField]
    public Item? cleanDiaper;

    /// <summary>The interactable on the worn diaper; it forwards to the take of <see cref="currDiaper"/>.</summary>
    [SceneField]
    public InterfaceProvider? diaperInterface;

    /// <summary>The bubble while she sits.</summary>
    [SceneField]
    public WishDrawer? wishCanvas;

    /// <summary>The bubble while she lies.</summary>
    [SceneField]
    public WishDrawer? wishCanvasLie;

    /// <summary>The bubble while she sleeps.</summary>
    [SceneField]
    public WishDrawer? wishCanvasSleep;

    /// <summary>The hand point that holds a toy.</summary>
    [SceneField]
    public Transform? toyParent;

    /// <summary>How long she plays with a toy, in seconds.</summary>
    [SceneField]
    public float playToyTime = 4.5f;

    /// <summary>Soap foam on the body.</summary>
    [SceneField]
    public ParticleEmitter? foam;

    /// <summary>The sleeping marks shown while asleep.</summary>
    [SceneField]
    public SceneObject? sleepZ;

    /// <summary>Length of one sleep, in seconds.</summary>
    [SceneField]
    public float sleepTime = 300f;

    /// <summary>The hips bone, put back on the body when she reaches the hands.</summary>
    [SceneField]
    public Transform? hips;

    private readonly List<(string Name, EventManager.EventHandler Handler)> _listeners = new();
    private Item? _item;
    private bool _firstEnabled;

    public Animator? animator { get; private set; }

    public RagdollHelper? ragdoll { get; private set; }

    /// <summary>The pacifier last put into her mouth.</summary>
    public Pacifier? pacifier { get; private set; }

    /// <summary>Which hidden diaper the player gets when taking the worn one off.</summary>
    public Item? currDiaper { get; private set; }

    /// <summary>Local scale of the used diaper, for the copies that replace a taken diaper.</summary>
    public Vector3 diaperScale { get; private set; } = Vector3.One;

    public bool ragdolled { get; private set; }

    public bool wet { get; set; }

    public bool soaped { get; set; }

    public bool wasSoaped { get; set; }

    public bool dirty { get; set; }

    /// <summary>The mother holds her.</summary>
    public bool onHands { get; set; }

    /// <summary>She has cried since the house was loaded.</summary>
    public bool cried { get; set; }

    /// <summary>The bubble of the current posture.</summary>
    public WishDrawer? currentCanvas { get; set; }

    /// <summary>The toy in her hands, or none.</summary>
    public Toy? currToy { get; private set; }

    public Vector3 toyScale { get; private set; } = Vector3.One;

    /// <summary>Time left with the toy.</summary>
    public float toyTimer { get; private set; }

    /// <summary>Delay until the reaction to the last report; 0 when none is pending.</summary>
    public float checkWishTimer { get; set; }

    /// <summary>The item the baby is using now; the mother cannot take it.</summary>
    public Item? currItem { get; set; }

    /// <summary>Sleep time left.</summary>
    public float sleepTimer { get; private set; }

    /// <summary>A sleep was asked for and starts at the next reaction.</summary>
    public bool sleep { get; private set; }

    /// <summary>True while she is asleep.</summary>
    public bool asleep { get; private set; }

    /// <summary>The last verdict on a baby wish was a success and its reaction is still pending.</summary>
    public bool happy { get; set; }

    /// <summary>The bottle being drunk.</summary>
    public BabyBottle? bottle { get; private set; }

    /// <summary>Set by the seat about to receive the baby; called when the mother lets her go.</summary>
    public Action? onReleased { get; set; }

    /// <summary>The baby's own carryable item.</summary>
    public Item? item => _item.IsAlive() ? _item : _item = GetComponent<Item>();

    protected override void OnCreated()
    {
        if (instance is null)
            Slot.Value = this;
        animator = GetComponent<Animator>();
        ragdoll = GetComponent<RagdollHelper>();
        if (usedDiaper.IsAlive())
            diaperScale = usedDiaper.Transform.LocalScale;
        currDiaper = cleanDiaper;
        PointDiaperInterface(cleanDiaper);
        Listen(EventNames.NewWish, OnNewWish);
    }

    protected override void OnEnabled()
    {
        if (_firstEnabled)
            return;
        _firstEnabled = true;
        currentCanvas = wishCanvas;
        if (Engine.FindObjectOfType<Cot>() is { } cot)
        {
            MyDebug.Log("Cot found " + true);
            cot.baby = this;
            if (cot.sitPoint.IsAlive())
                Transform.SetPositionAndRotation(cot.sitPoint.Position, cot.sitPoint.Rotation);
            Lie();
        }
        Listen(EventNames.WishUnSatisfied, OnWishUnSatisfied);
        Listen(EventNames.WishSatisfied, OnWishSatisfied);
    }

    protected override void OnDestroyed()
    {
        foreach (var (name, handler) in _listeners)
            EventManager.Instance().DetachListener(handler, name, true);
        _listeners.Clear();
        if (ReferenceEquals(Slot.Value, this))
            Slot.Value = null;
    }

    protected override void OnUpdate()
    {
        ShowDirt(Engine.Time.DeltaTime);
        if (checkWishTimer > 0f)
        {
            checkWishTimer -= Engine.Time.DeltaTime;
            if (checkWishTimer <= 0f)
                CheckWish();
        }
        if (onHands)
        {
            HideGroup(GroupNames.ButtonThrow);
            HideGroup(GroupNames.ButtonPut);
        }
    }

    protected override void OnLateUpdate() => UpdateToy();

    private void Listen(string name, EventManager.EventHandler handler)
    {
        if (EventManager.Instance().AddListener(handler, name) is { } added)
            _listeners.Add((name, added));
    }

    private void OnNewWish(string name, object? data)
    {
        if (data is not Wish wish || wish.character != CharacterName)
            return;
        wishCanvas.Alive()?.SetWish(wish);
        wishCanvasLie.Alive()?.SetWish(wish);
        currentCanvas.Alive()?.Show(true);
        if (wish.eventName == WishNames.Pampers)
        {
            currDiaper = usedDiaper;
            wet = false;
            PointDiaperInterface(usedDiaper);
        }
        if (wish.eventName == WishNames.Bath)
        {
            dirty = true;
            _dirtLook = GetComponent<BabySettings>();
            _dirtLevel = _dirtLook?.dirt ?? 0f;
        }
    }

    // The dirt eases in while she is dirty and out once she is washed; a per-frame step rather than a routine, as
    // she is switched off while she is taken up.
    private void ShowDirt(float dt)
    {
        if (_dirtLook is not { } look || !look.IsAlive())
            return;
        float target = dirty ? 1f : 0f;
        _dirtLevel += (target - _dirtLevel) * Math.Clamp(dt, 0f, 1f);
        if (!dirty && _dirtLevel < DirtGone)
            _dirtLevel = 0f;
        look.SetDirt(_dirtLevel);
        if (!dirty && _dirtLevel == 0f)
            _dirtLook = null;
    }

    private void OnWishUnSatisfied(string name, object? data)
    {
        if (!Wish.IsThisCharacter(CharacterName, data))
            return;
        if (currToy.IsAlive())
        {
            toyTimer = 1f;
            checkWishTimer = 1.1f;
        }
        happy = false;
        currentCanvas.Alive()?.Show(false);
        EventManager.Instance().TriggerEvent(EventNames.BabyWishUnSatisfied, data);
    }

    private void OnWishSatisfied(string name, object? data)
    {
        if (!Wish.IsThisCharacter(CharacterName, data))
            return;
        happy = true;
        currentCanvas.Alive()?.Show(false);
        EventManager.Instance().TriggerEvent(EventNames.BabyWishSatisfied, data);
    }

    /// <summary>Plays the reaction to the last report: crying unless the verdict was a success, else sleep when one
    /// was asked for, else happiness.</summary>
    public virtual void CheckWish()
    {
        InterstitialAds.Instance()?.ShowInterstitial(null);
        checkWishTimer = 0f;
        if (!happy)
            Cry();
        else if (sleep)
            StartRoutine(SleepRoutine());
        else
            Happy();
        sleep = false;
    }

    public void Happy()
    {
        PlayHappySound();
        EventManager.Instance().TriggerEvent(TaskNames.BabyHappy);
        happy = false;
    }

    public void PlayHappySound()
    {
        animator.Alive()?.SetTrigger("Happy");
        Say(clipHappy);
    }

    public void Cry()
    {
        animator.Alive()?.SetTrigger("Cry");
        Say(clipCry);
        cried = true;
    }

    public void Sad()
    {
        animator.Alive()?.SetTrigger("Sad");
        Say(clipSad);
    }

    public void Talk() => Say(clipTalk);

    public bool ShouldPlayEmotion() => true;

    private void Say(AudioClip? clip)
    {
        if (!audioSource.IsAlive())
            return;
        audioSource.Stop();
        audioSource.Clip = clip;
        SFXPlayer.Instance()?.Play(audioSource, false, 1f, 0);
    }

    private IEnumerator SleepRoutine()
    {
        SFXPlayer.Instance()?.Play(SFXLibrary.Instance()?.babySleep, false, false, 1f, 0);
        var theme = MainTheme.Instance();
        float remembered = theme?.mainVolume ?? 0f;
        float lowered = MathF.Min(remembered, MusicWhileAsleep);
        if (theme is not null)
            theme.mainVolume = lowered;
        if (item is { } own)
            own.busy = true;
        asleep = true;
        animator.Alive()?.SetBool("Sleep", true);
        SandboxController.Instance()?.ProlongateWishDelay(CharacterName, sleepTime);
        sleepZ.Alive()?.SetActive(true);
        sleepTimer = sleepTime;
        float elapsed = 0f;
        while (sleepTimer > 0f)
        {
            yield return null;
            elapsed += Engine.Time.DeltaTime;
            sleepTimer -= Engine.Time.DeltaTime;
        }
        MyDebug.LogStatus("Prolongate on " + (elapsed - sleepTime));
        SandboxController.Instance()?.ProlongateWishDelay(CharacterName, elapsed - sleepTime);
        sleepZ.Alive()?.SetActive(false);
        animator.Alive()?.SetBool("Sleep", false);
        asleep = false;
        if (item is { } mine)
            mine.busy = false;
        // The player may have switched the music while the baby slept: her choice stands.
        theme = MainTheme.Instance();
        if (theme is not null && theme.mainVolume == lowered)
            theme.mainVolume = remembered;
        Happy();
    }

    /// <summary>Ends the sleep at the next frame (the mother is back).</summary>
    public void WakeUp() => sleepTimer = 0f;

    // ---- Reports ----

    private static bool CurrentWishIs(string eventName) =>
        SandboxController.Instance()?.CurrentWish(CharacterName) is { done: false } wish && wish.eventName == eventName;

    private static void Report(string eventName, bool result) =>
        WishDoneEvent.Report(CharacterName, eventName, result);

    private static void Report(string eventName, bool result, object? subject) =>
        new WishDoneEvent(CharacterName, eventName, result, subject).Raise();

    private void ReportAndTalk(string eventName, float delay)
    {
        Report(eventName, true);
        checkWishTimer = delay;
        Talk();
    }

    public void Carriage()
    {
        if (CurrentWishIs(WishNames.Carriage))
            ReportAndTalk(WishNames.Carriage, 0.5f);
    }

    public void Cartoon(DVDDisc? disc)
    {
        Report(WishNames.Cartoons, true, disc);
        checkWishTimer = 0.5f;
        Talk();
    }

    public void SimonGame(bool result)
    {
        if (!onHands)
            return;
        Report(WishNames.Simon, result);
        checkWishTimer = 0.5f;
        Talk();
    }

    public void Horse()
    {
        if (CurrentWishIs(WishNames.Horse))
            ReportAndTalk(WishNames.Horse, 2.5f);
    }

    public void Trampoline()
    {
        if (item is { } own)
            own.busy = true;
        ReportAndTalk(WishNames.Trampoline, 2.5f);
    }

    public void Swing()
    {
        if (CurrentWishIs(WishNames.Swing))
            ReportAndTalk(WishNames.Swing, 0.5f);
    }

    public void Slide() => ReportAndTalk(WishNames.Slide, 0.5f);

    public void HideAndSeek() => ReportAndTalk(WishNames.Seek, 0.5f);

    public void Sleep()
    {
        Lie();
        // A met sleep wish stays current while its bubble counts: it puts her to sleep once.
        if (SandboxController.Instance()?.CurrentWish(CharacterName) is not { eventName: WishNames.Sleep, done: false } wish)
            return;
        if (wish is AbsentWish absent)
        {
            absent.Absent();
            absent.onPresent += () =>
            {
                sleepTimer = 0f;
                MyDebug.Log("Reset sleep timer");
            };
        }
        sleep = true;
        Report(WishNames.Sleep, true);
        checkWishTimer = 0.5f;
    }

    public void Wash()
    {
        MyDebug.Log("Wash");
        checkWishTimer = 0.5f;
        if (soaped)
            dirty = false;
        Report(WishNames.Bath, soaped);
        soaped = false;
        wasSoaped = false;
        if (foam.IsAlive())
        {
            foam.Loop = false;
            foam.SimulationSpeed = 5f;
        }
        Talk();
    }

    public void TakeOnDiaper()
    {
        diaper.Alive()?.SetActive(true);
        diaperInterface.Alive()?.Object.SetActive(true);
        MyDebug.Log("Take on");
        if (!CurrentWishIs(WishNames.Pampers))
            return;
        checkWishTimer = 0.2f;
        Report(WishNames.Pampers, !wet);
    }

    /// <summary>The player takes the worn diaper off: she gets <see cref="currDiaper"/>, a hidden copy takes its
    /// place on the baby, and a clean diaper is the one offered next.</summary>
    public void TakeOfDiaper()
    {
        var taken = currDiaper;
        if (!taken.IsAlive())
            return;
        var copyObj = Engine.Instantiate(taken.Object, Transform);
        copyObj.Name = taken.Object.Name;
        copyObj.Transform.LocalScale = diaperScale;
        copyObj.SetActive(false);
        var copy = copyObj.GetComponent<Item>();
        PointDiaperInterface(copy);

        taken.Object.SetActive(true);
        taken.onTaked.RemoveAllListeners();
        if (taken.onTaked.DataListenerCount > 0)
            taken.onTaked.SetListenerEnabled(0, false);

        if (ReferenceEquals(taken, usedDiaper))
            usedDiaper = copy;
        else if (ReferenceEquals(taken, cleanDiaper))
            cleanDiaper = copy;

        diaper.Alive()?.SetActive(false);
        diaperInterface.Alive()?.Object.SetActive(false);
        currDiaper = cleanDiaper;
        PointDiaperInterface(cleanDiaper);
    }

    private void PointDiaperInterface(Item? target)
    {
        if (diaperInterface.IsAlive())
            diaperInterface.providedInterface = target.Alive()?.GetComponent<InterfaceCollect>();
    }

    // ---- Applied items ----

    /// <summary>What the baby does with an item the mother applies to her, by the kind of item.</summary>
    public void ApplyItem(Item? applied)
    {
        if (!applied.IsAlive())
            return;
        var hands = PlayerController.instance;
        if (applied.GetComponent<Pacifier>() is { } dummy)
        {
            if (myPacifier.IsAlive() && myPacifier.ActiveSelf)
                return;
            Release(hands, () => SuckPacifier(applied, dummy));
            return;
        }
        if (applied.GetComponent<Diaper>() is { } nappy && !(diaper.IsAlive() && diaper.ActiveSelf))
        {
            PutOnDiaper(hands, applied, nappy);
            TakeOnDiaper();
        }
        if (applied.GetComponent<BabyPowder>() is { } powder)
        {
            if (!(diaper.IsAlive() && diaper.ActiveSelf))
                wet = false;
            hands?.rightHand.Alive()?.Play(powder.clip);
            powder.Use();
        }
        if (applied.GetComponent<Loofah>() is { } loofah)
        {
            hands?.rightHand.Alive()?.Play(loofah.clip);
            loofah.Use();
            wasSoaped = true;
            After(2f, Soaped);
            if (foam.IsAlive())
            {
                foam.Object.SetActive(true);
                foam.Loop = true;
                foam.SimulationSpeed = 1f;
                foam.Play();
            }
        }
        if (applied.GetComponent<BabyBottle>() is { } babyBottle)
            Release(hands, () => DrinkBottle(applied, babyBottle));
        if (applied.GetComponent<Toy>() is { } toy && !currToy.IsAlive())
            Release(hands, () => TakeToy(applied, toy));
    }

    private static void Release(PlayerController? hands, Action then)
    {
        if (hands is null)
            then();
        else
            hands.ReleaseItem(then);
    }

    private void PutOnDiaper(PlayerController? hands, Item applied, Diaper nappy)
    {
        bool held = hands is not null && ReferenceEquals(hands.currentItem, applied);
        // The hands must hear that the diaper is gone however it goes, or they would go on holding a dead item.
        if (held)
            hands!.CurrentItemDeleted();
        if (nappy.dontReplanish)
        {
            applied.Object.Destroy();
            return;
        }
        applied.Object.SetActive(false);
        applied.Transform.SetParent(null, worldPositionStays: true);
    }

    private void SuckPacifier(Item applied, Pacifier dummy)
    {
        currItem = applied;
        pacifier = dummy;
        applied.Transform.SetParent(null, worldPositionStays: true);
        myPacifier.Alive()?.SetActive(true);
        applied.Object.SetActive(false);
        bool clean = applied.GetComponent<DirtyScript>() is not { isClean: false };
        After(clean ? 3f : 1f, Spit);
        checkWishTimer = clean ? 3.1f : 1.1f;
        Report(WishNames.Pacifier, clean);
        Talk();
    }

    private void DrinkBottle(Item applied, BabyBottle babyBottle)
    {
        if (!babyBottle.pacifier.IsAlive())
            return;
        currItem = applied;
        bool ready = babyBottle.IsAppropriateForUse();
        if (applied.GetComponent<RigidBody>() is { } body)
            body.IsKinematic = true;
        applied.Transform.SetParent(Transform, worldPositionStays: true);
        applied.busy = true;
        if (bottlePlace.IsAlive())
        {
            applied.Transform.SetParent(bottlePlace, worldPositionStays: false);
            applied.Transform.LocalPosition = Vector3.Zero;
            applied.Transform.LocalRotation = Quaternion.Identity;
        }
        bottle = babyBottle;
        if (ready)
            babyBottle.Use();
        After(ready ? 3f : 0.5f, SpitBottle);
        checkWishTimer = ready ? 3.1f : 0.6f;
        Report(WishNames.Bottle, ready);
        Talk();
    }

    private void TakeToy(Item applied, Toy toy)
    {
        currToy = toy;
        currItem = applied;
        var t = toy.Transform;
        toyScale = t.LocalScale;
        if (toyParent.IsAlive())
        {
            t.SetParent(toyParent, worldPositionStays: true);
            PoseToy(toy);
            var lossy = toyParent.LossyScale;
            t.LocalScale = new Vector3(toyScale.X * 0.8f / lossy.X, toyScale.Y * 0.8f / lossy.Y, toyScale.Z * 0.8f / lossy.Z);
        }
        if (toy.GetComponent<RigidBody>() is { } body)
            body.IsKinematic = true;
        animator.Alive()?.SetBool("Toy", true);
        checkWishTimer = playToyTime + 0.1f;
        toyTimer = playToyTime;
        Report(WishNames.Toy, true, toy);
        if (Engine.FindObjectOfType<BabyCarriege>() is { baby: not null })
            EventManager.Instance().TriggerEvent(TaskNames.CarriageToy);
        Talk();
    }

    private static void PoseToy(Toy toy)
    {
        var t = toy.Transform;
        if (!toy.posHandler.IsAlive() || t.Parent is not { } parent)
            return;
        t.LocalRotation = Quaternion.Inverse(toy.posHandler.LocalRotation);
        t.LocalPosition = parent.InverseTransformPoint(parent.Position - (toy.posHandler.Position - t.Position));
    }

    private void UpdateToy()
    {
        if (!currToy.IsAlive())
        {
            currToy = null;
            currItem = null;
            toyTimer = playToyTime;
            return;
        }
        PoseToy(currToy);
        toyTimer -= Engine.Time.DeltaTime;
        if (toyTimer >= 0f)
            return;
        var t = currToy.Transform;
        t.SetParent(null, worldPositionStays: true);
        t.LocalScale = toyScale;
        var away = Transform.Forward + Transform.Up;
        t.Position += away * ToyThrowOffset;
        if (currToy.GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = false;
            body.AddForce(ToyThrowSpeed * (away + Engine.Random.Range(-1f, 1f) * Transform.Right), ForceMode.VelocityChange);
        }
        currToy = null;
        currItem = null;
        animator.Alive()?.SetBool("Toy", false);
    }

    public void Spit()
    {
        myPacifier.Alive()?.SetActive(false);
        currItem = null;
        if (!pacifier.IsAlive())
            return;
        var t = pacifier.Transform;
        if (myPacifier.IsAlive())
            t.SetPositionAndRotation(myPacifier.Transform.Position, myPacifier.Transform.Rotation);
        pacifier.Object.SetActive(true);
        if (pacifier.GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = false;
            body.AddForce(SpitSpeed * (Transform.Forward + Transform.Up), ForceMode.VelocityChange);
        }
        pacifier = null;
    }

    public void SpitBottle()
    {
        currItem = null;
        if (!bottle.IsAlive())
            return;
        bottle.Transform.SetParent(null, worldPositionStays: true);
        if (bottle.GetComponent<Item>() is { } bottleItem)
            bottleItem.busy = false;
        if (bottle.GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = false;
            body.AddForce(SpitSpeed * (Transform.Forward + Transform.Up), ForceMode.VelocityChange);
        }
        bottle = null;
    }

    public void Soaped() => soaped = true;

    private void After(float seconds, Action action) => StartRoutine(AfterRoutine(seconds, action));

    private static IEnumerator AfterRoutine(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}
