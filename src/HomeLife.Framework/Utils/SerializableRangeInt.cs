using HomeLife.Engine;

namespace Veltrum.Utils;

/// <summary>A range of whole numbers.</summary>
public record struct SerializableRangeInt(int Min, int Max)
{
    /// <summary>From <see cref="Min"/> included to <see cref="Max"/> excluded.</summary>
    public readonly int RandomValue => GameEngine.Current.Random.Range(Min, Max);

    /// <summary>From <see cref="Min"/> to <see cref="Max"/>, both included.</summary>
    public readonly int RandomValueInclusive => GameEngine.Current.Random.Range(Min, Max + 1);

    public readonly bool IsContains(int value) => Min <= value && value <= Max;
}
