/*
 * Loads the real house and checks its view rules by placing the mother, a character or a bubble
 * and letting frames run. The first test moves the daughter along the camera's forward direction
 * and watches her figure and hair switch off and on together. The second puts a bubble in a room,
 * views it from behind a wall and from inside, and then works out the height of its letters on
 * screen. Stand does the positioning for the second test, as the view has to be turned through the
 * mother's own controller.
 */
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.View;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Player;

/// <summary>What the mother's view shows in the shipped house: no character in her face, no bubble through a
/// wall, bubbles she can read.</summary>
public sealed class NearViewHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public NearViewHouseTests() => HouseStart.Load(_t);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Searched for on each use, so it needs the house to be loaded, which the constructor sees to.
    /// </summary>
    private FPSCharacterController Body => _t.Engine.FindObjectOfType<FPSCharacterController>()!;

    private Camera View => Camera.FindMain(_t.Engine)!;

    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(0.3f, true)]
    [InlineData(1.5f, false)]
    public void TheDaughter_InTheCamerasNearRange_IsNotDrawn_AndShowsAgainFurtherOff(float ahead, bool hidden)
    {
        var daughter = _t.Engine.FindObjectOfType<Daughter>()!;
        var figure = daughter.GetComponent<Figure>()!;
        var fringe = daughter.Transform.Find("Head/Fringe")!.Object.GetComponent<ShapeRenderer>()!;
        // Stopping her random walk and giving her an empty path keeps her where the test puts her.
        daughter.RandomWalk(false);
        daughter.GoTo(new List<Vector3>(), null);
        // Her box would push the mother off; here only the view is tested.
        daughter.GetComponent<BoxCollider>()!.Enabled = false;
        _t.RunFrames(2);

        var eye = View.Transform.Position;
        var forward = View.Transform.Forward;
        // The forward direction is flattened and normalised, so moving her along it changes the
        // distance but not the height, even if the camera is tilted.
        var flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        // Her head level with the view, right in front of it.
        daughter.Transform.Position = new Vector3(eye.X, eye.Y - 1.1f, eye.Z) + flat * ahead;
        _t.RunFrames(3);
        Assert.Equal(hidden, figure.Hidden);
        // The hair is drawn by a renderer of its own; if it did not follow the figure, it would
        // float in front of the camera.
        Assert.Equal(!hidden, fringe.Enabled);

        // Three metres further puts her at 3.15 to 4.5 m, beyond the near range in each case.
        daughter.Transform.Position += flat * 3f;
        _t.RunFrames(3);
        Assert.False(figure.Hidden);
        Assert.True(fringe.Enabled, "her hair shows again");
    }

    [Fact]
    public void ABubbleBehindAWall_IsHidden_AndInTheSameRoom_ShowsWithReadableLetters()
    {
        var holder = _t.Create("Someone");
        holder.Transform.Position = new Vector3(-6.1f, 0f, 10f);
        var bubble = _t.Engine.Templates().Instantiate("characters/bubbles/guest", holder.Transform);
        var drawer = bubble.GetComponent<WishDrawer>()!;
        var sight = bubble.GetComponent<BubbleSight>()!;
        var canvas = bubble.GetComponent<HomeLife.Engine.Canvas.Canvas>()!;
        drawer.Show(true);

        // From the hallway outside her room, the wall stands between.
        Stand(new Vector3(-6.1f, 0f, 4.6f), bubble.Transform.Position);
        Assert.True(sight.blocked);
        Assert.False(canvas.Enabled);

        // In the room, across it.
        Stand(new Vector3(-6.1f, 0f, 7.2f), bubble.Transform.Position);
        Assert.False(sight.blocked);
        Assert.True(canvas.Enabled);
        float distance = Vector3.Distance(View.Transform.Position, bubble.Transform.Position);
        // The view is 2 × distance × tan(half the field of view) metres high at the bubble, and π
        // / 360 halves the angle and turns it into radians. At 90 degrees and 5 m that is 10 m, so
        // a 720 pixel screen gives 72 pixels per metre.
        float pixelsPerMetre = _t.Engine.Screen.Height / (2f * distance * MathF.Tan(View.FieldOfView * MathF.PI / 360f));
        float letters = sight.label!.FontSize * bubble.Transform.LossyScale.Y * pixelsPerMetre;
        // The limit grows with the screen: 18 pixels at a height of 720, 27 at 1080. The 0.01
        // absorbs rounding.
        Assert.True(letters >= 18f * _t.Engine.Screen.Height / 720f - 0.01f, $"the label's letters are {letters:0.0} px high");
    }

    /// <summary>
    /// Moves the mother and turns her view to a point by way of a temporary target, since the
    /// controller follows a transform and not a position. Smoothing is switched off and stays off
    /// for the rest of the test.
    /// </summary>
    private void Stand(Vector3 at, Vector3 look)
    {
        var body = Body;
        body.Transform.Position = at;
        _t.RunFrames(3);
        body.smooth = false;
        var target = _t.Create("LookAt");
        target.Transform.Position = look;
        body.SetTarget(target.Transform);
        _t.RunSeconds(1f);
        // The target is cleared before its object is destroyed, so the controller is not left
        // following a dead transform.
        body.SetTarget(null);
        target.Destroy();
        // Gives the bubble's sight check frames to react to the new viewpoint.
        _t.RunFrames(3);
    }
}
