using System.Collections;
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.CustomScripts;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// What the first days' baby-care lessons share: one wish guided step by step, its card revealed line by line, a
/// hint per step (a marker on the object to use, the finger on the button that uses it, shown while the mother
/// looks at it), and seating the baby in the high chair first.
/// </summary>
public abstract class BabyCareTutorial : Tutorial
{
    public const string Interact = "interact";
    public const string Take = "take";

    /// <summary>Writes the step changes to the log.</summary>
    [SceneField]
    public bool log;

    /// <summary>Step actions run as the lesson starts: what it needs in the house that the day has not brought
    /// (a played day does not replay the progression steps).</summary>
    [SceneField]
    public List<CustomScript?> toExecute = new();

    private int _step;
    private int _lines;

    /// <summary>The lesson's step; the seating sequence counts as 5 until the chair holds her, then 6.</summary>
    public int step
    {
        get => _step;
        protected set
        {
            if (log && value != _step)
                Engine.Log.Info("[Tutor] " + GetType().Name + " step " + _step + " -> " + value);
            _step = value;
        }
    }

    public bool babyInHands { get; protected set; }

    public bool wrongItem { get; protected set; }

    /// <summary>The wish the lesson guides, once given.</summary>
    public Wish? wish { get; protected set; }

    protected TutorialManager? tm;
    protected Baby? baby;

    protected RectTransform? ActButton => FirstRect(GroupNames.ButtonAct);

    protected RectTransform? PutButton => FirstRect(GroupNames.ButtonPut);

    protected RectTransform? ThrowButton => FirstRect(GroupNames.ButtonThrow);

    /// <summary>A click at the aiming mark hands the held item to what is there.</summary>
    protected RectTransform? AimButton => FirstRect(GroupNames.AimMark) ?? ActButton;

    protected static SceneObject? FirstObject(string group) =>
        Foundation.Groups.Instance()?.GetGroup(group) is { Count: > 0 } list && list[0].IsAlive() ? list[0] : null;

    /// <summary>The kitchen tap (the group's first object), its running water (among the children of the tap's
    /// parent, switched off ones too) and the sink fed by that water, where a held item is washed.</summary>
    protected (SceneObject? Tap, SceneObject? Water, SceneObject? Sink) KitchenWater()
    {
        var tap = FirstObject(GroupNames.KitchenWaterTap);
        var water = tap?.Transform.Parent?.Object.GetComponentsInChildren<House.Water>(true).FirstOrDefault()?.Object;
        var sink = water is null ? null
            : Engine.FindObjectsOfType<House.Washbasin>().FirstOrDefault(b => ReferenceEquals(b.water, water))?.Object;
        return (tap, water, sink ?? tap);
    }

    protected void TakeCollaborators()
    {
        foreach (var script in toExecute)
        {
            if (script.IsAlive())
                StartRoutine(script.Job());
        }
        tm = TutorialManager.Instance();
        baby = Baby.instance ?? Engine.FindObjectOfType<Baby>();
        babyInHands = false;
        wrongItem = false;
        _lines = 0;
    }

    protected static void PauseFreePlay(bool paused)
    {
        if (SandboxController.Instance() is { } sandbox)
            sandbox.paused = paused;
    }

    protected void SetBabyBusy(bool busy)
    {
        if (baby?.item is { } item)
            item.busy = busy;
    }

    /// <summary>Shows at least <paramref name="n"/> lines of the card; a step that falls back keeps the lines shown.</summary>
    protected void RevealLines(int n)
    {
        if (n <= _lines)
            return;
        _lines = n;
        if (wish?.box is { } box && box.IsAlive())
            box.SetNumVisibleSublines(n);
    }

    /// <summary>Shows exactly <paramref name="n"/> lines, as the card comes up.</summary>
    protected void ShowLines(int n)
    {
        _lines = n;
        if (wish?.box is { } box && box.IsAlive())
            box.SetNumVisibleSublines(n);
    }

    /// <summary>Puts the finger on <paramref name="button"/> with the text of <paramref name="key"/>.</summary>
    protected void PointAt(RectTransform? button, string key, string fallback = "Tap to put") =>
        LessonCues.Hint(tm, button, key, fallback);

    /// <summary>The hint of a step with a target: with a wrong item in the hands the finger shows how to put it
    /// down; otherwise the target is marked and the finger shows on <paramref name="button"/> while the mother
    /// looks at the target's <paramref name="type"/> interactable.</summary>
    protected void Hint(SceneObject? target, Type type, float height, string icon, string key, string fallback,
        RectTransform? button, bool unmarkOnWrongItem = true)
    {
        if (wrongItem)
        {
            LessonCues.AskToPutDown(tm, PutButton, target, unmarkOnWrongItem);
            return;
        }
        PointAt(button, key, fallback);
        ActivateFinger(type, target);
        LessonCues.Mark(tm, target, height, icon);
    }

    protected void EnterStep(int next)
    {
        step = next;
        tm?.UnHightlightAll();
        tm?.HideFinger();
    }

    /// <summary>The hands' listeners of a lesson about one item of <typeparamref name="T"/>: while seating (step 5)
    /// the baby taken, anything else a wrong item; at step 0 the lesson's item handed to <paramref name="taken"/>,
    /// anything else a wrong item; whatever is put down clears the flags, after <paramref name="dropped"/>.</summary>
    protected void ListenHands<T>(Action<T> taken, Action dropped) where T : Component
    {
        ListenItem(EventNames.ItemTaked, item =>
        {
            if (step == 5)
            {
                if (item.GetComponent<Baby>() is not null)
                    babyInHands = true;
                else
                    wrongItem = true;
            }
            else if (step == 0 && item.GetComponent<T>() is { } wanted)
                taken(wanted);
            else if (step == 0)
                wrongItem = true;
        });
        Listen(EventNames.BabyAboutToTake, _ => babyInHands = true);
        ListenItem(EventNames.ItemDroped, _ =>
        {
            dropped();
            babyInHands = false;
            wrongItem = false;
        });
    }

    /// <summary>Seats the baby in the high chair (step 5 until the chair holds her, then 6); ends at once when she
    /// sits there already.</summary>
    protected IEnumerator SeatBaby()
    {
        var chair = Engine.FindObjectOfType<BabyChair>();
        step = chair?._baby is not null ? 6 : 5;
        while (step == 5)
        {
            SetBabyBusy(false);
            SeatingHint(tm, baby?.Object, chair?.Object, babyInHands, wrongItem, AimButton, ActButton, PutButton,
                "daily_tasks_start_8");
            if (chair?._baby is not null)
                step = 6;
            yield return null;
        }
    }

    /// <summary>Gives the baby <paramref name="template"/> as a lesson wish; a wish of that kind the played day has
    /// already given her, still running, is taken as the lesson's instead of being replaced (the day is won by it).</summary>
    protected Wish? GiveWish(Wish? template)
    {
        var sandbox = SandboxController.Instance();
        if (sandbox?.CurrentWish(SandboxController.Baby) is { done: false } current && SameKind(current, template))
            return current;
        return sandbox?.WishForCharacter(SandboxController.Baby, template, true);
    }

    protected static bool SameKind(Wish? a, Wish? b) =>
        a is not null && b is not null && a.character == b.character && a.eventName == b.eventName;

    /// <summary>Waits for the baby's wish to run and for its card; none when the wish cannot come.</summary>
    protected IEnumerator WaitForWish(Wish? template)
    {
        var sandbox = SandboxController.Instance();
        while (sandbox is not null && template is not null
            && sandbox.CurrentWish(SandboxController.Baby) is null or { done: true })
            yield return null;
        wish = sandbox?.CurrentWish(SandboxController.Baby);
        while (wish.IsAlive() && !wish!.box.IsAlive())
            yield return null;
    }

    /// <summary>The mother's view: her camera, or the body when the camera is not known.</summary>
    protected static Transform? View() =>
        PlayerController.instance?.cam?.Transform ?? PlayerController.instance?.Transform;

    /// <summary>Whether the mother's view points within the cone of <paramref name="cos"/> at <paramref name="point"/>.</summary>
    protected static bool Aims(Vector3 point, float cos)
    {
        if (View() is not { } view)
            return false;
        var d = point - view.Position;
        return d.LengthSquared() > 1e-8f && Vector3.Dot(view.Forward, Vector3.Normalize(d)) > cos;
    }

    protected static bool Holds<T>(PlayerController? hands) where T : Component =>
        hands?.currentItem is { } held && held.IsAlive() && held.GetComponent<T>() is not null;

    /// <summary>Listens for an event whose payload is an item; other payloads are ignored.</summary>
    protected void ListenItem(string eventName, Action<Item> handler) => Listen(eventName, data =>
    {
        if (data is Item item && item.IsAlive())
            handler(item);
    });
}
