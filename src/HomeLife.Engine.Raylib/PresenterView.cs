using HomeLife.Engine.Rendering;

namespace HomeLife.Engine.Raylib;

/// <summary>
/// What the draw passes of one frame share: the engine, its registry of things to draw, the camera drawn, and the
/// renderers the shape pass drew. The set is the presenter's own; the engine's state is only read.
/// </summary>
public sealed class PresenterView
{
    private readonly HashSet<Renderer> _visible = new();

    internal PresenterView(GameEngine engine)
    {
        Engine = engine;
        Scene = engine.Rendering();
    }

    public GameEngine Engine { get; }

    /// <summary>The enabled renderers, lights, outlines, cameras and regions.</summary>
    public RenderWorld Scene { get; }

    /// <summary>The camera of this frame; null when the scene has none (then nothing is drawn in 3D).</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>The renderers drawn this frame.</summary>
    public IReadOnlySet<Renderer> Visible => _visible;

    /// <summary>Whether <paramref name="layer"/> is one the camera draws.</summary>
    public bool InCullingMask(int layer) =>
        Camera is not { } camera || layer is < 0 or > 31 || (camera.CullingMask & (1 << layer)) != 0;

    internal void MarkVisible(Renderer renderer) => _visible.Add(renderer);

    internal void ClearVisible() => _visible.Clear();
}
