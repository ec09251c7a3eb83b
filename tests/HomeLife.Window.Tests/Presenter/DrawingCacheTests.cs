/*
 * Measures the drawing caches through their own counters: atlases built, hull rebuilds, static
 * batches and triangles drawn. Each test places objects in front of a camera on a black
 * background, runs frames through the session and compares the counters before and after. The
 * passes update their counters as frames are drawn, so a counter is read only after the frames it
 * should describe. The last test also compares two pictures pixel by pixel.
 */
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Raylib.Drawing;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Window.Tests.WindowTestSupport;
using Camera = HomeLife.Engine.Rendering.Camera;
using Color = HomeLife.Engine.Mathematics.Color;

namespace HomeLife.Window.Tests.Presenter;

/// <summary>What the window keeps from frame to frame: font atlases built once for every size a text zooms through,
/// outline hulls made only when what they outline changes and only for what is in view, and figures as coarse as
/// their size on the screen allows.</summary>
[Trait("Category", "Window")]
public sealed class DrawingCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with its own
    /// session and counters that no other test has moved.
    /// </summary>
    private readonly WindowSession _w = new();
    private readonly SceneObject _eye;

    /// <summary>
    /// The camera stands at z = -6 and looks along +z, so an object's distance ahead of it is its z
    /// plus 6. The black background lets the last test tell figure pixels from empty ones.
    /// </summary>
    public DrawingCacheTests()
    {
        _eye = _w.Test.Create("Camera");
        _eye.Transform.Position = new Vector3(0f, 1f, -6f);
        _eye.Transform.LookAt(new Vector3(0f, 1f, 0f));
        _eye.AddComponent<Camera>().Background = new Color(0f, 0f, 0f);
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Fonts_ZoomThroughEverySize_BuildEachAtlasOnce_AndScaleTheGlyphs()
    {
        var fonts = _w.Presenter.Fonts;
        int before = fonts.AtlasesBuilt;
        for (int size = 1; size <= 300; size++)
            fonts.MeasureText("Зум zoom", size);
        int built = fonts.AtlasesBuilt - before;
        // Three hundred sizes may cost at most one atlas for each entry in AtlasSizes. The lower
        // bound of 1 shows that the counter moves at all.
        Assert.InRange(built, 1, FontCache.AtlasSizes.Count);

        for (int size = 300; size >= 1; size--)
            fonts.MeasureText("Зум zoom", size);
        Assert.Equal(before + built, fonts.AtlasesBuilt);

        // Drawn from a larger atlas, a text still measures as its own size.
        var at20 = fonts.MeasureText("Привет, мир", 20);
        var at40 = fonts.MeasureText("Привет, мир", 40);
        // Twice the size must give twice the width, within 2.5 per cent: a text 100 wide at 20 may
        // be 195 to 205 wide at 40.
        Assert.InRange(at40.X / at20.X, 1.95f, 2.05f);
        Assert.InRange(at20.Y, 19f, 21f);
    }

    [Fact]
    public void Outline_StillShape_IsBuiltOnce_FollowsAMove_AndIsLeftOutOfView()
    {
        var outlined = Box("Outlined", new Vector3(0f, 1f, -0.5f));
        outlined.AddComponent<Outline>();
        var outlines = _w.Presenter.OutlinePass!;

        // The count is taken only once the shape has been still for longer than SettleFrames, so
        // hulls made while it settles are not held against the still frames that follow. The same
        // wait comes after the move below.
        _w.RunAndShoot(ShapeDrawPass.SettleFrames + 5);
        int rebuilds = outlines.Rebuilds;
        Assert.True(outlines.TriangleCount > 0, "the outline is drawn");
        _w.RunAndShoot(10);
        Assert.Equal(rebuilds, outlines.Rebuilds);

        outlined.Transform.Position += new Vector3(0.3f, 0f, 0f);
        _w.RunAndShoot(1);
        Assert.True(outlines.Rebuilds > rebuilds, "a moved shape's hull is made again");
        Assert.True(outlines.TriangleCount > 0, "the moved outline is drawn");
        _w.RunAndShoot(ShapeDrawPass.SettleFrames + 5);
        rebuilds = outlines.Rebuilds;
        _w.RunAndShoot(10);
        Assert.Equal(rebuilds, outlines.Rebuilds);

        // Set again where it is, as physics does with a body at rest: no new hull.
        outlined.Transform.Position = outlined.Transform.Position;
        _w.RunAndShoot(1);
        Assert.Equal(rebuilds, outlines.Rebuilds);

        // Out of view, though it is merged with a shape in view: no hull.
        Box("InView", new Vector3(0f, 1f, -1f));
        // Half a unit ahead of the camera and three to the side is about 80 degrees off its axis,
        // well outside the picture.
        outlined.Transform.Position = new Vector3(3f, 1f, -5.5f);
        _w.RunAndShoot(ShapeDrawPass.SettleFrames + 5);
        // The shape still counts as visible here, so the zero below comes from the outline pass's
        // own check and not from the shape having been dropped earlier.
        Assert.Contains(outlined.GetComponent<ShapeRenderer>()!, _w.Presenter.View.Visible);
        Assert.Equal(0, outlines.TriangleCount);
    }

    [Fact]
    public void StillShape_SetAgainWhereItIs_StaysMerged()
    {
        var box = Box("Box", new Vector3(0f, 1f, 0f));
        _w.RunAndShoot(ShapeDrawPass.SettleFrames + 2);
        Assert.Equal(1, _w.Presenter.StaticBatches);

        for (int i = 0; i < 3; i++)
        {
            // Assigning the same value still goes through the setter. The batch must survive that
            // in each of three frames, not only the first.
            box.Transform.Position = box.Transform.Position;
            box.Transform.Rotation = box.Transform.Rotation;
            _w.RunAndShoot(1);
            Assert.Equal(1, _w.Presenter.StaticBatches);
        }
    }

    [Fact]
    public void Figure_FarAway_IsDrawnWithFewerTriangles()
    {
        var person = Person();
        var figures = _w.Presenter.FigurePass!;

        person.Transform.Position = new Vector3(0f, 0f, -3f);
        _w.RunAndShoot(3);
        int near = figures.TriangleCount;
        person.Transform.Position = new Vector3(0f, 0f, 40f);
        _w.RunAndShoot(3);
        int far = figures.TriangleCount;

        // The figure goes from 3 units ahead to 46. The check for more than zero rules out a pass
        // by not drawing it at all.
        Assert.True(far > 0 && far < near / 2, $"{far} triangles far away, {near} near");
    }

    [Fact]
    public void Figure_CloseUp_LooksTheSameWithItsCoveredEndsOpen()
    {
        var person = Person();
        person.Transform.Position = new Vector3(0f, 0f, -4.6f);
        person.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        var figures = _w.Presenter.FigurePass!;
        _w.RunAndShoot(2);
        // Game time stops before the first picture, so the idle animation holds one pose and the
        // two pictures can differ only by the closed ends.
        _w.Test.Engine.Time.TimeScale = 0f;

        var open = _w.RunAndShoot(2);
        // The count must be read before the next frames are drawn, since they replace it with the
        // closed figure's.
        int openTriangles = figures.TriangleCount;
        figures.CloseEveryEnd = true;
        var closed = _w.RunAndShoot(2);

        Assert.True(openTriangles < figures.TriangleCount, "covered ends are left out");
        int figure = 0, differing = 0;
        for (int y = 0; y < open.Height; y++)
        {
            for (int x = 0; x < open.Width; x++)
            {
                var a = closed.PixelAt(x, y);
                // The picture with closed ends is the reference: whatever is not near black in it
                // counts as figure. Differences are counted over the whole picture, so a stray
                // pixel beside the figure counts too.
                if (!a.IsNear(new Rgba(0, 0, 0), 8))
                    figure++;
                if (!a.IsNear(open.PixelAt(x, y), 8))
                    differing++;
            }
        }
        // A figure too small would make the next check say little. At 25,600 figure pixels,
        // integer division allows 25 to differ.
        Assert.True(figure > 20_000, $"the figure covers {figure} pixels");
        Assert.True(differing <= figure / 1000, $"{differing} of {figure} pixels differ");
    }

    private SceneObject Person()
    {
        var person = _w.Test.Create("Person");
        var animator = person.AddComponent<Animator>();
        animator.RuntimeController = new AnimatorController { Layers = { new AnimatorLayer { DefaultState = "Idle", States = { new AnimatorState("Idle", 1f, true) } } } };
        person.AddComponent<Figure>();
        return person;
    }

    private SceneObject Box(string name, Vector3 at)
    {
        var obj = _w.Test.Create(name);
        obj.Transform.Position = at;
        var r = obj.AddComponent<ShapeRenderer>();
        r.Size = new Vector3(0.4f);
        r.Color = new Color(0.9f, 0.1f, 0.1f);
        return obj;
    }
}
