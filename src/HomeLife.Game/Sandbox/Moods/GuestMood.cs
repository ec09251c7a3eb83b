using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Sandbox.Needs;

namespace HomeLife.Game.Sandbox.Moods;

/// <summary>The guest's mood; the guest raises it while content and lets it drain otherwise. While it is low, what
/// would cheer the guest up is marked: the main dish for a hungry guest, the dining chair for one who wants to
/// talk.</summary>
public sealed class GuestMood : Need
{
    private readonly NeedTargets _dishes = new("MainDish");
    private readonly NeedTargets _chairs = new("DiningChair");

    /// <summary>The guest, found once.</summary>
    public IMoodGuest? guest;

    /// <summary>The main dish, found once.</summary>
    public SceneObject? dish;

    /// <summary>The dining chair, found once.</summary>
    public SceneObject? chair;

    [SceneField]
    public bool setMarkers = true;

    /// <summary>The dish mark of a guest who wants anything but cake.</summary>
    [SceneField]
    public List<Sprite?> sprites0 = new();

    /// <summary>The dish mark of a guest who wants cake.</summary>
    [SceneField]
    public List<Sprite?> sprites1 = new();

    /// <summary>The chair mark.</summary>
    [SceneField]
    public List<Sprite?> sprites2 = new();

    /// <summary>The marked object.</summary>
    public SceneObject? marker;

    public override void OnUpdate()
    {
        if (!setMarkers)
            return;
        if (level > scaleFrom)
        {
            Unmark(ref marker);
            return;
        }
        if (marker is not null)
            return;
        guest ??= Engine.FindObjectOfType<IMoodGuest>();
        if (guest is null)
            return;
        if (guest.behaviourType == 1)
        {
            dish ??= _dishes.Find(Engine);
            marker = Mark(dish, 0.5f, guest.wantedFood != 0 ? sprites0 : sprites1);
        }
        else if (guest.behaviourType == 2)
        {
            chair ??= _chairs.Find(Engine);
            marker = Mark(chair, 1f, sprites2);
        }
    }
}
