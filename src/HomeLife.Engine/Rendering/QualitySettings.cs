namespace HomeLife.Engine.Rendering;

/// <summary>
/// The render quality levels the game defines, lowest first, and the one in use. The presenter reads
/// <see cref="Level"/>; get it with <c>engine.Quality()</c>.
/// </summary>
public sealed class QualitySettings : IEngineSystem
{
    private int _level;

    /// <summary>The names of the levels, lowest first.</summary>
    public IReadOnlyList<string> Names { get; } = ["Low", "High"];

    /// <summary>The level in use, from 0 to <see cref="Names"/>.Count - 1 (the highest at start).</summary>
    public int Level => _level;

    /// <summary>Whether the last change asked for expensive changes (anti-aliasing and the like) to apply at once.</summary>
    public bool AppliedExpensiveChanges { get; private set; }

    /// <summary>Raised after the level changed.</summary>
    public event Action<int>? Changed;

    internal QualitySettings()
    {
        _level = Names.Count - 1;
    }

    /// <summary>Selects a level; one outside the defined levels is clamped into them.</summary>
    public void SetLevel(int level, bool applyExpensiveChanges)
    {
        level = Math.Clamp(level, 0, Names.Count - 1);
        AppliedExpensiveChanges = applyExpensiveChanges;
        if (level == _level)
            return;
        _level = level;
        Changed?.Invoke(level);
    }
}
