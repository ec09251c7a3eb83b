using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HomeLife.Engine.Physics;

/// <summary>A part of a collider as the physics library sees it, placed in the frame of the body that carries it,
/// with the world-space copy that queries use.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, ShapePart part, in JVector translation, in JMatrix rotation)
        : base(part.CreateNative(), translation, rotation)
    {
        Owner = owner;
        Part = part;
    }

    public Collider Owner { get; }

    public ShapePart Part { get; }

    public QueryPrimitive Primitive;
}
