namespace HomeLife.Engine.Animation;

/// <summary>A state of an animator layer: a span of <see cref="Length"/> seconds that loops or holds at its end.</summary>
public sealed class AnimatorState
{
    public AnimatorState()
    {
    }

    public AnimatorState(string name, float length = 1f, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; set; } = string.Empty;

    /// <summary>Seconds one pass takes at speed 1.</summary>
    public float Length { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Playback rate of this state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Events at normalised times of each pass.</summary>
    public List<AnimationEvent> Events { get; set; } = new();
}
