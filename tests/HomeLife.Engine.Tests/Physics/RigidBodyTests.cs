using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void DroppedBody_FromOneMetre_LandsAfterAboutFreeFallTime()
    {
        using var t = new TestEngine();
        t.Floor();
        var box = t.Box("Crate", new Vector3(0, 1.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        box.Body();
        var recorder = box.Object.AddComponent<PhysicsRecorder>();
        t.RunUntil(() => recorder.Log.Contains("ContactEnter:Floor"), 2f, "the crate touches the floor");
        // Free fall over 1 m takes sqrt(2 / 9.81) = 0.452 s.
        Assert.InRange(t.Engine.Time.Time, 0.42f, 0.50f);
        t.RunSeconds(1f);
        Assert.InRange(box.Transform.Position.Y, 0.23f, 0.26f);
    }
}
