using System.Numerics;

namespace HomeLife.Bench;

/// <summary>Moves its object a little each frame.</summary>
public sealed class Mover : Ticking
{
    protected override void OnUpdate() => Transform.LocalPosition += new Vector3(Engine.Time.DeltaTime, 0f, 0f);
}
