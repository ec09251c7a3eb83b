using System.Numerics;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Physics;

/// <summary>A box of <see cref="Size"/> centred at <see cref="Center"/>, in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in the object's space.</summary>
    [SceneField]
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            OnShapeChanged();
        }
    }

    /// <summary>Edge lengths of the box in the object's space.</summary>
    [SceneField]
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            OnShapeChanged();
        }
    }

    internal override void BuildParts(Vector3 scale, bool convexOnly, List<ShapePart> parts) =>
        parts.Add(ShapePart.Box(_center * scale, _size * scale / 2f));
}
