using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace VestrigoTools.Common;

/// <summary>Raises one bus event when a control wired in the scene data calls <see cref="Trigger"/>.</summary>
public sealed class EventTrigger : Component
{
    /// <summary>The bus event raised, without a payload.</summary>
    [SceneField]
    public string eventName = string.Empty;

    public void Trigger() => EventManager.Instance().TriggerEvent(eventName);
}
