using System.Numerics;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Rendering;

/// <summary>Something the presenter draws at its object's transform. Disabled renderers are not drawn.</summary>
public abstract class Renderer : Component
{
    /// <summary>The world-space box that holds what this renderer draws.</summary>
    public abstract (Vector3 Min, Vector3 Max) WorldBounds { get; }

    /// <summary>Set by the presenter when the renderer was drawn in the last frame.</summary>
    public bool IsVisible { get; set; }
}
