using System.Numerics;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Physics;

/// <summary>Where a ray or a swept shape met a collider. For a sweep that starts already touching a collider the
/// distance is 0, the point is the sweep's origin and the normal points back along the sweep.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>The point on the collider's surface that was hit.</summary>
    public Vector3 Point { get; }

    /// <summary>The collider's surface normal at <see cref="Point"/>, facing the ray.</summary>
    public Vector3 Normal { get; }

    /// <summary>How far along the direction the ray (or the swept shape) travelled to the hit.</summary>
    public float Distance { get; }

    public SceneObject Object => Collider.Object;

    public Transform Transform => Collider.Transform;

    public RigidBody? RigidBody => Collider.AttachedBody;

    public bool IsTrigger => Collider.IsTrigger;

    public override string ToString() => $"{Collider?.Object.Name} at {Distance:0.###}";
}
