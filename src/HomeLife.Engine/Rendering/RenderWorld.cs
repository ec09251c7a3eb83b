namespace HomeLife.Engine.Rendering;

/// <summary>
/// What there is to draw: the enabled renderers, lights, outlines and cameras on active objects, each list in the
/// order its members were enabled, and the regions that group renderers by room. Components register themselves
/// when enabled and leave when disabled or destroyed, so a presenter reads these lists instead of searching the
/// scene. Created on first use through <see cref="RenderWorldExtensions.Rendering"/>.
/// </summary>
public sealed class RenderWorld : IEngineSystem
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<Outline> _outlines = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<IRenderRegion> _regions = new();

    internal RenderWorld()
    {
    }

    public IReadOnlyList<Renderer> Renderers => _renderers;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<Outline> Outlines => _outlines;

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The rooms (or other areas) that group the renderers inside them.</summary>
    public IReadOnlyList<IRenderRegion> Regions => _regions;

    /// <summary>Grows whenever a member joins or leaves any list; a cache built from the lists compares it.</summary>
    public int Version { get; private set; }

    /// <summary>The camera that shows the game: the first enabled one tagged "MainCamera", else the first enabled one.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in _cameras)
            {
                if (camera.Object.Tag == "MainCamera")
                    return camera;
            }
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The first enabled directional light, which lights the scene; null when there is none.</summary>
    public Light? Sun
    {
        get
        {
            foreach (var light in _lights)
            {
                if (light.Kind == LightKind.Directional)
                    return light;
            }
            return null;
        }
    }

    /// <summary>Adds a region; one already there is not added twice.</summary>
    public void AddRegion(IRenderRegion region) => Add(_regions, region);

    public void RemoveRegion(IRenderRegion region) => Remove(_regions, region);

    internal void Add(Renderer renderer) => Add(_renderers, renderer);

    internal void Remove(Renderer renderer) => Remove(_renderers, renderer);

    internal void Add(Light light) => Add(_lights, light);

    internal void Remove(Light light) => Remove(_lights, light);

    internal void Add(Outline outline) => Add(_outlines, outline);

    internal void Remove(Outline outline) => Remove(_outlines, outline);

    internal void Add(Camera camera) => Add(_cameras, camera);

    internal void Remove(Camera camera) => Remove(_cameras, camera);

    private void Add<T>(List<T> list, T item)
    {
        if (list.Contains(item))
            return;
        list.Add(item);
        Version++;
    }

    private void Remove<T>(List<T> list, T item)
    {
        if (list.Remove(item))
            Version++;
    }
}
