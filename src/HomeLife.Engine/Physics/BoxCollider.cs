using System.Numerics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Physics;

/// <summary>A box of <see cref="Size"/> centred at <see cref="Center"/>, in the object's space. Without a size of
/// its own the box fits the object's box shapes, so a wall or a cupboard states its size once.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3? _center;
    private Vector3? _size;

    /// <summary>Centre of the box in the object's space. Unset with <see cref="Size"/> unset: the centre of the
    /// object's box shapes; unset with a size given: the object's origin.</summary>
    [SceneField]
    public Vector3 Center
    {
        get => _center ?? (_size is null ? FitShapes().Center : Vector3.Zero);
        set
        {
            _center = value;
            OnShapeChanged();
        }
    }

    /// <summary>Edge lengths of the box in the object's space. Unset: the box around the object's box shapes
    /// (<see cref="ShapeRenderer"/>s of <see cref="Shape.Box"/>), or 1 m each way when it has none.</summary>
    [SceneField]
    public Vector3 Size
    {
        get => _size ?? FitShapes().Size;
        set
        {
            _size = value;
            OnShapeChanged();
        }
    }

    internal override void BuildParts(Vector3 scale, bool convexOnly, List<ShapePart> parts) =>
        parts.Add(ShapePart.Box(Center * scale, Size * scale / 2f));

    private (Vector3 Center, Vector3 Size) FitShapes()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        ShapeRenderer? only = null;
        int count = 0;
        foreach (var c in Object.Components)
        {
            if (c is not ShapeRenderer { Shape: Shape.Box } shape)
                continue;
            only = shape;
            count++;
            var half = shape.Size / 2f;
            min = Vector3.Min(min, shape.Offset - half);
            max = Vector3.Max(max, shape.Offset + half);
        }
        if (count == 0)
            return (Vector3.Zero, Vector3.One);
        // One shape is taken as written, so its numbers come through without rounding.
        if (count == 1)
            return (only!.Offset, only.Size);
        return ((min + max) / 2f, max - min);
    }
}
