using System.Collections;
using System.Globalization;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;
using VestrigoTools.Common;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// A scripted lesson. The tutorial runner makes it current (<see cref="Init"/>), advances its <see cref="Job"/> once
/// per frame and ends it (<see cref="Deactivate"/>); its completion is remembered under <see cref="ID"/>.
/// </summary>
public class Tutorial : Component
{
    /// <summary>The persistent identity; without it the run-time identity is used, which a restart does not keep.</summary>
    [SceneField]
    public string _ID = string.Empty;

    /// <summary>While this tutorial is the free-play controller's current one, a failed wish is not counted.</summary>
    [SceneField]
    public bool dontFailWish;

    /// <summary>Another lesson may take the runner from this one (a hint that never ends by itself).</summary>
    [SceneField]
    public bool interruptible;

    /// <summary>While true, this lesson guides nothing a repeat hint could clash with (it idles or only points at a
    /// menu), so repeat hints need not wait for it to end. A lesson another may interrupt is quiet.</summary>
    public virtual bool quiet => interruptible;

    public string ID => string.IsNullOrEmpty(_ID) ? GetHashCode().ToString(CultureInfo.InvariantCulture) : _ID;

    public virtual void Init()
    {
    }

    public virtual void Deactivate()
    {
    }

    public virtual IEnumerator Job()
    {
        yield return null;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>The bus handles added in <see cref="Init"/>; detached on deactivation and destruction.</summary>
    protected List<(EventManager.EventHandler handler, string name)> listeners { get; } = new();

    /// <summary>Listens on the bus until deactivation; the handler is not called once this lesson is destroyed.</summary>
    protected void Listen(string eventName, Action<object?> handler)
    {
        void OnEvent(string _, object? data)
        {
            if (this.IsAlive())
                handler(data);
        }
        if (EventManager.Instance()?.AddListener(OnEvent, eventName) is { } added)
            listeners.Add((added, eventName));
    }

    /// <summary>One frame of seating the baby in the high chair: with her in the arms the chair is marked and the
    /// finger shows on the aiming mark with the hint of <paramref name="chairKey"/> while the mother looks at it
    /// (a click there hands her over); with another item held the finger asks to put that down; otherwise she is
    /// marked and the finger shows on the act button while the mother looks at her.</summary>
    protected static void SeatingHint(TutorialManager? tm, SceneObject? baby, SceneObject? chair, bool babyInHands,
        bool wrongItem, RectTransform? aim, RectTransform? act, RectTransform? put, string chairKey)
    {
        if (babyInHands)
        {
            tm?.UnHightlightObject(baby);
            LessonCues.Mark(tm, chair, SeatedChairMark, "interact");
            LessonCues.Hint(tm, aim, chairKey, "Tap to put");
            ActivateFinger<AbilityInterfaceApplyItem>(chair);
        }
        else if (wrongItem)
        {
            LessonCues.AskToPutDown(tm, put, baby);
        }
        else
        {
            tm?.UnHightlightObject(chair);
            LessonCues.Mark(tm, baby, SeatedBabyMark, "interact");
            // She is taken up through her own take interactable.
            if (ActivateFinger<InterfaceTakeBaby>(baby))
                LessonCues.Hint(tm, act, "tutorial02note1", "Tap to put");
            else
                tm?.HideFinger();
        }
    }

    private const float SeatedChairMark = 1.1f;
    private const float SeatedBabyMark = 0.25f;

    /// <summary>Listens to the hands until deactivation: an item taken goes to <paramref name="taken"/> with whether
    /// it is the baby, the baby about to be taken up to <paramref name="babyComing"/>, and an item put down to
    /// <paramref name="dropped"/>.</summary>
    protected void ListenHands(Action<Item, bool> taken, Action babyComing, Action dropped)
    {
        Listen(Foundation.Events.EventNames.ItemTaked, data =>
        {
            if (data is Item item)
                taken(item, item.GetComponent<Characters.Baby>() is not null);
        });
        Listen(Foundation.Events.EventNames.BabyAboutToTake, _ => babyComing());
        Listen(Foundation.Events.EventNames.ItemDroped, data =>
        {
            if (data is not null)
                dropped();
        });
    }

    protected void DetachListeners()
    {
        var bus = EventManager.Instance();
        foreach (var (handler, name) in listeners)
            bus?.DetachListener(handler, name, true);
        listeners.Clear();
    }

    private AxisFocus? _focus;

    /// <summary>The lesson's own view turn: faster than the runner's, holding only the look.</summary>
    public AxisFocus focus => _focus ??= AxisFocus.Lesson();

    /// <summary>Turns the view toward <paramref name="target"/> on the mother's own object, pitching too when
    /// <paramref name="yaxis"/>.</summary>
    public void FocusOn(Transform target, bool yaxis)
    {
        var owner = (Component?)Player.Hands.PlayerController.instance
            ?? Engine.FindObjectOfType<Player.Body.FPSCharacterController>();
        if (owner is not null)
            focus.Start(owner, target, yaxis);
    }

    protected override void OnDestroyed()
    {
        _focus?.Stop();
        DetachListeners();
    }

    protected static void SetGroup(string group, bool state) => Groups.Instance()?.SetGroupState(group, state);

    /// <summary>The rectangle of the group's first object, or null.</summary>
    protected static RectTransform? FirstRect(string group) =>
        Groups.Instance()?.GetGroup(group) is { Count: > 0 } list && list[0].IsAlive() ? list[0]!.Transform as RectTransform : null;

    /// <summary>Shows the finger group exactly while the player looks at <paramref name="go"/>'s interactable of
    /// exactly <paramref name="type"/> (any object when none).</summary>
    protected static bool ActivateFinger(Type type, SceneObject? go)
    {
        bool there = AbilityInterfaceSearcher.Instance()?.IsThereAnyOf(type, go) ?? false;
        SetGroup(GroupNames.Finger, there);
        return there;
    }

    protected static bool ActivateFinger<T>(SceneObject? go) where T : AbilityInterface => ActivateFinger<T>(go, true);

    protected static bool ActivateFinger<T>(SceneObject? go, bool setstate) where T : AbilityInterface
    {
        bool there = AbilityInterfaceSearcher.Instance()?.IsThereAnyOf<T>(go) ?? false;
        if (setstate)
            SetGroup(GroupNames.Finger, there);
        return there;
    }
}
