namespace HomeLife.Window.Tests.WindowTestSupport;

/// <summary>An 8-bit-per-channel colour read from an image.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>True when each of red, green and blue differs from <paramref name="other"/> by at most
    /// <paramref name="tolerance"/>. Alpha is ignored: screenshots are opaque.</summary>
    public bool IsNear(Rgba other, int tolerance) =>
        Math.Abs(R - other.R) <= tolerance
        && Math.Abs(G - other.G) <= tolerance
        && Math.Abs(B - other.B) <= tolerance;

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
