using System.Numerics;
using HomeLife.Engine.Canvas.Layout;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Canvas;

/// <summary>A sprite (or a plain colour without one) drawn over the element's rectangle: stretched, nine-sliced or
/// partly filled.</summary>
public sealed class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;
    private string? _spriteKey;
    private float _fillAmount = 1f;
    private ImageType _type;

    /// <summary>The picture; none draws the colour alone.</summary>
    [SceneField]
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite == value)
                return;
            _sprite = value;
            _spriteKey = null;
            MarkLayoutDirty();
        }
    }

    /// <summary>The picture by its key, content/sprites/KEY.png ("ui/panel"), the way scene data names it; a sprite
    /// that cannot be read is logged and the colour is drawn alone.</summary>
    [SceneField]
    public string? SpriteKey
    {
        get => _spriteKey;
        set
        {
            Sprite = string.IsNullOrEmpty(value) ? null : Engine.CanvasSystem().Sprites.Load(value);
            _spriteKey = string.IsNullOrEmpty(value) ? null : value;
        }
    }

    /// <summary>Stretched, nine-sliced (needs a sprite with a border) or filled.</summary>
    [SceneField]
    public ImageType Type
    {
        get => _type;
        set
        {
            _type = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>Keep the sprite's proportions inside the rectangle (simple and filled images).</summary>
    [SceneField]
    public bool PreserveAspect { get; set; }

    /// <summary>How a filled image grows.</summary>
    [SceneField]
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts (the origins are listed with the fill methods).</summary>
    [SceneField]
    public int FillOrigin { get; set; }

    /// <summary>Direction of a radial fill.</summary>
    [SceneField]
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, 0..1 (other values are clamped).</summary>
    [SceneField]
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathUtil.Clamp01OrZero(value);
    }

    public override Texture? MainTexture => _sprite?.Texture;

    public float MinWidth => 0f;

    public float PreferredWidth => NaturalSize().X;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight => NaturalSize().Y;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Sizes the element to the sprite's natural size.</summary>
    public void SetNativeSize()
    {
        if (_sprite is null || !HasRect)
            return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = _sprite.Size;
    }

    public override void PopulateMesh(UiMesh mesh)
    {
        mesh.Clear();
        if (!HasRect)
            return;
        var rect = RectTransform.Rect;
        var uv = _sprite?.UvRect ?? new Rect(0f, 0f, 1f, 1f);
        switch (_type)
        {
            case ImageType.Sliced when _sprite is { HasBorder: true }:
                ImageGeometry.Sliced(mesh, rect, _sprite);
                break;
            case ImageType.Filled:
                ImageGeometry.Filled(mesh, DrawingRect(rect), uv, FillMethod, FillOrigin, FillClockwise, _fillAmount);
                break;
            default:
                mesh.AddQuad(DrawingRect(rect), uv);
                break;
        }
    }

    private Rect DrawingRect(Rect rect)
    {
        if (!PreserveAspect || _sprite is null || _sprite.Rect.Height <= 0f || rect.Height <= 0f)
            return rect;
        float spriteRatio = _sprite.Rect.Width / _sprite.Rect.Height;
        float rectRatio = rect.Width / rect.Height;
        var pivot = RectTransform.Pivot;
        if (spriteRatio > rectRatio)
        {
            float height = rect.Width / spriteRatio;
            return new Rect(rect.X, rect.Y + (rect.Height - height) * pivot.Y, rect.Width, height);
        }
        float width = rect.Height * spriteRatio;
        return new Rect(rect.X + (rect.Width - width) * pivot.X, rect.Y, width, rect.Height);
    }

    private Vector2 NaturalSize()
    {
        if (_sprite is null)
            return Vector2.Zero;
        if (_type == ImageType.Sliced && _sprite.HasBorder)
        {
            float unit = 100f / _sprite.PixelsPerUnit;
            return new Vector2((_sprite.Border.X + _sprite.Border.Z) * unit, (_sprite.Border.Y + _sprite.Border.W) * unit);
        }
        return _sprite.Size;
    }
}
