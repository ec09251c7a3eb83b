using HomeLife.Engine.Diagnostics;
using HomeLife.Engine.Scene;

namespace Veltrum.DevPanel;

/// <summary>A mark over the game that lights when an exception is logged, until the panel is opened.</summary>
public sealed class ExceptionNotificationWidget : OverlayWidget
{
    public SceneObject? indicator;

    private bool _listening;

    public bool IsLit => indicator.IsAlive() && indicator.ActiveSelf;

    protected override void OnStart()
    {
        indicator.Alive()?.SetActive(false);
        if (_listening)
            return;
        _listening = true;
        Engine.Log.Logged += OnLogged;
        DevMenu.OnStateChanged += OnMenuStateChanged;
    }

    protected override void OnDestroyed()
    {
        if (!_listening)
            return;
        _listening = false;
        Engine.Log.Logged -= OnLogged;
        DevMenu.OnStateChanged -= OnMenuStateChanged;
    }

    // The log has no level of its own for exceptions: their lines name them.
    private void OnLogged(LogLevel level, string message)
    {
        if (message.Contains("exception", StringComparison.OrdinalIgnoreCase))
            indicator.Alive()?.SetActive(true);
    }

    private void OnMenuStateChanged(bool shown)
    {
        if (shown)
            indicator.Alive()?.SetActive(false);
    }
}
