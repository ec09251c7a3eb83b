/*
 * Plays pointer taps on a body rig that carries a Clicker, and checks where the view ends up and
 * whether the ReachOut button was pressed. The constructor binds the camera, creates the Clicker
 * and adds a probe that counts presses. Bottle places a target, and Tap turns its world position
 * into a screen point and plays move, press and release over separate frames. The press count is
 * never reset within a test, so later assertions compare against the running total.
 */
using System.Numerics;
using HomeLife.Engine.Rendering;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Tap;
using HomeLife.Game.Tests.Player.Body;

namespace HomeLife.Game.Tests.Player.Tap;

public sealed class ClickerTests : IDisposable
{
    private readonly BodyRig _rig = new();
    private readonly Camera _camera;
    /// <summary>
    /// Counts press edges and not held frames, so one press of ReachOut adds one however long it
    /// lasts.
    /// </summary>
    private int _reachOutFrames;

    public ClickerTests()
    {
        _rig.Mother.AddComponent<PlayerController>();
        _camera = _rig.Eyes.Object.GetComponent<Camera>()!;
        SimpleDI.Bind(typeof(Camera), "PlayerCamera", _camera);
        var clicker = _rig.T.Create("Clicker").AddComponent<Clicker>();
        // The theory's distances of 1.5 and 4 lie on either side of this reach: a tap on the
        // nearer bottle also presses ReachOut, one on the farther only turns the view.
        clicker.maxDist = 2.5f;
        _rig.T.Create("Probe").AddComponent<FrameProbe>().Update = () =>
        {
            if (_rig.Input.GetButtonDown("ReachOut"))
                _reachOutFrames++;
        };
        _rig.T.Step();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The direction is normalized before it is scaled, so distance is the true length from the
    /// eyes to the bottle's centre.
    /// </summary>
    private AbilityInterface Bottle(float distance)
    {
        // To the right of the view and lower, so that the view has to turn to it.
        var at = _rig.Eyes.Position + Vector3.Normalize(new Vector3(0.5f, -0.3f, 1f)) * distance;
        var bottle = _rig.Box("Bottle", at, new Vector3(0.1f, 0.25f, 0.1f));
        return bottle.AddComponent<InterfaceCollect>();
    }

    /// <summary>
    /// The screen point is computed once, from the view as it stands before the tap. Only the
    /// release is shifted by movedPixels: 2 is still a tap, 3 already a drag. The two seconds at
    /// the end give the view time to finish turning.
    /// </summary>
    private void Tap(Vector3 world, float movedPixels)
    {
        var p = _camera.WorldToScreenPoint(world);
        var at = new Vector2(p.X, p.Y);
        _rig.T.PointerMove(at);
        _rig.T.Step();
        _rig.T.PointerDown(at);
        _rig.T.Step();
        _rig.T.PointerUp(at + new Vector2(movedPixels, 0f));
        _rig.T.RunSeconds(2f);
    }

    [Theory]
    [InlineData(2f, 1.5f, true, 1)]
    [InlineData(2f, 4f, true, 0)]
    [InlineData(3f, 1.5f, false, 0)]
    public void Tap_UnderThreePixels_TurnsTheViewAndReachesOutWhenNear_ADragDoesNothing(float moved, float distance,
        bool turns, int reachOuts)
    {
        var bottle = Bottle(distance);

        Tap(bottle.Transform.Position, moved);

        var toBottle = Vector3.Normalize(bottle.Transform.Position - _rig.Eyes.Position);
        // A dot product of 0.99 allows about 8 degrees of error. Seen from a view along +Z the
        // bottle gives 1/√1.34, about 0.86, so an unturned view doesn't pass.
        bool looksAtIt = Vector3.Dot(_rig.Eyes.Forward, toBottle) > 0.99f;
        Assert.Equal(turns, looksAtIt);
        Assert.Equal(reachOuts, _reachOutFrames);
        Assert.True(_rig.Body.smooth);
        Assert.Null(_rig.Body.targetLook);
    }

    [Fact]
    public void Tap_OnAWallInFront_DoesNothing_ATriggerInFrontLetsItThrough()
    {
        var bottle = Bottle(2f);
        var between = Vector3.Lerp(_rig.Eyes.Position, bottle.Transform.Position, 0.5f);
        var glass = _rig.Box("Glass", between, new Vector3(1f, 1f, 0.02f));
        glass.GetComponent<HomeLife.Engine.Physics.BoxCollider>()!.IsTrigger = true;

        Tap(bottle.Transform.Position, 0f);
        Assert.Equal(1, _reachOutFrames);

        glass.GetComponent<HomeLife.Engine.Physics.BoxCollider>()!.IsTrigger = false;
        _rig.Look(-20f, 0f);
        Tap(bottle.Transform.Position, 0f);
        // Still the one press from the first tap: the solid pane added none.
        Assert.Equal(1, _reachOutFrames);
    }

    [Fact]
    public void WhileAPanelSwallowsTaps_NothingHappens_AndTheFirstPressAfterItClosesIsSwallowed()
    {
        var bottle = Bottle(1.5f);
        var panel = _rig.T.Create("Panel").AddComponent<DisableClicker>();

        Tap(bottle.Transform.Position, 0f);
        Assert.Equal(0, _reachOutFrames);
        panel.Object.SetActive(false);
        // Closing the panel doesn't free the taps at once: this one is still swallowed, and the
        // next brings the count to 1.
        Tap(bottle.Transform.Position, 0f);
        Assert.Equal(0, _reachOutFrames);
        Tap(bottle.Transform.Position, 0f);
        Assert.Equal(1, _reachOutFrames);
    }
}
