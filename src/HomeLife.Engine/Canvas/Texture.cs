using StbImageSharp;

namespace HomeLife.Engine.Canvas;

/// <summary>
/// An image the presenter uploads and draws: either a PNG file it loads itself, or pixels held here (RGBA, 8 bits per
/// channel, rows from the top) that it uploads again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    private byte[]? _pixels;

    private Texture(string name, int width, int height, string? filePath, byte[]? pixels)
    {
        Name = name;
        Width = width;
        Height = height;
        FilePath = filePath;
        _pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The image file this texture comes from, when it is one.</summary>
    public string? FilePath { get; }

    /// <summary>The pixels of a texture made in memory (RGBA, rows from the top); null for a file texture.</summary>
    public byte[]? Pixels => _pixels;

    /// <summary>Grows whenever the pixels change.</summary>
    public int Version { get; private set; }

    /// <summary>A texture of the image file at <paramref name="path"/>; only its size is read here.</summary>
    /// <exception cref="InvalidDataException">The file is not a readable image.</exception>
    public static Texture FromFile(string path)
    {
        using var stream = File.OpenRead(path);
        var info = ImageInfo.FromStream(stream) ?? throw new InvalidDataException($"{path}: not a readable image");
        if (info.Width <= 0 || info.Height <= 0)
            throw new InvalidDataException($"{path}: the image is empty");
        return new Texture(Path.GetFileNameWithoutExtension(path), info.Width, info.Height, path, null);
    }

    /// <summary>Decodes an encoded image (PNG, JPEG) held in memory, such as a download.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a readable image.</exception>
    public static Texture FromImageBytes(byte[] data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"{name}: not a readable image ({e.Message})", e);
        }
        return new Texture(name, image.Width, image.Height, null, image.Data);
    }

    /// <summary>A transparent texture of the given size, to be filled with <see cref="SetPixels"/>.</summary>
    public static Texture Create(int width, int height, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return new Texture(name, width, height, null, new byte[width * height * 4]);
    }

    /// <summary>Replaces the pixels of an in-memory texture (RGBA, rows from the top).</summary>
    public void SetPixels(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (FilePath is not null)
            throw new InvalidOperationException($"Texture '{Name}' comes from a file; its pixels cannot be set.");
        if (rgba.Length != Width * Height * 4)
            throw new ArgumentException($"Expected {Width * Height * 4} bytes for {Width}x{Height}, got {rgba.Length}.", nameof(rgba));
        _pixels = rgba;
        Version++;
    }
}
