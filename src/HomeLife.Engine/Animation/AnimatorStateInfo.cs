namespace HomeLife.Engine.Animation;

/// <summary>A snapshot of a layer's state. <see cref="NormalizedTime"/> counts passes: 2.5 is half-way through the
/// third pass of a looping state; a state that does not loop holds its pose past 1.</summary>
public readonly record struct AnimatorStateInfo(string Name, string LayerName, float NormalizedTime, float Length, bool Loop, float Speed)
{
    /// <summary>No state (no controller, or no next state outside a transition).</summary>
    public static readonly AnimatorStateInfo None = new(string.Empty, string.Empty, 0f, 0f, false, 0f);

    public bool IsValid => Name.Length > 0;

    /// <summary>True for the state's name or its "Layer.State" path.</summary>
    public bool IsName(string name) =>
        IsValid && (name == Name || (name.Length == LayerName.Length + 1 + Name.Length && name.StartsWith(LayerName, StringComparison.Ordinal)
            && name[LayerName.Length] == '.' && name.EndsWith(Name, StringComparison.Ordinal)));
}
