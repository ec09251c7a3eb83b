using System.Numerics;
using HomeLife.Engine.Mathematics;

namespace HomeLife.Engine.Canvas;

/// <summary>
/// A picture cut from a texture: its rectangle in the texture's pixels (from the lower-left corner), a pivot (a
/// fraction of that rectangle), a border for nine-slice stretching (left, bottom, right, top, in pixels) and how many
/// pixels make one unit (100 makes one canvas unit per pixel).
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        Border = border;
        Name = name ?? texture.Name;
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The area of the texture, in pixels from its lower-left corner.</summary>
    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    /// <summary>Left, bottom, right and top border in pixels, kept unstretched when sliced.</summary>
    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }

    /// <summary><see cref="Rect"/> as a fraction of the texture.</summary>
    public Rect UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    /// <summary>The size in canvas units at its natural scale.</summary>
    public Vector2 Size => Rect.Size * (100f / PixelsPerUnit);

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>A sprite of the whole texture, pivot in the middle.</summary>
    public static Sprite Create(Texture texture) =>
        new(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    public override string ToString() => Name;
}
