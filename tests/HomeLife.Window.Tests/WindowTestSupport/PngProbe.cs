using StbImageSharp;

namespace HomeLife.Window.Tests.WindowTestSupport;

/// <summary>Reads a PNG (a screenshot, typically) and answers questions about its pixels.</summary>
public sealed class PngProbe
{
    private readonly byte[] _rgba;

    private PngProbe(string path, int width, int height, byte[] rgba)
    {
        Path = path;
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Loads <paramref name="path"/>; a file that is not a readable image throws
    /// <see cref="InvalidDataException"/> naming it.</summary>
    public static PngProbe Load(string path)
    {
        using var stream = File.OpenRead(path);
        ImageResult image;
        try
        {
            image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not IOException)
        {
            throw new InvalidDataException($"{path}: not a readable image ({e.Message})", e);
        }

        return new PngProbe(path, image.Width, image.Height, image.Data);
    }

    /// <summary>Keeps a copy under "screenshots" in the test output as <paramref name="name"/> (and in the folder
    /// HOMELIFE_KEEP_SHOTS names, when set), and returns this.</summary>
    public PngProbe Keep(string name)
    {
        var kept = KeptPath(name);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(kept)!);
        File.Copy(Path, kept, overwrite: true);
        if (Environment.GetEnvironmentVariable("HOMELIFE_KEEP_SHOTS") is { Length: > 0 } folder)
            File.Copy(Path, System.IO.Path.Combine(folder, name), overwrite: true);
        return this;
    }

    /// <summary>Where <see cref="Keep"/> puts the copy named <paramref name="name"/>.</summary>
    public static string KeptPath(string name) => System.IO.Path.Combine(AppContext.BaseDirectory, "screenshots", name);

    /// <summary>The colour at (<paramref name="x"/>, <paramref name="y"/>), origin top left.</summary>
    public Rgba PixelAt(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}x{Height} image {Path}");
        }

        var i = (y * Width + x) * 4;
        return new Rgba(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    /// <summary>The fraction (0..1) of pixels in the rect whose colour is within
    /// <paramref name="tolerance"/> of <paramref name="colour"/> on each of red, green and blue.</summary>
    public double FractionNear(int x, int y, int width, int height, Rgba colour, int tolerance)
    {
        if (width <= 0 || height <= 0 || x < 0 || y < 0 || x + width > Width || y + height > Height)
        {
            throw new ArgumentOutOfRangeException(nameof(width),
                $"rect ({x}, {y}, {width}x{height}) is empty or outside the {Width}x{Height} image {Path}");
        }

        var near = 0;
        for (var row = y; row < y + height; row++)
        {
            for (var col = x; col < x + width; col++)
            {
                if (PixelAt(col, row).IsNear(colour, tolerance))
                {
                    near++;
                }
            }
        }

        return (double)near / (width * height);
    }

    /// <summary>The fraction of the whole image near <paramref name="colour"/>.</summary>
    public double FractionNear(Rgba colour, int tolerance) => FractionNear(0, 0, Width, Height, colour, tolerance);

    /// <summary>True when every pixel has the same red, green and blue: nothing was drawn
    /// beyond a clear.</summary>
    public bool IsBlank() => FractionNear(PixelAt(0, 0), 0) == 1.0;
}
