/*
 * Checks that a hand, a trigger sphere moved by its transform, gives a push to a loose body only
 * while the hand is active. Each case slides the hand along +X toward a ball at rest and reads the
 * ball's velocity.
 */
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Game.Player.Hands;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Player.Hands;

public sealed class HandTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void MovingHand_PushesOnlyLooseBodies_OnlyWhileActive(bool active, bool kinematic, bool pushed)
    {
        var ballObject = _t.Create("Ball");
        ballObject.Transform.Position = new Vector3(1f, 1f, 0f);
        ballObject.AddComponent<SphereCollider>().Radius = 0.1f;
        var ball = ballObject.AddComponent<RigidBody>();
        // Without gravity the ball's velocity stays zero until something pushes it, which the loop
        // below relies on.
        ball.UseGravity = false;
        ball.IsKinematic = kinematic;

        var handObject = _t.Create("Hand");
        handObject.Transform.Position = new Vector3(0f, 1f, 0f);
        var sphere = handObject.AddComponent<SphereCollider>();
        sphere.Radius = 0.1f;
        sphere.IsTrigger = true;
        var hand = handObject.AddComponent<Hand>();
        hand.active = active;
        _t.Step();

        // The spheres meet when the centres are 0.2 m apart, after about 16 steps of 0.05 m. The
        // loop stops at the first push, so the speed is read fresh; in the other cases the hand
        // travels 2 m, right through the ball and beyond.
        for (int i = 0; i < 40 && ball.Velocity == Vector3.Zero; i++)
        {
            handObject.Transform.Position += new Vector3(0.05f, 0f, 0f);
            _t.Step();
        }

        if (pushed)
            Assert.InRange(ball.Velocity.X, 2.5f, 5.01f);
        else
            Assert.Equal(Vector3.Zero, ball.Velocity);
    }
}
