/*
 * Checks the turns that point the player's view at a target, and above all that every way of
 * ending one gives the look back. The runner's turn is started through TutorialManager.FocusOn and
 * the first lesson's through FirstLaunchTutorial.FocusOn. Both are AxisFocus objects that drive
 * the mouse look axes and switch off the body's smoothing while they run. Tests start a turn, run
 * frames on the rig, break in where needed and then read the focus, the axes and the body.
 */
using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Tests.Player.Body;
using HomeLife.Game.Tutorial;

namespace HomeLife.Game.Tests.Tutorial;

public sealed class AxisFocusTests : IDisposable
{
    private readonly BodyRig _rig = new();
    private readonly TutorialManager _runner;

    public AxisFocusTests()
    {
        _rig.Mother.AddComponent<PlayerController>();
        _runner = MonoSingleton<TutorialManager>.Instance()!;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// One value for each way a turn can end; the test's second argument is the reason then
    /// expected in lastEnd.
    /// </summary>
    public enum Ending
    {
        Arrives,
        LevelsThenArrives,
        BeyondThePitchLimit,
        TargetDestroyed,
        TargetKeepsAhead,
        LookAtFocusTakesOver,
        NewerTurn,
        RunnerDestroyed,
    }

    /// <summary>However a turn ends, the controls are let go, the look axes read 0 and the view smooths again.</summary>
    [Theory]
    [InlineData(Ending.Arrives, "arrived")]
    [InlineData(Ending.LevelsThenArrives, "arrived")]
    [InlineData(Ending.BeyondThePitchLimit, "pitch limit")]
    [InlineData(Ending.TargetDestroyed, "target gone")]
    [InlineData(Ending.TargetKeepsAhead, "time-out")]
    [InlineData(Ending.LookAtFocusTakesOver, "stopped")]
    [InlineData(Ending.NewerTurn, "arrived")]
    [InlineData(Ending.RunnerDestroyed, "stopped")]
    public void RunnerTurn_AnyEnd_ReleasesTheControls(Ending ending, string why)
    {
        var focus = _runner.axisFocus;
        var target = _rig.T.Create("Target").Transform;
        target.Position = new Vector3(2f, 2.2f, 3f);
        bool yaxis = true;
        switch (ending)
        {
            case Ending.LevelsThenArrives:
                // The view starts tilted with the target almost level and a little to the side, so
                // the turn has to level the view as well as swing round.
                _rig.Look(0f, -20f);
                target.Position = new Vector3(0.5f, 1.6f, 4f);
                yaxis = false;
                break;
            case Ending.BeyondThePitchLimit:
                // Straight down at her feet: the pitch stops at 75 degrees, short of it.
                target.Position = new Vector3(0f, 0f, 0.05f);
                break;
            case Ending.TargetKeepsAhead:
                // As a child of the eyes the target moves with the view. The sideways offset never
                // shrinks, and only the time-out can end the turn.
                target.SetParent(_rig.Eyes);
                target.LocalPosition = new Vector3(1f, 0f, 2f);
                break;
        }

        _runner.FocusOn(target, yaxis);
        // Five frames in, the turn must still be running, or the cases below would interrupt
        // something already over.
        _rig.T.RunFrames(5);
        Assert.True(focus.running);
        Assert.True(focus.blocked, "the player's own look is held meanwhile");
        Assert.False(_rig.Body.smooth);
        switch (ending)
        {
            case Ending.TargetDestroyed:
                target.Object.Destroy();
                break;
            case Ending.LookAtFocusTakesOver:
                // The overload with four arguments starts the other kind of focus, which has to
                // stop this one first.
                _runner.FocusOn(_rig.T.Create("Other").Transform, true, Vector3.Zero, null);
                break;
            case Ending.NewerTurn:
                var other = _rig.T.Create("Other").Transform;
                other.Position = new Vector3(-2f, 1.4f, 3f);
                // The controls stay held across the change of target, and the "arrived" read at
                // the end belongs to this second turn.
                _runner.FocusOn(other, true);
                Assert.True(focus.blocked);
                break;
            case Ending.RunnerDestroyed:
                _runner.Object.Destroy();
                break;
        }
        // Half a second beyond the time-out, so that even the turn that never arrives is over.
        _rig.T.RunSeconds(AxisFocus.TimeOut + 0.5f);

        Assert.False(focus.running);
        Assert.Equal(why, focus.lastEnd);
        Assert.False(focus.blocked);
        Assert.Equal(0f, _rig.Input.GetAxis("Mouse X"));
        Assert.Equal(0f, _rig.Input.GetAxis("Mouse Y"));
        // Smoothing is not checked when the other focus has taken over, since the view is then in
        // its hands.
        if (ending != Ending.LookAtFocusTakesOver)
            Assert.True(_rig.Body.smooth);
    }

    [Fact]
    public void RunnerTurn_Arrived_FacesTheTarget()
    {
        var target = _rig.T.Create("Target").Transform;
        target.Position = new Vector3(-2f, 2.4f, 2f);

        _runner.FocusOn(target, true);
        _rig.T.RunSeconds(AxisFocus.TimeOut);

        Assert.Equal("arrived", _runner.axisFocus.lastEnd);
        var toTarget = Vector3.Normalize(target.Position - _rig.Eyes.Position);
        // A dot product of 0.99 allows the view to be about 8 degrees off the target.
        Assert.True(Vector3.Dot(_rig.Eyes.Forward, toTarget) > 0.99f);
    }

    [Fact]
    public void RunnerTurn_WithoutPitch_EndsOnTheSidewaysOffsetWhileLevelling()
    {
        _rig.Look(0f, -20f);
        float pitched = _rig.Pitch;
        var target = _rig.T.Create("Target").Transform;
        // The target is straight ahead at eye height, so there is no sideways offset and only the
        // tilt remains. Without pitch the turn may count as arrived within two frames, before the
        // view is level.
        target.Position = _rig.Eyes.Position + new Vector3(0f, 0f, 4f);

        _runner.FocusOn(target, false);
        _rig.T.Step();
        _rig.T.Step();

        // Guards the setup: had the view not been tilted, an early arrival would show nothing.
        Assert.True(pitched > 15f);
        Assert.Equal("arrived", _runner.axisFocus.lastEnd);
    }

    [Theory]
    [InlineData(true, 1f, 3f)]
    [InlineData(true, -1f, -3f)]
    [InlineData(false, 1f, 4f)]
    [InlineData(false, -1f, -4f)]
    public void Turn_TargetBehind_RunsAtFullSpeedTowardItsSide(bool runner, float side, float expected)
    {
        var focus = runner ? AxisFocus.Runner() : AxisFocus.Lesson();
        // The target is 3 m behind and only 0.3 m to the side, about 174 degrees round. A speed
        // taken from the sideways distance would be tiny, yet full speed is expected: 3 for the
        // runner, 4 for the lesson, signed by the side.
        var offsets = focus.Offsets(_rig.Eyes, _rig.Eyes.Position + new Vector3(side * 0.3f, 2f, -3f));

        Assert.Equal(expected, offsets.X);
        // The target is 2 m above the eyes, but no pitch is asked for while it lies behind.
        Assert.Equal(0f, offsets.Y);
    }

    [Fact]
    public void FirstLessonTurn_EndedWithTheLesson_ReleasesTheLook()
    {
        var lesson = _rig.T.Create("Lesson").AddComponent<FirstLaunchTutorial>();
        var target = _rig.T.Create("Target").Transform;
        target.Position = new Vector3(3f, 0.3f, 1f);

        lesson.FocusOn(target, true);
        _rig.T.RunFrames(3);
        Assert.True(lesson.focus.blocked);
        // Shows that the turn was really driving the look, so the 0 read after Deactivate means it
        // was let go.
        Assert.NotEqual(0f, _rig.Input.GetAxis("Mouse X"));
        lesson.Deactivate();

        Assert.False(lesson.focus.blocked);
        Assert.Equal(0f, _rig.Input.GetAxis("Mouse X"));
        Assert.True(_rig.Body.smooth);
    }
}
