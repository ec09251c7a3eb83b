namespace HomeLife.Engine.Animation;

/// <summary>One state machine of a controller. Layers run side by side; their weights say how much each shows.</summary>
public sealed class AnimatorLayer
{
    public string Name { get; set; } = "Base";

    /// <summary>Start weight (the first layer always counts fully).</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>The state the layer starts in; the first state when empty.</summary>
    public string DefaultState { get; set; } = string.Empty;

    public List<AnimatorState> States { get; set; } = new();

    /// <summary>Checked in order: any-state transitions first, then those from the current state.</summary>
    public List<AnimatorTransition> Transitions { get; set; } = new();

    public AnimatorState? FindState(string name)
    {
        foreach (var s in States)
        {
            if (s.Name == name)
                return s;
        }
        return null;
    }
}
