using System.Numerics;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Rendering;

/// <summary>Something the presenter draws at its object's transform. Disabled renderers are not drawn; enabled ones
/// are listed in <see cref="RenderWorld.Renderers"/>.</summary>
public abstract class Renderer : Component
{
    /// <summary>The world-space box that holds what this renderer draws.</summary>
    public abstract (Vector3 Min, Vector3 Max) WorldBounds { get; }

    protected override void OnEnabled() => Engine.Rendering().Add(this);

    protected override void OnDisabled() => Engine.Rendering().Remove(this);
}
