using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.Utils;

/// <summary>Reports its object's enabling, disabling and destruction to wired responses and, when
/// <see cref="log"/> is set, to the log.</summary>
public sealed class EnableTracker : Component
{
    /// <summary>Responses to the object being enabled.</summary>
    [SceneField]
    public SceneEvent onEnable = new();

    /// <summary>Responses to the object being disabled.</summary>
    [SceneField]
    public SceneEvent onDisable = new();

    /// <summary>Responses to the object being destroyed.</summary>
    [SceneField]
    public SceneEvent onDestroy = new();

    /// <summary>Put before each log line.</summary>
    [SceneField]
    public string prefix = string.Empty;

    /// <summary>Write a log line for each change.</summary>
    [SceneField]
    public bool log;

    /// <summary>Code's own slot, run before <see cref="onEnable"/>.</summary>
    public Action? _onEnable;

    public Action? _onDisable;

    public Action? _onDestroy;

    protected override void OnEnabled() => Report("Enabled ", _onEnable, onEnable);

    protected override void OnDisabled() => Report("Disabled ", _onDisable, onDisable);

    protected override void OnDestroyed() => Report("Destroy ", _onDestroy, onDestroy);

    private void Report(string what, Action? code, SceneEvent wired)
    {
        if (log)
            Engine.Log.StatusError(prefix + what + this);
        code?.Invoke();
        wired.Invoke();
    }
}
