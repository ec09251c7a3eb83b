using HomeLife.Engine.Scene;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Sandbox.Needs;

/// <summary>The mother's calm (1 calm, 0 fully stressed): every new wish of the family lowers it by one step of
/// <see cref="Need.speed"/>, and splinters underfoot lower it further; the stress screen effect reads it. Its step
/// shows the "Red" warning while it is empty.</summary>
public sealed class MomStress : Need
{
    private const float ZeroBelow = 0.001f;

    private EventManager.EventHandler? _newWish;

    /// <summary>The bus handlers, detached when the need is destroyed.</summary>
    public List<EventManager.EventHandler> listeners = new();

    /// <summary>The remembered "Red" warning.</summary>
    public SceneObject? red;

    public override void OnUpdate() => StepRedWarning<MomStress>(ref red);

    protected override void OnEnabled()
    {
        if (_newWish is not null)
            return;
        _newWish = OnNewWish;
        if (EventManager.Instance().AddListener(_newWish, EventNames.NewWish) is { } added)
            listeners.Add(added);
    }

    protected override void OnDestroyed()
    {
        foreach (var listener in listeners)
            EventManager.Instance().DetachListener(listener, false);
        listeners.Clear();
    }

    private void OnNewWish(string eventName, object? data)
    {
        level -= speed;
        if (level < ZeroBelow)
            level = 0f;
    }
}
