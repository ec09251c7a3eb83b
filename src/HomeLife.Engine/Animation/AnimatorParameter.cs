namespace HomeLife.Engine.Animation;

/// <summary>A named value the transitions of an <see cref="AnimatorController"/> test.</summary>
public sealed class AnimatorParameter
{
    public string Name { get; set; } = string.Empty;

    public AnimatorParameterType Type { get; set; } = AnimatorParameterType.Float;

    /// <summary>Start value: the number for floats and ints, non-zero for true for bools. Triggers start unset.</summary>
    public float Default { get; set; }
}
