using HomeLife.Engine.Routines;

namespace HomeLife.Engine.Scene;

/// <summary>
/// An asynchronous scene load. Progress reaches 0.9 once the scene is read; it then waits for
/// <see cref="AllowSceneActivation"/> and activates at the end of a later frame.
/// </summary>
public sealed class SceneLoadOperation : IWaitable
{
    private Action<SceneLoadOperation>? _completed;

    internal SceneLoadOperation(string sceneName, int buildIndex)
    {
        SceneName = sceneName;
        BuildIndex = buildIndex;
    }

    public string SceneName { get; }

    public int BuildIndex { get; }

    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; private set; }

    /// <summary>True when the scene could not be read or built; <see cref="Error"/> says why.</summary>
    public bool Failed => Error is not null;

    public string? Error { get; private set; }

    public Scene? Scene { get; private set; }

    internal object? Document { get; set; }

    internal bool Read { get; set; }

    /// <summary>Called once when the load ends; added after the end it is called at once.</summary>
    public event Action<SceneLoadOperation> Completed
    {
        add
        {
            if (IsDone)
                value(this);
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Finish(Scene? scene, string? error)
    {
        Scene = scene;
        Error = error;
        Progress = error is null ? 1f : Progress;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
