using System.Collections;
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// What the lessons of the baby's activities share: the baby's wish given through free play, numbered steps that
/// each mark one object and point the finger at the button that acts on it (shown only while the player looks at
/// it), the correction while a wrong item is held, and the common ending.
/// </summary>
public abstract class ActivityTutorial : Tutorial
{
    protected const float BabyMarkHeight = 1.1f;

    /// <summary>The step being taught.</summary>
    public int step { get; protected set; }

    /// <summary>Something the step does not ask for is in the hands.</summary>
    public bool wrongItem { get; protected set; }

    /// <summary>The baby is in the mother's arms.</summary>
    public bool babyOnHands { get; protected set; }

    protected TutorialManager? tm { get; private set; }

    protected Baby? baby { get; private set; }

    private RectTransform? _act;
    private RectTransform? _put;
    private RectTransform? _aim;
    private SceneObject? _marked;

    public override void Init()
    {
        tm = TutorialManager.Instance();
        baby = Baby.instance ?? Engine.FindObjectOfType<Baby>();
        step = 0;
        wrongItem = false;
        babyOnHands = false;
        Prepare();
        ListenHands((item, isBaby) =>
        {
            if (isBaby)
            {
                babyOnHands = true;
                if (step != 0 && BabyTakenSendsBack)
                    step = 1;
            }
            else
            {
                OtherItemTaken(item);
            }
        }, () => babyOnHands = true, () =>
        {
            wrongItem = false;
            babyOnHands = false;
            Dropped();
        });
    }

    public override void Deactivate() => DetachListeners();

    /// <summary>Resets the lesson's own flags and finds its objects; called by <see cref="Init"/>.</summary>
    protected virtual void Prepare()
    {
    }

    /// <summary>Whether taking the baby up during a later step sends the lesson back to step 1.</summary>
    protected virtual bool BabyTakenSendsBack => true;

    /// <summary>An item other than the baby was taken.</summary>
    protected virtual void OtherItemTaken(Item item)
    {
        if (step == 0)
            wrongItem = true;
    }

    /// <summary>An item was put down (the flags common to all lessons are already cleared).</summary>
    protected virtual void Dropped()
    {
    }

    /// <summary>The baby's current wish, or null.</summary>
    protected static Wish? BabyWish() => SandboxController.Instance()?.CurrentWish(SandboxController.Baby);

    protected static Wish? GiveBaby(Wish? template) =>
        SandboxController.Instance()?.WishForCharacter(SandboxController.Baby, template, true);

    /// <summary>The opening wait, then the finger placed on the act button.</summary>
    protected IEnumerator Opening()
    {
        yield return null;
        PlaceFinger();
    }

    /// <summary>Takes the act and put buttons and places the finger on the act button.</summary>
    protected void PlaceFinger()
    {
        _act = FirstRect(GroupNames.ButtonAct);
        _put = FirstRect(GroupNames.ButtonPut);
        _aim = FirstRect(GroupNames.AimMark) ?? _act;
        tm?.SetFingerPos(_act, Vector3.Zero);
    }

    /// <summary>Called when the step has changed: all marks go.</summary>
    protected void Enter()
    {
        tm?.UnHightlightAll();
        _marked = null;
    }

    /// <summary>Shows a step for this frame: the finger on the button that does <paramref name="iface"/> with the
    /// hint of <paramref name="key"/>, shown while the player looks at it on <paramref name="lookAt"/> (the target
    /// when none), and the target marked at <paramref name="height"/>; with <paramref name="correction"/> and a
    /// wrong item held, the finger asks to put that down instead and the mark goes.</summary>
    protected void Show(SceneObject? target, Type iface, float height, string key, bool correction,
        SceneObject? lookAt = null)
    {
        if (!ReferenceEquals(_marked, target))
        {
            tm?.UnHightlightObject(_marked);
            _marked = target;
        }
        if (correction && wrongItem)
        {
            LessonCues.AskToPutDown(tm, _put, target);
            return;
        }
        // A click hands the held item over to what she aims at; the act button (E) takes and switches.
        var button = iface == typeof(AbilityInterfaceApplyItem) ? _aim : _act;
        LessonCues.Hint(tm, button, key, "Tap to put");
        ActivateFinger(iface, lookAt ?? target);
        LessonCues.Mark(tm, target, height, "take");
    }

    /// <summary>The common ending: finger hidden, marks gone, the lesson done; the job then idles.</summary>
    protected IEnumerator Finish()
    {
        tm?.HideFinger();
        tm?.UnHightlightAll();
        tm?.TutorDone();
        while (true)
            yield return null;
    }

    /// <summary>The scene's baby seats described as <paramref name="description"/>, in the scene's order.</summary>
    protected List<BabySitPoint> SeatsFor(string description) =>
        Engine.FindObjectsOfType<BabySitPoint>().Where(s => s.description == description).ToList();

    /// <summary>The last of the seats described as <paramref name="description"/>, or null.</summary>
    protected BabySitPoint? LastSeat(string description) => SeatsFor(description).LastOrDefault();
}
