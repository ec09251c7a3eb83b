using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Canvas;

/// <summary>
/// The transform of an interface element: a rectangle placed inside its parent's rectangle by anchors (fractions of
/// the parent's rectangle), a pivot (a fraction of its own), the pivot's offset from the anchors
/// (<see cref="AnchoredPosition"/>) and the size beyond the anchors (<see cref="SizeDelta"/>). Units are canvas
/// units; y grows upwards. The x and y of the local position follow from these values; writing the local or world
/// position directly moves the anchored position with it.
/// </summary>
public sealed class RectTransform : Transform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Rect _rect;
    private Vector2 _appliedLocal;
    private Transform? _appliedParent;
    private bool _applying;
    private CanvasSystem? _system;

    public RectTransform(SceneObject owner)
        : base(owner)
    {
        Apply();
    }

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point the element is placed, scaled and rotated about, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>The pivot's offset from the point the anchors give for it.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>The size beyond the distance between the anchors (the whole size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Apply();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Apply();
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect Rect => _rect;

    public float Width => _rect.Width;

    public float Height => _rect.Height;

    /// <summary>The nearest enabled canvas in this element's parents (itself included).</summary>
    public Canvas? Canvas => Canvas.Find(this);

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta takes the difference).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        int a = (int)axis;
        float parentSize = ParentRect().Size.Get(a);
        float anchorSpan = _anchorMax.Get(a) - _anchorMin.Get(a);
        _sizeDelta = _sizeDelta.With(a, size - parentSize * anchorSpan);
        Apply();
    }

    /// <summary>Sets anchors, size delta and anchored position in one step.</summary>
    public void SetPlacement(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Apply();
    }

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        Apply();
    }

    /// <summary>The corners in local units: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4)
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        corners[0] = new Vector3(_rect.XMin, _rect.YMin, 0f);
        corners[1] = new Vector3(_rect.XMin, _rect.YMax, 0f);
        corners[2] = new Vector3(_rect.XMax, _rect.YMax, 0f);
        corners[3] = new Vector3(_rect.XMax, _rect.YMin, 0f);
    }

    /// <summary>The corners in world space, in the order of <see cref="GetLocalCorners"/>. On a screen-space canvas
    /// world space is the screen, in pixels from the bottom-left corner.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++)
            corners[i] = Vector3.Transform(corners[i], m);
    }

    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>The screen rectangle (pixels from the bottom-left) that holds this element, or null when it is on no
    /// canvas or behind the camera.</summary>
    public Rect? GetScreenRect()
    {
        var canvas = Canvas?.RootCanvas;
        if (canvas is null)
            return null;
        var corners = GetWorldCorners();
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var corner in corners)
        {
            if (!canvas.WorldToScreenPoint(corner, out var screen))
                return null;
            xMin = MathF.Min(xMin, screen.X);
            yMin = MathF.Min(yMin, screen.Y);
            xMax = MathF.Max(xMax, screen.X);
            yMax = MathF.Max(yMax, screen.Y);
        }
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }

    /// <summary>The screen point (pixels from the bottom-left) of a point given in this element's local units.</summary>
    public Vector2? LocalToScreenPoint(Vector2 local)
    {
        var canvas = Canvas?.RootCanvas;
        if (canvas is null)
            return null;
        return canvas.WorldToScreenPoint(TransformPoint(new Vector3(local, 0f)), out var screen) ? screen : null;
    }

    /// <summary>Converts a screen point into this element's local units, through the camera of a world-space canvas.
    /// False when the point does not reach the element's plane.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        var canvas = Canvas?.RootCanvas;
        if (canvas is null)
            return false;
        Vector3 world;
        if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
        {
            var camera = canvas.EventCamera;
            if (camera is null || !RayPlane(camera.ScreenPointToRay(screen), out world))
                return false;
        }
        else
        {
            world = new Vector3(screen, Position.Z);
        }
        var p = InverseTransformPoint(world);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>True when the screen point lies inside this element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) =>
        ScreenPointToLocal(screen, out var local) && Contains(_rect, local);

    protected override void OnChanged()
    {
        if (_applying)
            return;
        _system?.MarkLayoutDirty();
        var local = new Vector2(LocalPosition.X, LocalPosition.Y);
        if (Parent != _appliedParent)
        {
            // A parent change that moved the local position kept the world pose: the anchored position follows it.
            // One that kept the local values keeps the anchored position under the new parent.
            if (local != _appliedLocal)
                _anchoredPosition = local - AnchorReference(ParentRect());
            Apply();
            return;
        }
        if (local != _appliedLocal)
        {
            _anchoredPosition = local - AnchorReference(ParentRect());
            _appliedLocal = local;
        }
    }

    internal static bool Contains(Rect rect, Vector2 p) =>
        p.X >= rect.XMin && p.X <= rect.XMax && p.Y >= rect.YMin && p.Y <= rect.YMax;

    /// <summary>Places the element along one axis for a layout: anchors at the parent's top-left, the given
    /// distance from it (down for the vertical axis), and optionally the given size.</summary>
    internal void SetAlongAxisFromTopLeft(int axis, float position, float? size)
    {
        float anchor = axis == 0 ? 0f : 1f;
        _anchorMin = _anchorMin.With(axis, anchor);
        _anchorMax = _anchorMax.With(axis, anchor);
        float s = size ?? _sizeDelta.Get(axis);
        _sizeDelta = _sizeDelta.With(axis, s);
        float p = _pivot.Get(axis);
        _anchoredPosition = _anchoredPosition.With(axis, axis == 0 ? position + s * p : -position - s * (1f - p));
        Apply();
    }

    /// <summary>Recomputes the rectangle and the local position, and passes a changed rectangle on to the children.</summary>
    internal void Apply()
    {
        _system ??= Object.Engine.GetSystem<CanvasSystem>();
        var parentRect = ParentRect();
        var size = parentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        var previous = _rect;
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var local = AnchorReference(parentRect) + _anchoredPosition;
        _appliedParent = Parent;
        _appliedLocal = local;
        var current = LocalPosition;
        if (current.X != local.X || current.Y != local.Y)
        {
            _applying = true;
            try
            {
                LocalPosition = new Vector3(local, current.Z);
            }
            finally
            {
                _applying = false;
            }
        }
        _system?.MarkLayoutDirty();
        if (previous != _rect)
        {
            foreach (var child in Children)
            {
                if (child is RectTransform rect)
                    rect.Apply();
            }
        }
    }

    private Vector2 AnchorReference(Rect parentRect) =>
        parentRect.Position + parentRect.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);

    private Rect ParentRect() => Parent is RectTransform parent ? parent._rect : default;

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        Apply();
    }

    private bool RayPlane(Physics.Ray ray, out Vector3 hit)
    {
        hit = default;
        var normal = Forward;
        float denominator = Vector3.Dot(normal, ray.Direction);
        if (MathF.Abs(denominator) < 1e-6f)
            return false;
        float t = Vector3.Dot(Position - ray.Origin, normal) / denominator;
        if (t < 0f)
            return false;
        hit = ray.Origin + ray.Direction * t;
        return true;
    }
}
