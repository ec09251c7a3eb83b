/*
 * Serves as a probe for the lifecycle and routine tests, turning callback order into a list of
 * strings that can be compared.
 */
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Tests.Scene;

/// <summary>Writes every callback it receives to a shared list as "name:Callback".</summary>
public class Recorder : Component
{
    /// <summary>
    /// Starts as a private list, so callbacks that run inside AddComponent, before a test can
    /// assign a shared one, still have somewhere to go.
    /// </summary>
    public List<string> Log { get; set; } = new();

    public string Label { get; set; } = "r";

    public Action<Recorder>? OnUpdateAction { get; set; }

    protected override void OnCreated() => Log.Add($"{Label}:Created");

    protected override void OnEnabled() => Log.Add($"{Label}:Enabled");

    protected override void OnStart() => Log.Add($"{Label}:Start");

    protected override void OnUpdate()
    {
        // Logged before the action runs, so the entry exists even if the action throws or
        // deactivates the object.
        Log.Add($"{Label}:Update");
        OnUpdateAction?.Invoke(this);
    }

    protected override void OnLateUpdate() => Log.Add($"{Label}:Late");

    protected override void OnPhysicsStep() => Log.Add($"{Label}:Physics");

    protected override void OnDisabled() => Log.Add($"{Label}:Disabled");

    protected override void OnDestroyed() => Log.Add($"{Label}:Destroyed");
}
