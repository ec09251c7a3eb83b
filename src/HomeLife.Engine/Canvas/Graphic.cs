using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Canvas;

/// <summary>
/// Something an interface element draws. Graphics on a canvas draw in hierarchy order (later on top); the event
/// system hits those with <see cref="RaycastTarget"/> set. The drawn colour is <see cref="Color"/> times the tint of a
/// control that uses this graphic, times the alpha of the canvas groups above it.
/// </summary>
public abstract class Graphic : UiBehaviour
{
    private Color _color = Color.White;

    /// <summary>The colour, alpha included.</summary>
    [SceneField]
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether the pointer hits this graphic (and stops at it).</summary>
    [SceneField]
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a control's colour transition puts over <see cref="Color"/>.</summary>
    public Color TintColor { get; internal set; } = Color.White;

    /// <summary><see cref="Color"/> with the tint applied.</summary>
    public Color DrawColor => _color * TintColor;

    /// <summary>The texture to draw the mesh with; none means a plain colour.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>The nearest enabled canvas above this graphic.</summary>
    public Canvas? Canvas => Canvas.Find(Transform);

    /// <summary>True when the screen point (pixels from the bottom-left) hits this graphic's rectangle.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => HasRect && RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Fills <paramref name="mesh"/> with the triangles to draw, in local units.</summary>
    public virtual void PopulateMesh(UiMesh mesh)
    {
        mesh.Clear();
        if (HasRect)
            mesh.AddQuad(RectTransform.Rect, new Rect(0f, 0f, 1f, 1f));
    }
}
