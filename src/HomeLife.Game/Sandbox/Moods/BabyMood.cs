using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox.Needs;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Sandbox.Moods;

/// <summary>The baby's mood: each satisfied baby wish raises it by 20 s of drain (animated), each failed one lowers
/// it by as much at once.</summary>
public sealed class BabyMood : Need
{
    public const float WishSeconds = 20f;

    /// <summary>The bus handlers, detached when the mood is destroyed.</summary>
    public List<EventManager.EventHandler> listeners = new();

    public override void Init()
    {
        level = 1f;
        base.Init();
        Listen(EventNames.BabyWishSatisfied, (_, _) => AddSeconds(WishSeconds, true));
        Listen(EventNames.BabyWishUnSatisfied, (_, _) =>
        {
            AddSeconds(-WishSeconds);
            MyDebug.Log("-20");
        });
    }

    protected override void OnDestroyed()
    {
        foreach (var listener in listeners)
            EventManager.Instance().DetachListener(listener, false);
        listeners.Clear();
    }

    private void Listen(string eventName, EventManager.EventHandler handler)
    {
        if (EventManager.Instance().AddListener(handler, eventName) is { } added)
            listeners.Add(added);
    }
}
