/*
 * Checks where the arrow that follows a world target lands on the canvas. The constructor sets up
 * the camera, player, arrow and target and runs one frame, then each test moves the target, steps
 * again and reads the arrow's anchored position.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.UI.Markers;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.UI;

/// <summary>The edge arrow on a 1280 × 720 canvas, the camera and the player at the origin looking along +z.</summary>
public sealed class UIFollowTargetTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly UIFollowTarget _arrow;
    private readonly SceneObject _target;

    public UIFollowTargetTests()
    {
        // The camera carries the main camera tag and is created ahead of the arrow's first frame.
        _t.Create("Camera").AddComponent<Camera>().Object.Tag = "MainCamera";
        var canvas = UiTestScene.Canvas(_t.Engine);
        _arrow = UiTestScene.Element("Arrow", canvas, new Vector2(40f, 40f)).Object.AddComponent<UIFollowTarget>();
        _arrow.player = _t.Create("Player").Transform;
        _target = _t.Create("Target");
        _arrow.target = _target.Transform;
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    private RectTransform Rect => (RectTransform)_arrow.Transform;

    /// <summary>
    /// The limit lies 50 inside the canvas's half width: 640 - 50 = 590.
    /// </summary>
    [Theory]
    [InlineData(3f, 590f)]
    [InlineData(-3f, -590f)]
    public void ATargetExactlyBesideTheCamera_SitsAtThatSideLimit_HalfwayUp(float x, float limit)
    {
        // At z = 0 the target has no depth in front of the camera, so a perspective division has
        // no usable result and the side must come from the sign of x.
        _target.Transform.Position = new Vector3(x, 0f, 0f);
        _t.Step();

        Assert.Equal(new Vector2(limit, 0f), Rect.AnchoredPosition);
    }

    [Fact]
    public void ATargetAhead_SitsOnItsScreenPoint()
    {
        _target.Transform.Position = new Vector3(0f, 0f, 5f);
        _t.Step();

        // Straight ahead is the middle of the screen, which is zero in anchored coordinates.
        Assert.Equal(Vector2.Zero, Rect.AnchoredPosition);
    }
}
