using System.Numerics;
using HomeLife.Engine.Canvas.Layout;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Canvas;

/// <summary>A texture drawn over the element's rectangle (a downloaded picture, a chart drawn in code).</summary>
public sealed class RawImage : Graphic, ILayoutElement
{
    private Texture? _texture;

    public Texture? Texture
    {
        get => _texture;
        set
        {
            _texture = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>The part of the texture shown, as fractions from its lower-left corner.</summary>
    [SceneField]
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    public override Texture? MainTexture => _texture;

    public float MinWidth => 0f;

    public float PreferredWidth => _texture is null ? 0f : _texture.Width * UvRect.Width;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight => _texture is null ? 0f : _texture.Height * UvRect.Height;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    public override void PopulateMesh(UiMesh mesh)
    {
        mesh.Clear();
        if (HasRect)
            mesh.AddQuad(RectTransform.Rect, UvRect);
    }

    /// <summary>Sizes the element to the texture's pixels.</summary>
    public void SetNativeSize()
    {
        if (_texture is null || !HasRect)
            return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(PreferredWidth, PreferredHeight);
    }
}
