/*
 * Names a parameter and how its value is tested; Validate checks the pair, the animator evaluates
 * it, and If and IfNot ignore Threshold.
 */
namespace HomeLife.Engine.Animation;

/// <summary>One test a transition needs to pass.</summary>
public sealed class AnimatorCondition
{
    public AnimatorCondition()
    {
    }

    public AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    public string Parameter { get; set; } = string.Empty;

    public AnimatorConditionMode Mode { get; set; }

    public float Threshold { get; set; }
}
