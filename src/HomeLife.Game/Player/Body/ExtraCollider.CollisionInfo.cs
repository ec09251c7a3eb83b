using System.Numerics;

namespace HomeLife.Game.Player.Body;

public sealed partial class ExtraCollider
{
    /// <summary>One touch of the carried box: where, the surface normal, and its weight (box-cast mode:
    /// 1 / (hit distance + 0.01); contact mode: the contact's separation).</summary>
    public readonly record struct CollisionInfo(Vector3 point, Vector3 normal, float dist);
}
