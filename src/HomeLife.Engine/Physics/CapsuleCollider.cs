using System.Numerics;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Physics;

/// <summary>A capsule along one of the object's axes: <see cref="Height"/> is its whole length, end caps
/// included; shorter than its diameter it is a sphere.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    /// <summary>Centre of the capsule in the object's space.</summary>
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

    /// <summary>Radius in the object's space, scaled by the larger of the two scale axes across the capsule.</summary>
    [SceneField]
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            OnShapeChanged();
        }
    }

    /// <summary>Whole length in the object's space, scaled by the scale along the capsule.</summary>
    [SceneField]
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            OnShapeChanged();
        }
    }

    /// <summary>The axis the capsule lies along: 0 for X, 1 for Y, 2 for Z.</summary>
    [SceneField]
    public int Direction
    {
        get => _direction;
        set
        {
            _direction = Math.Clamp(value, 0, 2);
            OnShapeChanged();
        }
    }

    internal override void BuildParts(Vector3 scale, bool convexOnly, List<ShapePart> parts)
    {
        var (rotation, along, across) = _direction switch
        {
            0 => (Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f), scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (Quaternion.Identity, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        parts.Add(ShapePart.Capsule(_center * scale, rotation, _radius * across, _height * along));
    }
}
