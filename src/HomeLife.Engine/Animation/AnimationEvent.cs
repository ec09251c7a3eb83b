using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Animation;

/// <summary>
/// A call made when playback passes a point: the operation named <see cref="Function"/> on the components of the
/// playing object, with <see cref="Argument"/> when the operation takes a text. <see cref="Time"/> is a normalised
/// time (0..1) in animator states and seconds in clips.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent()
    {
    }

    public AnimationEvent(float time, string function, string? argument = null)
    {
        Time = time;
        Function = function;
        Argument = argument;
    }

    [SceneField]
    public float Time { get; set; }

    /// <summary>Name of the operation to call.</summary>
    [SceneField]
    public string Function { get; set; } = string.Empty;

    /// <summary>Optional text passed to an operation that takes one.</summary>
    [SceneField]
    public string? Argument { get; set; }
}
