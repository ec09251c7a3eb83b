namespace HomeLife.Engine.Animation;

/// <summary>
/// Advances every enabled <see cref="Animator"/> and <see cref="ClipPlayer"/> once per frame, after the per-frame
/// steps and routines, then poses the <see cref="Figure"/>s; the figures are posed again after the late per-frame
/// steps, so goals set late in the frame show in the picture. Also loads and caches the controllers in
/// content/animators. Created on first use through <see cref="AnimationWorldExtensions.Animation"/>.
/// </summary>
public sealed class AnimationWorld : IEngineSystem
{
    private readonly GameEngine _engine;
    private readonly List<Animator> _animators = new();
    private readonly List<ClipPlayer> _players = new();
    private readonly List<Figure> _figures = new();
    private readonly Dictionary<string, AnimatorController?> _controllers = new(StringComparer.Ordinal);

    public AnimationWorld(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>After navigation, so figures are posed where their agents moved them.</summary>
    public int Order => -10;

    /// <summary>The enabled figures, in the order they were enabled.</summary>
    public IReadOnlyList<Figure> Figures => _figures;

    /// <summary>Makes a controller built in code available under <paramref name="key"/>.</summary>
    public void RegisterController(string key, AnimatorController controller) => _controllers[key] = controller;

    /// <summary>The controller stored as content/animators/KEY.json, loaded once; null (with one error line) when it
    /// is missing or malformed.</summary>
    public AnimatorController? GetController(string key)
    {
        if (_controllers.TryGetValue(key, out var cached))
            return cached;
        AnimatorController? controller = null;
        try
        {
            if (_engine.Content is null)
                throw new FileNotFoundException("there is no content folder");
            string path = _engine.Content.Path(Path.Combine("animators", key + ".json"));
            controller = AnimatorController.FromJson(File.ReadAllText(path), "animators/" + key + ".json");
            if (string.IsNullOrEmpty(controller.Name))
                controller.Name = key;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            _engine.Log.Error($"[Animation] Animator controller '{key}' could not be loaded: {e.Message}");
        }
        _controllers[key] = controller;
        return controller;
    }

    void IEngineSystem.OnAfterUpdate()
    {
        foreach (var a in _animators.ToArray())
        {
            if (a.IsActiveAndEnabled)
                _engine.Lifecycle.Invoke(a, static x => ((Animator)x).Advance(), "Animator.Advance");
        }
        foreach (var p in _players.ToArray())
        {
            if (p.IsActiveAndEnabled)
                _engine.Lifecycle.Invoke(p, static x => ((ClipPlayer)x).Advance(), "ClipPlayer.Advance");
        }
        PoseFigures();
    }

    void IEngineSystem.OnLateFrame() => PoseFigures();

    internal void Register(Animator a) => AddOnce(_animators, a);

    internal void Unregister(Animator a) => _animators.Remove(a);

    internal void Register(ClipPlayer p) => AddOnce(_players, p);

    internal void Unregister(ClipPlayer p) => _players.Remove(p);

    internal void Register(Figure f) => AddOnce(_figures, f);

    internal void Unregister(Figure f) => _figures.Remove(f);

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
            list.Add(item);
    }

    private void PoseFigures()
    {
        foreach (var f in _figures.ToArray())
        {
            if (f.IsActiveAndEnabled)
                _engine.Lifecycle.Invoke(f, static x => ((Figure)x).UpdatePose(), "Figure.UpdatePose");
        }
    }
}
