/*
 * Exercises the first-person body through the input axes: walking, turning, pitch limits, walls,
 * look targets, and the locks that other objects place on it. BodyRig supplies a body on a floor
 * facing +Z; its Look and Walk write the axes, run time and then zero the axes again. One unit of
 * mouse input turns the view by one degree, and a negative Mouse Y looks down, so expected angles
 * can be read straight from the inputs. Most checks allow a small tolerance because the view
 * settles over time.
 */
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Player.Body;

namespace HomeLife.Game.Tests.Player.Body;

public sealed class FPSCharacterControllerTests : IDisposable
{
    private readonly BodyRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private FPSCharacterController Body => _rig.Body;

    /// <summary>
    /// Locks are kept per owner and not per call: seat locks twice, yet one AllowMovement releases
    /// it. That call returns true while another owner still holds the lock. A destroyed owner drops
    /// out by the next step, so a mini-game that vanishes cannot leave her stuck.
    /// </summary>
    [Fact]
    public void MovementLock_ByTwoOwners_HoldsUntilBothLeaveOrAreDestroyed()
    {
        var seat = _rig.T.Create("Seat");
        var game = _rig.T.Create("MiniGame").AddComponent<FrameProbe>();
        Body.DisableMovement(seat);
        Body.DisableMovement(seat);
        Body.DisableMovement(game);

        Assert.True(Body.AllowMovement(seat), "the mini-game still locks");
        _rig.Walk(0f, 1f, 0.5f);
        Assert.Equal(0f, _rig.Mother.Transform.Position.Z, 3);

        game.Object.Destroy();
        _rig.T.Step();
        Assert.False(Body.disableMovement);
        _rig.Walk(0f, 1f, 0.5f);
        Assert.True(_rig.Mother.Transform.Position.Z > 1f, $"walked to {_rig.Mother.Transform.Position}");
    }

    /// <summary>
    /// The two locks split the view between them: turning belongs to movement, pitch to rotation.
    /// With only rotation locked, Look(30, -20) still gives yaw 30 but pitch 0; with only movement
    /// locked it gives yaw 0 and pitch 20.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Locks_RotationHoldsOnlyThePitch_MovementHoldsWalkingAndTurning(bool lockMovement, bool lockRotation)
    {
        if (lockMovement)
            Body.DisableMovement(_rig.Mother);
        if (lockRotation)
            Body.DisableRotation(_rig.Mother);

        _rig.Look(30f, -20f);
        _rig.Walk(0f, 1f, 0.5f);

        Assert.Equal(lockMovement ? 0f : 30f, _rig.Yaw, 0.5f);
        Assert.Equal(lockRotation ? 0f : 20f, _rig.Pitch, 0.5f);
        var p = _rig.Mother.Transform.Position;
        // Height is left out because she starts slightly above the floor and settles.
        Assert.Equal(lockMovement, MathF.Abs(p.X) + MathF.Abs(p.Z) < 0.01f);
    }

    /// <summary>
    /// The axes stay held for 30 frames, and the comparisons are exact, so even a tiny drift per
    /// frame would fail.
    /// </summary>
    [Fact]
    public void TimeScaleZero_NeitherTurnsNorMoves()
    {
        var start = _rig.Mother.Transform.Position;
        _rig.T.Engine.Time.TimeScale = 0f;
        _rig.Input.SetAxis("Mouse X", 40f);
        _rig.Input.SetAxis("Mouse Y", 10f);
        _rig.Input.SetAxis("Vertical", 1f);
        _rig.T.RunFrames(30);

        Assert.Equal(start, _rig.Mother.Transform.Position);
        Assert.Equal(Quaternion.Identity, _rig.Mother.Transform.Rotation);
        Assert.Equal(Quaternion.Identity, _rig.Pivot.LocalRotation);

        // Nothing was stored up either: with time running again and the stick let go, she stays as she was.
        _rig.Input.SetAxis("Mouse X", 0f);
        _rig.Input.SetAxis("Mouse Y", 0f);
        _rig.Input.SetAxis("Vertical", 0f);
        _rig.T.Engine.Time.TimeScale = 1f;
        _rig.T.RunSeconds(1f);
        Assert.Equal(0f, _rig.Yaw, 0.01f);
        Assert.Equal(0f, _rig.Pitch, 0.01f);
    }

    /// <summary>
    /// Four swipes ask for 120 degrees down and stop at 75. Eight swipes back ask for 240 up, more
    /// than the 145 between the two limits, and stop at -70.
    /// </summary>
    [Fact]
    public void Pitch_IsClampedToItsLimits()
    {
        for (int i = 0; i < 4; i++)
            _rig.Look(0f, -30f, settleSeconds: 0.2f);
        _rig.T.RunSeconds(1f);
        Assert.Equal(75f, _rig.Pitch, 0.5f);
        for (int i = 0; i < 8; i++)
            _rig.Look(0f, 30f, settleSeconds: 0.2f);
        _rig.T.RunSeconds(1f);
        Assert.Equal(-70f, _rig.Pitch, 0.5f);
    }

    /// <summary>
    /// The wall's near face is at z 1.9. On a 45 degree path x equals z, so a body that simply
    /// stopped at the wall would stay below x 1.9; only sliding takes it past 3.
    /// </summary>
    [Fact]
    public void WalkingIntoAWallAtAnAngle_SlidesAlongIt()
    {
        _rig.Box("Wall", new Vector3(0, 1.4f, 2f), new Vector3(20, 2.8f, 0.2f));
        _rig.Look(45f, 0f);

        _rig.Walk(0f, 1f, 3f);

        var p = _rig.Mother.Transform.Position;
        Assert.True(p.Z < 1.9f - 0.2f, $"went into the wall: {p}");
        Assert.True(p.X > 3f, $"did not slide along it: {p}");
    }

    /// <summary>
    /// The wall's near face is at z 2.9. The capsule's radius is 0.25 m, so both distances stop her
    /// well before her own collider would touch, which shows that maxDist does the stopping.
    /// </summary>
    [Theory]
    [InlineData(0.6f)]
    [InlineData(1f)]
    public void WalkingStraightAtAWall_StopsTheCameraMaxDistInFrontOfIt(float maxDist)
    {
        Body.maxDist = maxDist;
        _rig.Box("Wall", new Vector3(0, 1.4f, 3f), new Vector3(20, 2.8f, 0.2f));

        _rig.Walk(0f, 1f, 3f);

        float gap = 2.9f - _rig.Eyes.Position.Z;
        Assert.InRange(gap, maxDist - 0.05f, maxDist + 0.1f);
    }

    /// <summary>
    /// The lamp is to the right and below eye level, so both yaw and pitch must turn. A dot product
    /// of 0.999 is about 2.6 degrees off. The callback keeps firing after the view arrives, hence
    /// the count above 10.
    /// </summary>
    [Fact]
    public void LookTarget_TurnsTheViewToIt_ThenReportsEveryFrame()
    {
        var lamp = _rig.T.Create("Lamp").Transform;
        lamp.Position = new Vector3(3f, 0.5f, 3f);
        int reports = 0;
        Body.onLookAtTarget = t => reports++;

        Body.SetTarget(lamp);
        _rig.T.RunSeconds(2f);

        var toLamp = Vector3.Normalize(lamp.Position - _rig.Eyes.Position);
        Assert.True(Vector3.Dot(_rig.Eyes.Forward, toLamp) > 0.999f, $"looks along {_rig.Eyes.Forward}");
        Assert.True(reports > 10);
    }

    /// <summary>
    /// The eyes are part of the body, so aiming at them is refused and targetLook stays null. The
    /// ball lies straight ahead, so following it leaves the yaw at 0; the jump and the swipe then
    /// arrive in the same frame, and the final 20 degrees come from the swipe alone.
    /// </summary>
    [Fact]
    public void LookTarget_OwnPartsRefused_AJumpDropsIt_AndInputTakesOver()
    {
        Body.SetTarget(_rig.Eyes);
        Assert.Null(Body.targetLook);

        var ball = _rig.T.Create("Ball").Transform;
        ball.Position = new Vector3(0f, 1.6f, 5f);
        Body.SetTarget(ball);
        _rig.T.Step();
        Assert.Same(ball, Body.targetLook);
        ball.Position += new Vector3(0.2f, 0f, 0f);
        _rig.Look(20f, 0f);

        Assert.Null(Body.targetLook);
        Assert.Equal(20f, _rig.Yaw, 0.5f);
    }

    /// <summary>
    /// The swipe has to count from the new heading: 90 - 30 = 60. A controller that still
    /// remembered its old heading would end at -30.
    /// </summary>
    [Fact]
    public void SetRotation_PlacesTheBodyAtOnce_AndInputTurnsOnFromThere()
    {
        Body.SetRotation(MathUtil.Euler(0f, 90f, 0f));
        _rig.T.Step();
        Assert.Equal(90f, _rig.Yaw, 0.5f);
        _rig.Look(-30f, 0f);
        Assert.Equal(60f, _rig.Yaw, 0.5f);
    }

    /// <summary>
    /// The panel is filled while inactive, so activating it is what applies the locks. No frame
    /// runs before the checks: both the locking and the release happen within SetActive.
    /// </summary>
    [Fact]
    public void MovementDisabler_WhileActive_SwitchesItsAxesOffAndLocksTheBody()
    {
        _rig.Mother.AddComponent<HomeLife.Game.Player.Hands.PlayerController>();
        var panel = _rig.T.Create("Panel");
        panel.SetActive(false);
        panel.AddComponent<MovementDisabler>().axesToDisable.Add("Vertical");

        panel.SetActive(true);
        Assert.True(Body.disableMovement && Body.disableRotation);
        Assert.Contains("Vertical", _rig.Input.disabledAxes);

        panel.SetActive(false);
        Assert.False(Body.disableMovement || Body.disableRotation);
        Assert.DoesNotContain("Vertical", _rig.Input.disabledAxes);
    }
}
