/*
 * Checks rotation and placement maths: Euler angles in degrees through MathUtil, then parenting
 * and aiming of live transforms. The Euler tests need no engine, while the transform tests each
 * create a TestEngine and dispose it at the end. Vectors are compared by distance against a small
 * tolerance, because the float rotations do not give exact results.
 */
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Scene;

public class TransformTests
{
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_TurnsForwardAsExpected(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(x, y, z));
        Assert.True(Vector3.Distance(new Vector3(fx, fy, fz), forward) < 1e-4f, $"forward was {forward}");
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(80, 200, 0)]
    public void Euler_RoundTrips(float x, float y, float z)
    {
        // The two rotations are compared, not the angles, since one rotation has several Euler
        // forms: 350 and -10 about X turn the same way.
        var back = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        var q1 = MathUtil.Euler(x, y, z);
        var q2 = MathUtil.Euler(back);
        Assert.True(MathUtil.Angle(q1, q2) < 0.05f, $"got {back}");
    }

    [Fact]
    public void SetParent_KeepsWorldPose_OrLocalValues()
    {
        using var t = new TestEngine();
        var parent = t.Create("P");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = t.Create("C");
        child.Transform.Position = new Vector3(5, 0, 0);
        // With no second argument the world pose is kept, so world scale stays one under a parent
        // scaled 2.
        child.Transform.SetParent(parent.Transform);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), child.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.One, child.Transform.LossyScale) < 1e-4f);

        var other = t.Create("O");
        other.Transform.LocalPosition = new Vector3(0, 0, 1);
        other.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Local +Z of a parent turned 90° right and scaled 2 is world +X, two units away.
        Assert.True(Vector3.Distance(new Vector3(3, 2, 3), other.Transform.Position) < 1e-4f, $"{other.Transform.Position}");
    }

    [Fact]
    public void LookAt_PointsForwardAtTarget()
    {
        using var t = new TestEngine();
        var obj = t.Create("Eye");
        obj.Transform.Position = new Vector3(0, 1.6f, 0);
        // The offset to the target is (3, 0, 4) with length 5, which normalises to (0.6, 0, 0.8).
        obj.Transform.LookAt(new Vector3(3, 1.6f, 4));
        Assert.True(Vector3.Distance(new Vector3(0.6f, 0, 0.8f), obj.Transform.Forward) < 1e-4f);
    }
}
