using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using HomeLife.Game.House;

namespace HomeLife.Game.Sandbox.Wishes;

/// <summary>
/// A character's request: the card's title and lines, the bubble's picture and what a "WishDone" report must say to
/// satisfy it. Wish objects are templates (kept inactive) that the free-play controller copies, starts with
/// <see cref="Init"/>, steps with <see cref="OnUpdate"/> until it is <see cref="done"/> and finishes with
/// <see cref="Done"/>. Concrete wishes derive from it.
/// </summary>
public class Wish : Component
{
    /// <summary>The character key: "Baby", "Mother", "Daughter", "Husband", "Dog" or "Guest".</summary>
    [SceneField]
    public string character = string.Empty;

    /// <summary>The request's display text (the bubble's label; the card's title when "item" + character has no
    /// text).</summary>
    [SceneField]
    public string description = string.Empty;

    /// <summary>The request's event name, compared by <see cref="Check"/>; the card's line keys are "wish" + this +
    /// "Sub" + n.</summary>
    [SceneField]
    public string eventName = string.Empty;

    /// <summary>The picture of the character's bubble.</summary>
    [SceneField]
    public Sprite? image;

    /// <summary>The face on the wish card.</summary>
    [SceneField]
    public Sprite? characterIcon;

    /// <summary>One entry per line of the card: a localisation key, or the line's own text.</summary>
    [SceneField]
    public List<string> subTasks = new();

    /// <summary>The checker on the same object, found by <see cref="Init"/>.</summary>
    public WishChecker? checker;

    /// <summary>The card showing this wish; the card sets it when it takes the wish.</summary>
    public WishBox? box;

    /// <summary>True once the free-play controller has finished the wish.</summary>
    public bool done;

    /// <summary>True once the wish has started and its card was filled.</summary>
    public bool started;

    /// <summary>An optional time limit in seconds (-1: none), counted down while the wish runs.</summary>
    [SceneField]
    public float duration = -1f;

    /// <summary>Raised by <see cref="Init"/> when the wish starts.</summary>
    public Action? onStart;

    /// <summary>The item type whose used items are put back when the wish starts.</summary>
    [SceneField]
    public string replanish = string.Empty;

    /// <summary>Progress points added when the wish is satisfied.</summary>
    [SceneField]
    public int score = 60;

    /// <summary>Set when a tutorial gave the wish.</summary>
    public bool tutorWish;

    /// <summary>Whether the free-play controller may fail the wish.</summary>
    public virtual bool canBeFailed => true;

    /// <summary>Starts the wish. Overrides call the base first and then start their own work.</summary>
    public virtual void Init()
    {
        var baby = Baby.instance;
        if (baby is not null && baby.happy)
        {
            Engine.Log.Info("???");
            baby.CheckWish();
        }
        onStart?.Invoke();
        checker = GetComponent<WishChecker>();
        checker?.Init();
        Restock();
    }

    /// <summary>Puts back at once the used-up items of the wish's item type, so the wish can be met.</summary>
    protected void Restock()
    {
        if (!string.IsNullOrEmpty(replanish))
            ReplanishmentController.Instance()?.ForceReplanish(replanish);
    }

    /// <summary>Whether a "WishDone" payload reports this wish satisfied: the bare event name, or a report of this
    /// event name with a true result.</summary>
    public virtual bool Check(object? data) => data switch
    {
        string name => name == eventName,
        WishDoneEvent report => report.EventName == eventName && report.Result,
        _ => false,
    };

    /// <summary>The step while the wish runs, called by the free-play controller (not by the engine).</summary>
    public new virtual void OnUpdate()
    {
        checker?.Check();
        if (duration > 0f && !done)
            duration -= Engine.Time.DeltaTime;
    }

    /// <summary>Called once when the free-play controller finishes the wish.</summary>
    public virtual void Done(bool result)
    {
    }

    /// <summary>Whether <paramref name="data"/> is a wish of the character <paramref name="chName"/>.</summary>
    public static bool IsThisCharacter(string? chName, object? data) => data is Wish wish && wish.character == chName;

    public override string ToString() => $"{Name} ({GetType().Name} {character} {eventName})";
}
