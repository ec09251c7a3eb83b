using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using VestrigoTools.Common;

namespace HomeLife.Game.Foundation.Events;

/// <summary>Hears one bus event and runs the responses wired in the scene data (the payload is ignored).</summary>
public sealed class EventListener : Component
{
    /// <summary>The bus event heard; nothing is heard when empty.</summary>
    [SceneField]
    public string eventName = string.Empty;

    /// <summary>The responses run, in order, each time the event is raised.</summary>
    [SceneField]
    public SceneEvent Listeners { get; set; } = new();

    protected override void OnStart()
    {
        if (!string.IsNullOrEmpty(eventName))
            EventManager.Instance().AddListener(OnEvent, eventName);
    }

    protected override void OnDestroyed()
    {
        if (!string.IsNullOrEmpty(eventName))
            EventManager.Instance().DetachListener(OnEvent, eventName, false);
    }

    private void OnEvent(string name, object? data)
    {
        Listeners.Invoke();
    }
}
