using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Animation;

/// <summary>A named span of playback for a <see cref="ClipPlayer"/>, with events at times in seconds.</summary>
public sealed class AnimationClip
{
    public AnimationClip()
    {
    }

    public AnimationClip(string name, float length, bool loop = false, params AnimationEvent[] events)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Events.AddRange(events);
    }

    [SceneField]
    public string Name { get; set; } = string.Empty;

    /// <summary>Seconds one pass takes.</summary>
    [SceneField]
    public float Length { get; set; } = 1f;

    /// <summary>A clip that does not loop stops at its end.</summary>
    [SceneField]
    public bool Loop { get; set; }

    /// <summary>Events at times in seconds from the start of each pass.</summary>
    [SceneField]
    public List<AnimationEvent> Events { get; set; } = new();
}
