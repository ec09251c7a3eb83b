using System.Numerics;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Rendering;

/// <summary>Something the presenter draws at its object's transform. Disabled renderers are not drawn; enabled ones
/// are listed in <see cref="RenderWorld.Renderers"/>.</summary>
public abstract class Renderer : Component
{
    /// <summary>The world-space box that holds what this renderer draws.</summary>
    public abstract (Vector3 Min, Vector3 Max) WorldBounds { get; }

    /// <summary>Which of the scene's baked light maps lights this renderer; -1 for none.</summary>
    public int LightmapIndex { get; set; } = -1;

    /// <summary>The renderer's part of its light map: scale x, y, then offset x, y.</summary>
    public Vector4 LightmapScaleOffset { get; set; } = new(1f, 1f, 0f, 0f);

    protected override void OnEnabled() => Engine.Rendering().Add(this);

    protected override void OnDisabled() => Engine.Rendering().Remove(this);
}
