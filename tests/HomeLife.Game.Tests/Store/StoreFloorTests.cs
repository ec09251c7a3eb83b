/*
 * Checks the moving parts of the shop floor and the layout of the travel cards. The turnstile is
 * built from bare objects and its trigger methods are called directly, so no visitor has to walk;
 * the engine is stepped only to let the door turn or the state settle. The trolley is moved by
 * setting its position, from which it works out its speed and rolling sound.
 */
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Game.House;
using HomeLife.Game.Store;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Store;

public sealed class StoreFloorTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private (Turniquet gate, Collider zone1, Collider zone2) Turnstile(bool oneWay)
    {
        var obj = _t.Create("Turnstile");
        var gate = obj.AddComponent<Turniquet>();
        gate.door = _t.Create("Door", obj.Transform).Transform;
        gate.openPosition1 = new Vector3(0, 90, 0);
        gate.openPosition2 = new Vector3(0, -90, 0);
        gate.trigger1 = _t.Create("Zone1", obj.Transform).AddComponent<BoxCollider>();
        gate.trigger2 = _t.Create("Zone2", obj.Transform).AddComponent<BoxCollider>();
        gate.oneWay = oneWay;
        return (gate, gate.trigger1, gate.trigger2);
    }

    private Collider Visitor(string name) => _t.Create(name).AddComponent<BoxCollider>();

    [Fact]
    public void AVisitorAloneBehindTheGate_BlocksIt_UntilTheyLeave()
    {
        var (gate, zone1, zone2) = Turnstile(oneWay: false);
        var v = Visitor("Visitor");
        // The visitor enters the second zone without having passed the first, which is what marks
        // the gate as blocked.
        gate.EnterTrigger(new TriggerRelay.Colliders(zone2, v));
        Assert.True(gate.blocked);
        Assert.Equal(2, gate.openSide);
        _t.RunSeconds(1f);
        // The side is already chosen, yet the door must stay shut for as long as the gate is
        // blocked.
        Assert.Equal(0f, gate.door!.LocalEulerAngles.Y, 0.5f);

        gate.ExitTrigger(new TriggerRelay.Colliders(zone2, v));
        Assert.False(gate.blocked);
        // Leaving lifts the block at once, but the open side goes back to 0 only in the next
        // update.
        _t.Step();
        Assert.Equal(0, gate.openSide);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void OneWay_NeverOpensTheSecondSide(bool oneWay, int side)
    {
        var (gate, _, zone2) = Turnstile(oneWay);
        gate.EnterTrigger(new TriggerRelay.Colliders(zone2, Visitor("Visitor")));
        Assert.Equal(side, gate.openSide);
    }

    [Fact]
    public void AVisitorFromTheFront_OpensTheGate()
    {
        var (gate, zone1, _) = Turnstile(oneWay: true);
        gate.EnterTrigger(new TriggerRelay.Colliders(zone1, Visitor("Visitor")));
        _t.RunSeconds(2f);
        Assert.Equal(90f, gate.door!.LocalEulerAngles.Y, 1f);
    }

    [Fact]
    public void TheDoor_TurnsTheShortWayRound()
    {
        var (gate, _, _) = Turnstile(oneWay: true);
        gate.centerPosition = new Vector3(0, 10, 0);
        _t.Step();
        var angles = gate.Step(new Vector3(0, 350, 0), 0.1f);
        // Half of the 20 degrees from -10 to 10: through 0, not back through 180.
        Assert.Equal(0f, angles.Y, 0.01f);
    }

    /// <summary>
    /// Whole turns are added or taken away until the angle is nearest the centre: -190 + 360 = 170,
    /// 350 - 360 = -10, and 540 - 360 = 180, the centre itself.
    /// </summary>
    [Theory]
    [InlineData(-190f, 0f, 170f)]
    [InlineData(350f, 0f, -10f)]
    [InlineData(540f, 180f, 180f)]
    public void NormalizeAngle_BringsTheAngleWithinHalfATurnOfTheCentre(float a, float center, float expected) =>
        Assert.Equal(expected, Turniquet.NormalizeAngle(a, center), 0.001f);

    [Fact]
    public void TheTrolleysSpeed_SurvivesAFrameWithoutTime_AndAJumpCountsAsAShortStep()
    {
        var trolley = _t.Create("Trolley").AddComponent<StoreTrolley>();
        _t.Step();
        // A jump of 5 m in one frame would read as 300 m/s; cut to 0.2 m it is 12 m/s, and the
        // factor 0.9 leaves 10.8.
        trolley.Transform.Position = new Vector3(5, 0, 0);
        _t.Step(1f / 60f);
        // 0.2 m at most in a frame: 0.9 × 0.2 / (1/60).
        Assert.Equal(10.8f, trolley.velocity, 0.2f);

        float before = trolley.velocity;
        // A time scale of 0 makes the frame's time zero; dividing by it would spoil the speed, so
        // the last value must be kept.
        _t.Engine.Time.TimeScale = 0f;
        _t.Step(1f / 60f);
        Assert.Equal(before, trolley.velocity);
        Assert.False(float.IsNaN(trolley.velocity));
    }

    [Fact]
    public void PushingTheTrolley_RaisesTheRollingSound_AndSlowingFadesIt()
    {
        var trolley = _t.Create("Trolley").AddComponent<StoreTrolley>();
        _t.Step();
        for (int i = 0; i < 60; i++)
        {
            // This is 2.5 m/s, about 0.04 m a frame and so well under the 0.2 m limit; the later
            // loop slows to 1 m/s, at which the target volume must drop to exactly 0.
            trolley.Transform.Position += new Vector3(2.5f / 60f, 0, 0);
            _t.Step(1f / 60f);
        }
        Assert.Equal(1f, trolley.targetVolume);
        for (int i = 0; i < 30; i++)
        {
            trolley.Transform.Position += new Vector3(1f / 60f, 0, 0);
            _t.Step(1f / 60f);
        }
        Assert.Equal(0f, trolley.targetVolume);
    }

    /// <summary>
    /// The expected values follow the width divided by the height. Up to 1.77 the cards keep scale
    /// 1 and spacing -850; beyond it both change in a straight line. For 2400 x 1080 the ratio is
    /// 2.22, and 1 - 0.3 × 0.452 / 0.63 gives 0.785. The last case, at 2.6, shows the scale held at
    /// 0.7.
    /// </summary>
    [Theory]
    [InlineData(1770, 1000, 1f, -850f)]
    [InlineData(1280, 720, 0.9963f, -841.1f)]
    [InlineData(1024, 768, 1f, -850f)]
    [InlineData(2400, 1080, 0.785f, -329.6f)]
    [InlineData(2600, 1000, 0.7f, -125f)]
    public void TheTravelCards_ShrinkOnWideScreens(int w, int h, float scale, float spacing)
    {
        var (s, sp) = ExitHomeMenu.CardLayout(w, h);
        Assert.Equal(scale, s, 0.002f);
        Assert.Equal(spacing, sp, 1f);
    }
}
