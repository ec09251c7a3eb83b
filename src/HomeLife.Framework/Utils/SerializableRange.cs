using HomeLife.Engine;

namespace Veltrum.Utils;

/// <summary>A range of floats, both ends included.</summary>
public record struct SerializableRange(float Min, float Max)
{
    public readonly float RandomValue => GameEngine.Current.Random.Range(Min, Max);

    public readonly bool IsContains(float value) => Min <= value && value <= Max;
}
