/*
 * Exercises the merging of still shapes through real frames, with pixels, batch counts and the
 * visible set as evidence. The constructor gives every test a fresh engine and a camera at z = -6
 * looking towards +Z; tests then add rooms as render regions and boxes inside them. Settle runs
 * enough frames for untouched shapes to be merged, whereas a short RunAndShoot shows the picture
 * right after a change. Pixel and AssertRed turn a world position into a colour check.
 */
using System.Numerics;
using HomeLife.Engine.Raylib.Drawing;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Window.Tests.WindowTestSupport;
using Camera = HomeLife.Engine.Rendering.Camera;
using Color = HomeLife.Engine.Mathematics.Color;

namespace HomeLife.Window.Tests.Presenter;

/// <summary>Still shapes are merged per room into one mesh; the picture stays what the shapes say as they move,
/// are switched off, destroyed or recoloured, and a room out of view or hidden behind another is skipped whole.</summary>
[Trait("Category", "Window")]
public sealed class StaticBatchTests : IClassFixture<SharedWindow>, IDisposable
{
    /// <summary>
    /// The byte form of the boxes' (0.9, 0.1, 0.1); it has to change together with the colour in
    /// AddBox.
    /// </summary>
    private static readonly Rgba Red = new(230, 26, 26);
    private static readonly Rgba Blue = new(26, 26, 230);

    private readonly WindowSession _w;
    private readonly Camera _camera;

    /// <summary>
    /// xunit builds the class anew for each test, so engine and camera are never carried over; only
    /// the window is shared.
    /// </summary>
    public StaticBatchTests(SharedWindow window)
    {
        _w = new WindowSession(window);
        var obj = _w.Test.Create("Camera");
        obj.Transform.Position = new Vector3(0f, 0f, -6f);
        obj.Transform.LookAt(Vector3.Zero);
        _camera = obj.AddComponent<Camera>();
        _camera.Background = new Color(0f, 0f, 0f);
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void StillShapes_AreMergedPerRoom_AndFollowEveryChange()
    {
        // Rooms reach two units each way, so Left covers x from -4 to 0 and Right from 0 to 4, and
        // each box falls well inside one of them.
        AddRoom("Left", new Vector3(-2f, 0f, 0f));
        AddRoom("Right", new Vector3(2f, 0f, 0f));
        var left = AddBox("LeftBox", new Vector3(-1.5f, 0f, 0f));
        var right = AddBox("RightBox", new Vector3(1.5f, 0f, 0f));
        AddBox("LeftBox2", new Vector3(-1.5f, 1.2f, 0f));

        var shot = Settle();
        // Three boxes but two batches: the count follows the rooms, not the shapes.
        Assert.Equal(2, _w.Presenter.StaticBatches);
        AssertRed(shot, left.Transform.Position, true, "left box, merged");
        AssertRed(shot, right.Transform.Position, true, "right box, merged");

        // Moved: drawn where it is now, at once and after it joined its room again.
        var from = right.Transform.Position;
        right.Transform.Position = new Vector3(1.5f, -1.2f, 0f);
        // A single frame, too short to settle again, so a stale merged mesh would show the box at
        // its old place.
        shot = _w.RunAndShoot(1);
        AssertRed(shot, from, false, "right box's old place");
        AssertRed(shot, right.Transform.Position, true, "right box moved");
        shot = Settle();
        AssertRed(shot, right.Transform.Position, true, "right box moved, merged again");

        // Recoloured, switched off, destroyed.
        right.GetComponent<ShapeRenderer>()!.Color = new Color(0.1f, 0.1f, 0.9f);
        left.GetComponent<ShapeRenderer>()!.Enabled = false;
        // Again one frame only: the new colour and the disabled box must show at once.
        shot = _w.RunAndShoot(1);
        var (x, y) = Pixel(shot, right.Transform.Position);
        Assert.True(shot.PixelAt(x, y).IsNear(Blue, 40), "right box recoloured");
        AssertRed(shot, left.Transform.Position, false, "left box switched off");
        left.Destroy();
        right.Destroy();
        shot = Settle();
        AssertRed(shot, new Vector3(-1.5f, 1.2f, 0f), true, "the other left box");
        // Right lost its only box and its batch with it; Left still has LeftBox2.
        Assert.Equal(1, _w.Presenter.StaticBatches);
    }

    [Fact]
    public void RoomOutOfView_IsSkippedWhole()
    {
        AddRoom("Here", Vector3.Zero);
        // The camera stands at z = -6 facing +Z, so a room centred on z = -20 is wholly behind it.
        AddRoom("Behind", new Vector3(0f, 0f, -20f));
        var here = AddBox("HereBox", Vector3.Zero).GetComponent<ShapeRenderer>()!;
        var behind = AddBox("BehindBox", new Vector3(0f, 0f, -20f)).GetComponent<ShapeRenderer>()!;

        Settle();

        // Both rooms are still merged, so the missing entry in the visible set comes from skipping
        // the room and not from a batch that was never built.
        Assert.Equal(2, _w.Presenter.StaticBatches);
        Assert.Contains(here, _w.Presenter.View.Visible);
        Assert.DoesNotContain(behind, _w.Presenter.View.Visible);
    }

    [Fact]
    public void RoomBehindAWall_IsNotDrawn_UntilTheWallGoes()
    {
        AddRoom("Front", new Vector3(0f, 0f, -3f));
        AddRoom("Back", new Vector3(0f, 0f, 4f));
        var wall = AddBox("Wall", new Vector3(0f, 0f, -3f));
        // Stretched far beyond its room and kept thin, so that it hides the Back room from the
        // camera.
        wall.Transform.LocalScale = new Vector3(12f, 12f, 0.25f);
        wall.GetComponent<ShapeRenderer>()!.Color = new Color(0.1f, 0.1f, 0.9f);
        var behind = AddBox("Behind", new Vector3(0f, 0f, 4f)).GetComponent<ShapeRenderer>()!;

        var shot = Settle();
        Assert.DoesNotContain(behind, _w.Presenter.View.Visible);
        var (x, y) = Pixel(shot, behind.Transform.Position);
        // The list alone could be wrong; the pixel proves that the wall is what is seen there.
        Assert.True(shot.PixelAt(x, y).IsNear(Blue, 40), "the wall in front");

        wall.GetComponent<ShapeRenderer>()!.Enabled = false;
        // Fewer frames than Settle runs: the hidden room must come back soon after the wall goes,
        // without a full settling.
        shot = _w.RunAndShoot(2);
        Assert.Contains(behind, _w.Presenter.View.Visible);
        AssertRed(shot, behind.Transform.Position, true, "the box behind, the wall gone");
    }

    /// <summary>
    /// Shapes must stay unchanged for the whole run to be merged; the two extra frames let the
    /// merged mesh be built and drawn before the shot.
    /// </summary>
    private PngProbe Settle() => _w.RunAndShoot(ShapeDrawPass.SettleFrames + 2);

    private SceneObject AddBox(string name, Vector3 at)
    {
        var obj = _w.Test.Create(name);
        obj.Transform.Position = at;
        var r = obj.AddComponent<ShapeRenderer>();
        r.Size = new Vector3(0.8f);
        r.Color = new Color(0.9f, 0.1f, 0.1f);
        // Unlit, because these scenes have no light and the tests compare plain colours.
        r.Unlit = true;
        return obj;
    }

    /// <summary>
    /// The region is registered by bounds alone. Boxes are not attached to it, so only their
    /// position decides which room they belong to.
    /// </summary>
    private void AddRoom(string name, Vector3 centre)
    {
        var room = new Room(centre - new Vector3(2f), centre + new Vector3(2f));
        _w.Test.Engine.Rendering().AddRegion(room);
    }

    private (int X, int Y) Pixel(PngProbe shot, Vector3 world)
    {
        var p = _camera.WorldToScreenPoint(world);
        // Projected Y counts from the bottom and image rows from the top, hence the subtraction.
        return ((int)MathF.Round(p.X), (int)MathF.Round(shot.Height - p.Y));
    }

    private void AssertRed(PngProbe shot, Vector3 world, bool red, string what)
    {
        var (x, y) = Pixel(shot, world);
        var colour = shot.PixelAt(x, y);
        // With red false this asks only that the pixel is not red, whatever else is drawn there.
        Assert.True(colour.IsNear(Red, 40) == red, $"{what}: {colour}");
    }

    private sealed class Room(Vector3 min, Vector3 max) : IRenderRegion
    {
        public (Vector3 Min, Vector3 Max) WorldBounds { get; } = (min, max);
    }
}
