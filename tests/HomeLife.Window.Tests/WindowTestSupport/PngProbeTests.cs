/*
 * Checks PngProbe against small PNG files whose pixels are known in advance. WriteSplit paints an
 * image red on the left and blue on the right, saves it in a temporary folder and returns its
 * path, which a test hands to PngProbe.Load. The tests then compare size, single pixels, colour
 * fractions and blankness with values worked out by hand, or expect an exception. The constructor
 * creates the folder and Dispose deletes it with its files.
 */
using StbImageWriteSharp;

namespace HomeLife.Window.Tests.WindowTestSupport;

public sealed class PngProbeTests : IDisposable
{
    private static readonly Rgba Red = new(220, 30, 40);
    private static readonly Rgba Blue = new(30, 120, 200);

    /// <summary>
    /// xUnit builds a new instance for every test case, so the new Guid keeps cases that write the
    /// same file name apart.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "homelife-pngprobe-" + Guid.NewGuid().ToString("N"));

    public PngProbeTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Load_WrittenPng_ReportsSizeAndPixelsTopLeftOrigin()
    {
        var probe = PngProbe.Load(WriteSplit(8, 4, redColumns: 2));

        Assert.Equal((8, 4), (probe.Width, probe.Height));
        Assert.Equal(Red, probe.PixelAt(0, 0));
        Assert.Equal(Red, probe.PixelAt(1, 3));
        Assert.Equal(Blue, probe.PixelAt(2, 0));
        Assert.Equal(Blue, probe.PixelAt(7, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => probe.PixelAt(8, 0));
    }

    /// <summary>
    /// Two red columns of four rows are 8 of 32 pixels, 0.25, or 8 of 16 in the left half. A
    /// difference of exactly 5 still matches tolerance 5; 226 against 220 is 6 and fails.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 8, 4, 220, 30, 40, 0, 0.25)]
    [InlineData(0, 0, 4, 4, 220, 30, 40, 0, 0.5)]
    [InlineData(0, 0, 8, 4, 225, 25, 45, 5, 0.25)]
    [InlineData(0, 0, 8, 4, 226, 30, 40, 5, 0.0)]
    [InlineData(2, 1, 6, 3, 30, 120, 200, 0, 1.0)]
    public void FractionNear_Rect_CountsPixelsWithinTolerance(int x, int y, int w, int h, byte r, byte g, byte b, int tolerance, double expected)
    {
        var probe = PngProbe.Load(WriteSplit(8, 4, redColumns: 2));

        Assert.Equal(expected, probe.FractionNear(x, y, w, h, new Rgba(r, g, b), tolerance), 6);
    }

    /// <summary>
    /// Columns 4 to 8 pass the last column, 7; the second rectangle has no width.
    /// </summary>
    [Fact]
    public void FractionNear_RectOutsideImage_Throws()
    {
        var probe = PngProbe.Load(WriteSplit(8, 4, redColumns: 2));

        Assert.Throws<ArgumentOutOfRangeException>(() => probe.FractionNear(4, 0, 5, 4, Red, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => probe.FractionNear(0, 0, 0, 4, Red, 0));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void IsBlank_OneColourOrTwo(int redColumns, bool expected)
    {
        Assert.Equal(expected, PngProbe.Load(WriteSplit(8, 4, redColumns)).IsBlank());
    }

    [Fact]
    public void Load_NotAnImage_ThrowsInvalidDataNamingFile()
    {
        var path = Path.Combine(_dir, "broken.png");
        File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);

        var e = Assert.Throws<InvalidDataException>(() => PngProbe.Load(path));
        Assert.Contains(path, e.Message);
    }

    // Red in the first redColumns columns, blue in the rest.
    private string WriteSplit(int width, int height, int redColumns)
    {
        var data = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = x < redColumns ? Red : Blue;
                // Rows run from the top, four bytes a pixel: x 2, y 1 at width 8 starts at byte
                // 40.
                var i = (y * width + x) * 4;
                (data[i], data[i + 1], data[i + 2], data[i + 3]) = (c.R, c.G, c.B, c.A);
            }
        }

        var path = Path.Combine(_dir, $"split-{width}x{height}-{redColumns}.png");
        // Disposal on return closes the file before the caller loads it.
        using var stream = File.Create(path);
        new ImageWriter().WritePng(data, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return path;
    }
}
