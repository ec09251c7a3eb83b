/*
 * Ties a component's life to its registration in ContextHandler; listeners may read both arrays
 * inside the Add call, so these must be filled before OnCreated runs.
 */
using HomeLife.Engine.SceneData;
using Component = HomeLife.Engine.Scene.Component;

namespace Veltrum.AutoReferences;

/// <summary>A scene's sources and targets, registered while the component lives.</summary>
public sealed class SceneReferencesContext : Component, IContext
{
    [SceneField]
    public SerializedSource[] sources = [];

    [SceneField]
    public SerializedTarget[] targets = [];

    public SourceData[] GetSourcesData() => sources.Select(s => s.GetSourceData()).ToArray();

    public TargetData[] GetTargetsData() => targets.Select(t => t.GetTargetData()).ToArray();

    protected override void OnCreated() => ContextHandler.Add(this);

    /// <summary>
    /// Listeners may read the arrays again during this call to know what to withdraw.
    /// </summary>
    protected override void OnDestroyed() => ContextHandler.Remove(this);
}
