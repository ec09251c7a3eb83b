using HomeLife.Engine.Mathematics;

namespace Veltrum.Utils;

/// <summary>Tints a member in the editing tools.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class)]
public sealed class ColorHtmlPropertyAttribute : Attribute
{
    /// <param name="html">"#RRGGBB" or "#RRGGBBAA"; a text that is neither leaves the colour at 0, 0, 0, 0.</param>
    public ColorHtmlPropertyAttribute(string html, TypeHighlighting typeHighlighting = TypeHighlighting.All)
    {
        Color = html is not null && Color.TryParseHex(html, out var colour) ? colour : new Color(0f, 0f, 0f, 0f);
        TypeHighlighting = typeHighlighting;
    }

    public ColorHtmlPropertyAttribute(float r, float g, float b, float a, TypeHighlighting typeHighlighting = TypeHighlighting.All)
    {
        Color = new Color(r, g, b, a);
        TypeHighlighting = typeHighlighting;
    }

    public Color Color { get; }

    public TypeHighlighting TypeHighlighting { get; }
}
