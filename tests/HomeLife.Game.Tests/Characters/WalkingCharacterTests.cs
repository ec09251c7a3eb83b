/*
 * Exercises walking, sitting and random walks on a bare character in an otherwise empty scene,
 * with no navigation graph. Each test gives one order, advances simulated time, and reads the
 * position, heading and transition state, which returns to None when the movement is over. The
 * expected times rest on a walking speed of about 2 units a second.
 */
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Characters;

public sealed class WalkingCharacterTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly Walker _walker;

    public WalkingCharacterTests()
    {
        _walker = _t.Create("Walker").AddComponent<Walker>();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Adds nothing of its own, so what the tests see is the behaviour of WalkingCharacter itself.
    /// </summary>
    private sealed class Walker : WalkingCharacter
    {
    }

    [Fact]
    public void GoTo_WithoutAGraph_WalksTheStraightLineAndLandsOnTheTarget()
    {
        int finished = 0;
        _walker.GoTo(new Vector3(0, 0, 3), () => finished++);
        Assert.Equal(WalkingCharacter.TransitionState.Walking, _walker.transition);

        // One second covers about 2 of the 3 units. The rest needs about half a second, so the
        // next second is ample for arriving.
        _t.RunSeconds(1f);
        Assert.InRange(_walker.Transform.Position.Z, 1.9f, 2.1f);
        _t.RunSeconds(1f);

        // A point within 0.2 at the start of a frame counts as reached.
        Assert.InRange(_walker.Transform.Position.Z, 2.8f, 3f);
        Assert.Equal(WalkingCharacter.TransitionState.None, _walker.transition);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void WalkStep_AFrameLongerThanTheRemainingDistance_LandsExactlyOnThePoint()
    {
        _walker.GoTo(new List<Vector3> { new(0, 0, 0.5f), new(0, 0, 5f) }, null);
        // At about 2 units a second this frame could cover 0.6, more than the 0.5 to the first
        // point. The surplus is dropped rather than spent on the next leg, which leaves only the
        // second point in the path.
        _t.Step(0.3f);

        Assert.Equal(new Vector3(0, 0, 0.5f), _walker.Transform.Position);
        Assert.Single(_walker.path);
    }

    [Fact]
    public void GoTo_DuringAWalk_CallsTheEarlierHandlerOnceBeforeTheNewWalk()
    {
        var calls = new List<string>();
        _walker.GoTo(new Vector3(0, 0, 10), () => calls.Add("first"));
        _t.RunSeconds(0.5f);
        _walker.GoTo(new Vector3(5, 0, 0), () => calls.Add("second"));
        // No frame runs between the second order and this check, so the earlier handler must be
        // called inside GoTo itself.
        Assert.Equal(new[] { "first" }, calls);

        _t.RunSeconds(5f);
        Assert.Equal(new[] { "first", "second" }, calls);
    }

    [Fact]
    public void WalkStep_ARouteOfThePointItStandsOn_KeepsTheHeading()
    {
        var heading = MathUtil.Euler(0f, 70f, 0f);
        _walker.Transform.Rotation = heading;
        // The only point is where the walker already stands, so the direction to it has zero
        // length. Normalising that would give NaN, and the checks below make sure the rotation
        // stays finite and unchanged.
        _walker.GoTo(new List<Vector3> { Vector3.Zero }, null);

        _t.RunFrames(3);

        Assert.Equal(WalkingCharacter.TransitionState.None, _walker.transition);
        Assert.False(float.IsNaN(_walker.Transform.Rotation.X));
        Assert.True(WalkingCharacter.AngleBetween(heading, _walker.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Sit_WithNoPoint_SitsInPlaceOnTheFirstStep()
    {
        var anim = _walker.Object.AddComponent<HomeLife.Engine.Animation.Animator>();
        _walker.anim = anim;
        _walker.Sit(null);
        _t.Step();

        // Without a seat there is nowhere to move, so the first frame already reaches Sitting and
        // the second ends the transition.
        Assert.Null(_walker.sittingPoint);
        Assert.Equal(WalkingCharacter.TransitionState.Sitting, _walker.transition);
        _t.Step();
        Assert.Equal(WalkingCharacter.TransitionState.None, _walker.transition);
    }

    [Fact]
    public void Sit_OnAPoint_MovesOntoItAndTakesItsHeading()
    {
        var seat = _t.Create("Seat").Transform;
        seat.Position = new Vector3(1, 0, 1);
        seat.Rotation = MathUtil.Euler(0f, 90f, 0f);
        _walker.Sit(seat);

        _t.RunUntil(() => _walker.transition == WalkingCharacter.TransitionState.None, 5f, "seated");

        Assert.True(Vector3.Distance(seat.Position, _walker.Transform.Position) < 0.05f);
        Assert.True(WalkingCharacter.AngleBetween(seat.Rotation, _walker.Transform.Rotation) < 1f);
    }

    [Fact]
    public void RandomWalk_NeverPicksABusyOrNotYetOpenPoint()
    {
        var open = Poi("Open", new Vector3(3, 0, 0), 0);
        var later = Poi("Later", new Vector3(-3, 0, 0), 4);
        var taken = Poi("Taken", new Vector3(0, 0, 3), 0);
        // Marked busy before the random walk starts, so it is excluded from the very first choice.
        // Of the other two, one opens only from day 4, which leaves a single valid point.
        taken.busy = true;
        _walker.RandomWalk(true);

        _t.RunUntil(() => _walker.prevPOI is not null, 10f, "a point of interest chosen");

        Assert.Same(open, _walker.prevPOI);
        // The chosen point is busy as soon as it is picked, before she arrives, so it is reserved
        // for the whole walk.
        Assert.True(open.busy);
        _t.RunUntil(() => _walker.transition == WalkingCharacter.TransitionState.None, 5f, "arrived");
        // The tolerance matches the distance at which a point counts as reached, so she may stop
        // up to 0.2 short.
        Assert.True(Vector3.Distance(open.Transform.Position, _walker.Transform.Position) <= 0.2f);
        Assert.False(later.busy);

        _walker.RandomWalk(false);
        Assert.Null(_walker.randomWalkRoutine);
    }

    private PointOfInterest Poi(string name, Vector3 at, int startFromDay)
    {
        var poi = _t.Create(name).AddComponent<PointOfInterest>();
        poi.Transform.Position = at;
        poi.startFromDay = startFromDay;
        return poi;
    }
}
