using HomeLife.Engine.Canvas;

namespace HomeLife.Engine.Rendering;

/// <summary>The baked light maps of the loaded scenes, by index; renderers name theirs by
/// <see cref="Renderer.LightmapIndex"/>. The presenter lights the house itself, so nothing bakes or draws them.</summary>
public sealed class SceneLightmaps : IEngineSystem
{
    private List<Texture?> _colorMaps = new();

    /// <summary>The colour map of each light map.</summary>
    public IReadOnlyList<Texture?> ColorMaps => _colorMaps;

    /// <summary>Replaces the list; the caller's list is copied.</summary>
    public void SetColorMaps(IEnumerable<Texture?> maps)
    {
        ArgumentNullException.ThrowIfNull(maps);
        _colorMaps = maps.ToList();
    }
}
