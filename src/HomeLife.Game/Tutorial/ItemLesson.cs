using System.Collections;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Needs;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// What the day and family lessons share: the hint on a hands button, the target shown step by step (its mark, the
/// finger while the player looks at it) or, while something else is held, the finger on the Put button, the frozen
/// need and the end. Lessons run one step of their job per frame, so every wait is a single frame.
/// </summary>
public abstract class ItemLesson : Tutorial
{
    public const string WrongItemKey = "wrongItem";
    public const string TapToPut = "Tap to put";

    /// <summary>A need below this level stops draining while a lesson freezes it.</summary>
    public const float FreezeBelow = 0.8f;

    public int step { get; protected set; }

    public bool wrongItem { get; protected set; }

    protected TutorialManager? tm;
    protected AbilityInterfaceSearcher? searcher;
    protected RectTransform? act;
    protected RectTransform? put;
    protected RectTransform? throwButton;

    private int _entered = -1;

    /// <summary>Resets what every lesson keeps; called first by each <see cref="Init"/>.</summary>
    protected void Begin()
    {
        tm = TutorialManager.Instance();
        searcher = AbilityInterfaceSearcher.Instance() ?? Engine.FindObjectOfType<AbilityInterfaceSearcher>();
        step = 0;
        wrongItem = false;
        _entered = -1;
    }

    /// <summary>Also takes down this lesson's finger and marks, so that a lesson replaced before its end leaves no
    /// hint pointing at its target.</summary>
    public override void Deactivate()
    {
        DetachListeners();
        tm?.HideFinger();
        tm?.UnHightlightAll();
    }

    protected void TakeButtons()
    {
        act = FirstRect(GroupNames.ButtonAct);
        put = FirstRect(GroupNames.ButtonPut);
        throwButton = FirstRect(GroupNames.ButtonThrow);
    }

    /// <summary>The finger on the Act button and the long finger on the Throw button.</summary>
    protected void PlaceFingers(bool longFinger = true)
    {
        tm?.SetFingerPos(act, default);
        if (longFinger)
            tm?.SetLongFingerPos(throwButton, default);
    }

    /// <summary>Points the finger at <paramref name="button"/> with the text of <paramref name="key"/>.</summary>
    protected void Hint(RectTransform? button, string key, string defaultText = TapToPut) =>
        LessonCues.Hint(tm, button, key, defaultText);

    /// <summary>True on the first frame of the current step (a step left and taken again counts anew).</summary>
    protected bool Entered()
    {
        if (_entered == step)
            return false;
        _entered = step;
        return true;
    }

    /// <summary>The held item that is not wanted: the finger on the Put button, shown, and the target unmarked.</summary>
    protected void ShowWrongItem(SceneObject? target, bool unmark = true)
    {
        Hint(put, WrongItemKey);
        tm?.ShowFinger(put, default);
        if (unmark)
            tm?.UnHightlightObject(target);
    }

    /// <summary>One frame of a step's target: the wrong-item display while <see cref="wrongItem"/> holds, else the
    /// hint on the Act button, the finger while the player looks at the target and the target's mark.</summary>
    protected void ShowTarget(in LessonTarget target)
    {
        if (wrongItem)
        {
            ShowWrongItem(target.obj);
            return;
        }
        Hint(act, target.key, target.defaultText);
        ActivateFinger(target.type, target.obj);
        LessonCues.Mark(tm, target.obj, target.height, target.icons);
    }

    /// <summary>Stops the need's drain once it has fallen below <see cref="FreezeBelow"/>; nothing restores it.</summary>
    protected static void Freeze(Need? need)
    {
        if (need.IsAlive() && need!.level < FreezeBelow)
            need.speed = 0f;
    }

    /// <summary>The object that carries <paramref name="owner"/>'s interactable of <paramref name="type"/> (its own
    /// or a child's, inactive ones included), or its own object when it has none.</summary>
    protected static SceneObject? InterfaceOf(Component? owner, Type type)
    {
        if (!owner.IsAlive())
            return null;
        if (owner!.GetComponent(type) is { } own)
            return own.Object;
        foreach (var found in owner.GetComponentsInChildren<AbilityInterface>(includeInactive: true))
        {
            if (found.GetType() == type)
                return found.Object;
        }
        return owner.Object;
    }

    /// <summary>Gives <paramref name="character"/> a lesson copy of <paramref name="template"/>; none without a
    /// slot, and the lesson goes on.</summary>
    protected static Wish? GiveWish(string character, Wish? template) =>
        SandboxController.Instance()?.WishForCharacter(character, template, true);

    protected static Wish? CurrentWish(string character) => SandboxController.Instance()?.CurrentWish(character);

    /// <summary>Waits frame by frame until <paramref name="character"/>'s current wish has started.</summary>
    protected static IEnumerator UntilStarted(string character)
    {
        while (CurrentWish(character) is not { started: true })
            yield return null;
    }

    /// <summary>The wish was met or failed, or is gone.</summary>
    protected static bool Over(Wish? wish) => !wish.IsAlive() || wish!.done;

    protected static bool Is<T>(object? item) where T : class =>
        item is Item held && held.IsAlive() && held.GetComponent<T>() is not null;

    /// <summary>The end: marks off, the finger hidden, the done mark.</summary>
    protected void Finish()
    {
        tm?.UnHightlightAll();
        tm?.HideFinger();
        tm?.TutorDone();
    }

    /// <summary>Turns the view to <paramref name="target"/>, levelled.</summary>
    protected void Focus(Component? target)
    {
        if (target.IsAlive())
            tm?.FocusOn(target!.Transform, false, default, null);
    }

    protected void Focus(SceneObject? target)
    {
        if (target.IsAlive())
            tm?.FocusOn(target!.Transform, false, default, null);
    }

    /// <summary>What a lesson's job yields once it is over without a done mark: nothing, every frame.</summary>
    protected static IEnumerator Idle()
    {
        while (true)
            yield return null;
    }

    /// <summary>One step's target: the object, the interactable the finger waits for, the mark and the hint.</summary>
    public readonly record struct LessonTarget(SceneObject? obj, Type type, float height, string icons, string key,
        string defaultText = TapToPut);
}
