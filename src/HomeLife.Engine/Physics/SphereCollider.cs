using System.Numerics;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Physics;

/// <summary>A sphere centred at <see cref="Center"/>; the object's largest scale axis scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Centre of the sphere in the object's space.</summary>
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

    /// <summary>Radius in the object's space.</summary>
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

    internal override void BuildParts(Vector3 scale, bool convexOnly, List<ShapePart> parts) =>
        parts.Add(ShapePart.Sphere(_center * scale, _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))));
}
