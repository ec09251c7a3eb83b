using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using UiTexture = HomeLife.Engine.Canvas.Texture;

namespace HomeLife.Engine.Raylib.Canvas;

/// <summary>The GPU copies of the interface's textures: image files loaded once, in-memory textures uploaded again
/// when their pixels change. A file that cannot be loaded is drawn as plain colour.</summary>
public sealed class CanvasTextures : IDisposable
{
    private readonly Dictionary<UiTexture, (Texture2D Gpu, int Version)> _textures = new();
    private long _bytes;

    /// <summary>Textures held on the graphics card.</summary>
    public int Count => _textures.Count;

    /// <summary>Bytes those textures hold, at four per pixel.</summary>
    public long Bytes => _bytes;

    /// <summary>The texture id to draw with, or 0 when there is none to draw.</summary>
    public uint Get(UiTexture texture)
    {
        if (_textures.TryGetValue(texture, out var entry))
        {
            if (texture.FilePath is null && entry.Version != texture.Version && entry.Gpu.Id != 0 && texture.Pixels is { } changed)
            {
                Rl.UpdateTexture(entry.Gpu, changed);
                _textures[texture] = (entry.Gpu, texture.Version);
            }
            return entry.Gpu.Id;
        }
        Texture2D gpu;
        if (texture.FilePath is { } path)
        {
            gpu = Rl.LoadTexture(path);
        }
        else
        {
            var image = Rl.GenImageColor(texture.Width, texture.Height, new Color(0, 0, 0, 0));
            gpu = Rl.LoadTextureFromImage(image);
            Rl.UnloadImage(image);
            if (gpu.Id != 0 && texture.Pixels is { } pixels)
                Rl.UpdateTexture(gpu, pixels);
        }
        if (gpu.Id != 0)
            Rl.SetTextureFilter(gpu, TextureFilter.Bilinear);
        _textures[texture] = (gpu, texture.Version);
        if (gpu.Id != 0)
            _bytes += (long)gpu.Width * gpu.Height * 4;
        return gpu.Id;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _textures.Values)
        {
            if (gpu.Id != 0)
                Rl.UnloadTexture(gpu);
        }
        _textures.Clear();
        _bytes = 0;
    }
}
