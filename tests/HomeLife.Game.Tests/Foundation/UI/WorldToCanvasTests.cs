/*
 * Checks how a canvas marker follows a world target: its place, turn and scale, its sticking to
 * the screen edge, its fading behind house walls, its icon flip book and its hiding. The
 * constructor builds the camera, player, canvas, marker and target, and the tests then move the
 * target through Place, which runs the frame in which the marker updates. Unless a test moves
 * something else, camera and player stay where they were created, so target coordinates read as
 * offsets from both. Walls for the visibility tests come from a helper that puts them on the house
 * layer.
 */
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.UI.Markers;
using HomeLife.Game.Player.Hands;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.UI;

public sealed class WorldToCanvasTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly SceneObject _player;
    private readonly WorldToCanvas _marker;
    private readonly Image _icon;
    private readonly Image _back;
    private readonly SceneObject _target;

    public WorldToCanvasTests()
    {
        // Gives layer 8 the name "House"; Wall puts its colliders on the same number, so the two
        // must stay equal.
        _t.Engine.Physics().LayerNames.Register(8, "House");
        var camera = _t.Create("PlayerCamera").AddComponent<Camera>();
        _player = _t.Create("Player");
        // The marker is handed neither camera nor player directly; these bindings are made by name
        // before the component is added.
        SimpleDI.Bind("PlayerCamera", camera);
        SimpleDI.Bind("PlayerController", _player.Transform);

        var canvas = UiTestScene.Canvas(_t.Engine);
        var marker = UiTestScene.Element("Marker", canvas, new Vector2(40f, 40f));
        _back = UiTestScene.Element("Back", marker, new Vector2(40f, 40f)).Object.AddComponent<Image>();
        // The icon is a child of the back, and only the icon is assigned to the marker. The wall
        // test still expects both to fade.
        _icon = UiTestScene.Element("Icon", _back.Transform, new Vector2(30f, 30f)).Object.AddComponent<Image>();
        _marker = marker.Object.AddComponent<WorldToCanvas>();
        _marker.image = _icon;
        _target = _t.Create("Target");
        _marker.target = _target.Transform;
    }

    public void Dispose() => _t.Dispose();

    private RectTransform Rect => (RectTransform)_marker.Transform;

    private float Angle => MathUtil.ToEuler(Rect.LocalRotation).Z;

    /// <summary>
    /// Moving the target changes nothing on the canvas until a frame has run, so each placement
    /// includes one.
    /// </summary>
    private void Place(Vector3 target)
    {
        _target.Transform.Position = target;
        _t.Step();
    }

    [Theory]
    [InlineData(0f, 0f, 5f)]     // in view: the base turn
    [InlineData(20f, 0f, 5f)]    // beyond the right edge: pointing outwards
    [InlineData(0f, -20f, 5f)]   // below the view
    [InlineData(-5f, 0f, -5f)]   // behind, on the left
    public void ALabelChild_ReadsLevel_AboveTheMarker_HoweverTheMarkerTurns(float x, float y, float z)
    {
        var label = UiTestScene.Element("Label", Rect, new Vector2(120f, 30f), new Vector2(0f, 52f));
        _marker.upright = label;
        Place(new Vector3(x, y, z));

        // Parent turn times own turn gives the label's turn on the canvas; zero about Z means the
        // text reads level.
        var turned = Rect.LocalRotation * label.LocalRotation;
        Assert.Equal(0f, MathUtil.ToEuler(turned).Z, 0.01f);
        // The label's anchored position lies in the marker's turned axes. Rotating it by the
        // marker's turn gives the offset on screen, which has to stay 52 straight up: with the
        // marker at 180 degrees, the anchored position must be (0, -52).
        var onScreen = Vector3.Transform(new Vector3(label.AnchoredPosition, 0f), Rect.LocalRotation);
        Assert.Equal(0f, onScreen.X, 0.01f);
        Assert.Equal(52f, onScreen.Y, 0.01f);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(5.5f, 0.85f)]
    [InlineData(20f, 0.7f)]
    public void Scale_ShrinksWithTheHorizontalDistanceFromThePlayer(float distance, float scale)
    {
        // The target is 3 units up, so in the first row the straight-line distance is about 3.6,
        // yet the expected scale goes with the 2 units along the ground.
        Place(new Vector3(0f, 3f, distance));
        Assert.Equal(scale, Rect.LocalScale.X, 0.0001f);
    }

    [Fact]
    public void ATargetInTheMiddleOfTheView_SitsOnItsScreenPoint_TurnedByTheBaseRotation()
    {
        Place(new Vector3(0f, 0f, 5f));
        Assert.Equal(new Vector2(640f, 360f), Rect.AnchoredPosition);
        Assert.Equal(90f, Angle, 0.01f);
        Assert.False(_marker.side);
        Assert.False(_marker.behind);
    }

    [Fact]
    public void ATargetBeyondTheRightEdge_StaysInsideAtTheEdge_PointingOutwards()
    {
        Place(new Vector3(20f, 0f, 5f));
        Assert.True(_marker.side);
        // The target lies far to the right, so the marker stops within 20 units of the 1280 edge.
        // Its turn goes from the base 90 to 180 degrees.
        Assert.InRange(Rect.AnchoredPosition.X, 1260f, 1280f);
        Assert.Equal(360f, Rect.AnchoredPosition.Y, 0.01f);
        Assert.Equal(180f, Angle, 0.5f);
    }

    [Fact]
    public void WithoutEdgeSticking_AFarOffTarget_MovesTheMarkerOffTheScreen()
    {
        _marker.stickToEdge = false;
        Place(new Vector3(20f, 0f, 5f));
        // The flag is set although the target is in front of the camera (z is 5): it also covers a
        // marker parked out of sight. The parking place is twice the screen size on both axes,
        // 2560 × 1440.
        Assert.True(_marker.behind);
        Assert.Equal(new Vector2(2560f, 1440f), Rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(1f, 1270f, 180f)]
    [InlineData(-1f, 10f, 0f)]
    public void ATargetBehindThePlayer_SitsTenUnitsInFromThatSide_HalfwayUp(float x, float expectedX, float angle)
    {
        Place(new Vector3(x, 0f, -5f));
        // Ten units in from either side: 1280 - 10 = 1270 on the right and 0 + 10 on the left. The
        // height is half of 720.
        Assert.Equal(new Vector2(expectedX, 360f), Rect.AnchoredPosition);
        Assert.Equal(angle, Angle, 0.5f);
    }

    [Fact]
    public void AHouseWall_MakesTheMarkerHalfTransparent_UntilTheViewClears()
    {
        Place(new Vector3(0f, 0f, 5f));
        var wall = Wall(new Vector3(0f, 0f, 3f), _t.Create("Wall"));
        // Allowing three frames leaves open in which of them the marker notices the wall.
        _t.RunFrames(3);
        Assert.True(_marker.notVisible);
        Assert.Equal(0.5f, _icon.Color.A);
        Assert.Equal(0.5f, _back.Color.A);

        wall.Object.Destroy();
        _t.RunFrames(3);
        Assert.False(_marker.notVisible);
        // The whole colour is compared, so the fade must give back full opacity and leave the tint
        // alone.
        Assert.Equal(Color.White, _icon.Color);
        Assert.Equal(Color.White, _back.Color);
    }

    [Fact]
    public void HitsNextToTheTarget_OrOnThePlayersBody_DoNotHideIt()
    {
        _player.AddComponent<PlayerController>();
        Place(new Vector3(0f, 0f, 5f));
        // With a depth of 0.02 this shelf spans z 4.96 to 4.98, ending just short of the target at
        // 5. The arm below stands well in front of it but is a child of the player.
        Wall(new Vector3(0f, 0f, 4.97f), _t.Create("Shelf"), depth: 0.02f);
        Wall(new Vector3(0f, 0f, 2f), _t.Create("Arm", _player.Transform));
        _t.RunFrames(3);
        // Both colliders are found by the marker, so its staying visible comes from discounting
        // them and not from missing them.
        Assert.Equal(2, _marker.colides.Count);
        Assert.False(_marker.notVisible);
    }

    [Fact]
    public void FlipBook_AdvancesEveryQuarterSecondOfGameTime_AndStopsWhilePaused()
    {
        var frames = new List<Sprite?> { UiTestScene.Sprite("a"), UiTestScene.Sprite("b"), UiTestScene.Sprite("c") };
        _marker.SetSprites(frames);
        Assert.Same(frames[0], _icon.Sprite);
        _t.RunSeconds(0.3f);
        Assert.Same(frames[1], _icon.Sprite);
        // 0.85 s have now passed, with steps due at 0.25, 0.5 and 0.75: a to b, b to c, and c back
        // to a.
        _t.RunSeconds(0.55f);
        Assert.Same(frames[0], _icon.Sprite);

        _t.Engine.Time.TimeScale = 0f;
        _t.RunSeconds(1f);
        Assert.Same(frames[0], _icon.Sprite);
        _marker.SetSprites(frames);
        Assert.Same(frames[0], _icon.Sprite);
    }

    [Fact]
    public void Hide_PlaysTheHideAnimation_WhoseEndFreesTheMarker()
    {
        var animator = _marker.Object.AddComponent<Animator>();
        animator.RuntimeController = HideController();
        // Set to false so that the true read at the end proves that hiding restores it.
        _marker.stickToEdge = false;
        Place(new Vector3(0f, 0f, 5f));

        _marker.Hide();
        Assert.True(_marker.hiding);
        Assert.Null(_marker.target);
        // Half a second covers the 0.25 s hiding state, whose end event has to arrive before the
        // marker is freed.
        _t.RunSeconds(0.5f);
        Assert.False(_marker.hiding);
        Assert.False(_marker.Object.ActiveSelf);
        Assert.True(_marker.stickToEdge);
    }

    [Fact]
    public void AMarkerWhoseTargetIsDestroyed_HidesItselfAtItsNextPlacement()
    {
        Place(new Vector3(0f, 0f, 5f));
        _target.Destroy();
        // This marker has no animator, so it must switch itself off without the hide animation.
        _t.RunFrames(2);
        Assert.False(_marker.Object.ActiveSelf);
    }

    /// <summary>
    /// Puts a 4 × 4 box on the house layer, facing along Z. The depth can be made thin to stand
    /// close to a target.
    /// </summary>
    private static BoxCollider Wall(Vector3 at, SceneObject obj, float depth = 0.2f)
    {
        obj.Layer = 8;
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, depth);
        return box;
    }

    /// <summary>
    /// The Hide trigger leads from any state to Hiding. The event's time of 1 is a share of the
    /// state's length: read as seconds it would lie beyond the 0.25 s state and Hided would not be
    /// called.
    /// </summary>
    private static AnimatorController HideController() => AnimatorController.FromJson("""
        {
          "name": "marker",
          "parameters": [ { "name": "Hide", "type": "Trigger" } ],
          "layers": [ {
            "defaultState": "Shown",
            "states": [
              { "name": "Shown", "length": 1, "loop": true },
              { "name": "Hiding", "length": 0.25, "events": [ { "time": 1, "function": "Hided" } ] }
            ],
            "transitions": [ { "from": "*", "to": "Hiding", "conditions": [ { "parameter": "Hide", "mode": "If" } ] } ]
          } ]
        }
        """, "test");
}
