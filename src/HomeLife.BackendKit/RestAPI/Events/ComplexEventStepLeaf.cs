namespace HomeLife.BackendKit.RestAPI.Events;

/// <summary>The last step of a multi-step event.</summary>
public class ComplexEventStepLeaf : ComplexEventStep
{
    /// <summary>Unix milliseconds (UTC) when the leaf was built.</summary>
    public long happened;

    public string? description;

    public Dictionary<object, object?>? data;
}
