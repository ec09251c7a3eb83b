using System.Numerics;

namespace HomeLife.Engine.Rendering;

/// <summary>
/// An area of the scene (a room of the house) registered with <see cref="RenderWorld.AddRegion"/>. A presenter
/// groups the still renderers inside it, and skips the whole group while the area's bounds are out of view.
/// </summary>
public interface IRenderRegion
{
    /// <summary>The world-space box of the area.</summary>
    (Vector3 Min, Vector3 Max) WorldBounds { get; }
}
