using HomeLife.Engine.Diagnostics;
using Component = HomeLife.Engine.Scene.Component;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>The game's latest log lines, newest last, shown in a text of the panel.</summary>
public sealed class LogConsole : Component
{
    public const int MaxLines = 40;

    private readonly Queue<string> _lines = new();
    private bool _dirty;

    public UiText? target;

    public IReadOnlyCollection<string> Lines => _lines;

    private bool _listening;

    /// <summary>Starts collecting at once: the console's page may stay hidden, and its lines must not wait for it.</summary>
    public void Attach(UiText text)
    {
        target = text;
        if (_listening)
            return;
        _listening = true;
        Engine.Log.Logged += OnLogged;
    }

    protected override void OnDestroyed()
    {
        if (_listening)
            Engine.Log.Logged -= OnLogged;
    }

    protected override void OnUpdate()
    {
        if (!_dirty || target is null)
            return;
        _dirty = false;
        target.Content = string.Join("\n", _lines);
    }

    private void OnLogged(LogLevel level, string message)
    {
        _lines.Enqueue($"[{level}] {message}");
        while (_lines.Count > MaxLines)
            _lines.Dequeue();
        _dirty = true;
    }
}
