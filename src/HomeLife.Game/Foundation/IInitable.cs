namespace HomeLife.Game.Foundation;

/// <summary>
/// Second start-up phase: components that need the whole house scene and its templates in place. The level loader
/// calls <see cref="Init"/> once on each, by ascending <see cref="initPriority"/>.
/// </summary>
public interface IInitable
{
    void Init();

    /// <summary>Sort key of the second start-up phase; lower values are initialised first.</summary>
    int initPriority { get; }
}
