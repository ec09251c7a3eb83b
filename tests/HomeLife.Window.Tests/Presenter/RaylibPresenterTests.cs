/*
 * Draws small scenes through the real presenter and compares screenshot pixels with what the
 * engine's camera and light should give. Each test wraps the class's shared window in a
 * WindowSession, builds its scene with AddCamera, AddSun and AddShape, runs a few frames and
 * probes the image. ImagePoint says where a world point should appear and AssertNear compares the
 * colour there. MarkerPass stands for a caller's own draw pass, and the font tests ask the same
 * presenter's font cache directly.
 */
using System.Numerics;
using HomeLife.Engine;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Raylib;
using HomeLife.Engine.Raylib.Drawing;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Window.Tests.WindowTestSupport;
using Camera = HomeLife.Engine.Rendering.Camera;
using Color = HomeLife.Engine.Mathematics.Color;

namespace HomeLife.Window.Tests.Presenter;

[Trait("Category", "Window")]
public sealed class RaylibPresenterTests(SharedWindow window) : IClassFixture<SharedWindow>
{
    private static readonly Color Sky = new(0.1f, 0.1f, 0.4f);
    private static readonly Color Floor = new(0.3f, 0.6f, 0.3f);
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);

    [Fact]
    public void Draw_BoxAtPlusX_AppearsRightOfCentreWhereTheCameraProjectsIt()
    {
        using var w = new WindowSession(window);
        var camera = AddCamera(w, new Vector3(0f, 2f, -8f), new Vector3(0f, 1f, 0f));
        AddSun(w, -Vector3.UnitY, intensity: 0.8f, ambient: 0.2f);
        AddShape(w, "Floor", Shape.Plane, Vector3.Zero, new Vector3(40f, 1f, 40f), Floor);
        // Nearer than the point looked at: mirrored the wrong way it would be drawn twice as far off.
        var box = AddShape(w, "Box", Shape.Box, new Vector3(2.5f, 1f, -3f), Vector3.One, Red, unlit: true);
        // The camera sits at z = -8 and looks towards +Z, so this box is behind it and must
        // neither be drawn nor listed as visible.
        var behind = AddShape(w, "Behind", Shape.Box, new Vector3(0f, 1f, -20f), Vector3.One, Red, unlit: true);

        var shot = w.RunAndShoot();

        Assert.Equal((w.Width, w.Height), (shot.Width, shot.Height));
        Assert.False(shot.IsBlank(), "the screenshot is one colour");
        var (x, y) = ImagePoint(camera, box.Transform.Position, shot);
        // Checked apart from the colour: if the camera's projection and the drawing were mirrored
        // alike, the colour check alone would still pass.
        Assert.True(x > shot.Width / 2 + 50, $"the box at +X is drawn at x={x}, not right of centre");
        AssertNear(shot, x, y, Red, "box centre");
        // No red may appear in the left half, which rules out a mirrored copy of the box as well
        // as the box behind the camera.
        Assert.Equal(0.0, shot.FractionNear(0, 0, shot.Width / 2, shot.Height, Rgb(Red), 12));
        // Lit straight from above with ambient + light = 1, the floor shows its own colour.
        Assert.True(shot.FractionNear(shot.Width / 2 - 60, shot.Height - 80, 120, 60, Rgb(Floor), 3) > 0.95, "floor colour in the lower middle");
        Assert.True(shot.FractionNear(0, 0, shot.Width, 40, Rgb(Sky), 2) > 0.95, "camera background along the top");
        // The visible set has to agree with the picture, so culling is checked here as well as
        // pixels.
        Assert.Contains(box.GetComponent<ShapeRenderer>()!, w.Presenter.View.Visible);
        Assert.DoesNotContain(behind.GetComponent<ShapeRenderer>()!, w.Presenter.View.Visible);
    }

    [Fact]
    public void Draw_LitBox_FacesTowardTheLightAreBrighterAndUnlitIsFlat()
    {
        using var w = new WindowSession(window);
        var camera = AddCamera(w, new Vector3(0f, 3f, -5f), new Vector3(0f, 1f, 0f));
        // Down and away from the camera: the top catches most light, the front face some, the sides none.
        var toward = Vector3.Normalize(new Vector3(0f, -2f, 1f));
        // The vector is the direction the light travels, not the direction to the light, which is
        // why Shade negates it.
        AddSun(w, toward, intensity: 0.8f, ambient: 0.2f);
        var colour = new Color(0.2f, 0.4f, 0.8f);
        AddShape(w, "Lit", Shape.Box, new Vector3(-1.2f, 1f, 0f), Vector3.One, colour);
        AddShape(w, "Unlit", Shape.Box, new Vector3(1.2f, 1f, 0f), Vector3.One, colour, unlit: true);

        var shot = w.RunAndShoot();

        // Ambient plus the light's share by angle, never below ambient. The normalised direction
        // is about (0, -0.894, 0.447), so the top face gets 0.2 + 0.8 × 0.894 = 0.92 of the colour
        // and the front face 0.2 + 0.8 × 0.447 = 0.56.
        Color Shade(Vector3 normal) => Scale(colour, 0.2f + 0.8f * MathF.Max(0f, Vector3.Dot(normal, -toward)));
        AssertNear(shot, ImagePoint(camera, new Vector3(-1.2f, 1.5f, 0f), shot), Shade(Vector3.UnitY), "lit top face");
        // The boxes are one unit wide, so half a unit from the centre towards the camera is the
        // middle of the front face.
        AssertNear(shot, ImagePoint(camera, new Vector3(-1.2f, 1f, -0.5f), shot), Shade(-Vector3.UnitZ), "lit front face");
        AssertNear(shot, ImagePoint(camera, new Vector3(1.2f, 1f, -0.5f), shot), colour, "unlit front face");
    }

    [Fact]
    public void Draw_Passes_Draw3DInEngineCoordinatesAndOverlayInTopLeftPixels()
    {
        using var w = new WindowSession(window);
        var camera = AddCamera(w, new Vector3(0f, 0f, -6f), Vector3.Zero);
        var pass = new MarkerPass();
        // The pass must be added before the frames run, since both its counters and its marks in
        // the screenshot come from them.
        w.Presenter.AddPass(pass);

        var shot = w.RunAndShoot();

        Assert.True(pass.Draws3D >= 1 && pass.Overlays >= 1);
        // The pass hands its position to raylib unchanged, so the cube lands on this point only if
        // the presenter has set up the 3D view for engine coordinates.
        var (x, y) = ImagePoint(camera, MarkerPass.CubeAt, shot);
        Assert.True(x > shot.Width / 2);
        AssertNear(shot, x, y, MarkerPass.CubeColour, "pass cube at +X");
        // Pixel (15, 15) lies inside the square drawn from (10, 10) with side 10; an origin at the
        // bottom left would leave it uncovered.
        AssertNear(shot, 15, 15, MarkerPass.OverlayColour, "overlay square at the top-left");
    }

    [Fact]
    public void Draw_NoCamera_ClearsAndMarksNothingVisible()
    {
        using var w = new WindowSession(window);
        var box = AddShape(w, "Box", Shape.Box, Vector3.Zero, Vector3.One, Red);

        var shot = w.RunAndShoot();

        // Without a camera there is nothing to project with, so even an enabled box leaves the
        // picture one colour.
        Assert.True(shot.IsBlank());
        Assert.Empty(w.Presenter.View.Visible);
    }

    [Fact]
    public void SwitchEngine_DrawsTheNewEnginesScene_WithoutThePassesAddedForTheOldOne()
    {
        var pass = new MarkerPass();
        // The block ends the first session before the second begins. A session built on the shared
        // window does not close it, so the next one switches the open presenter to a new engine,
        // which is the path under test.
        using (var first = new WindowSession(window))
        {
            AddCamera(first, new Vector3(0f, 0f, -6f), Vector3.Zero);
            first.Presenter.AddPass(pass);
            first.RunAndShoot();
        }
        // Taken after the first session's frames; an unchanged count at the end proves the old
        // pass was not called again.
        int overlays = pass.Overlays;

        using var w = new WindowSession(window);
        var camera = AddCamera(w, new Vector3(0f, 2f, -8f), new Vector3(0f, 1f, 0f));
        var box = AddShape(w, "Box", Shape.Box, new Vector3(2.5f, 1f, -3f), Vector3.One, Red, unlit: true);
        var shot = w.RunAndShoot();

        Assert.Same(w.Test.Engine, w.Presenter.View.Engine);
        Assert.Equal(overlays, pass.Overlays);
        AssertNear(shot, ImagePoint(camera, box.Transform.Position, shot), Red, "the new engine's box");
        Assert.True(shot.FractionNear(0, 0, shot.Width, 40, Rgb(Sky), 2) > 0.95, "the new engine's camera background");
        // The overlay square of the old pass would cover exactly this patch.
        Assert.Equal(0.0, shot.FractionNear(10, 10, 10, 10, Rgb(MarkerPass.OverlayColour), 3));
    }

    [Fact]
    public void Fonts_DejaVu_HasCyrillicAndMeasuresText()
    {
        using var w = new WindowSession(window);

        var font = w.Presenter.Fonts.Get(24);

        // A failed load would give raylib's default font, so a different texture shows that the
        // font file was really used.
        Assert.NotEqual(Raylib_cs.Raylib.GetFontDefault().Texture.Id, font.Texture.Id);
        Assert.Equal(FontCache.Codepoints.Count, font.GlyphCount);
        // For a character the font lacks, raylib answers with the index of '?', so the index alone
        // proves nothing. The glyph's own code and the comparison with '?' show that the Cyrillic
        // letter is present.
        int glyph = Raylib_cs.Raylib.GetGlyphIndex(font, 'Ж');
        Assert.Equal('Ж', Raylib_cs.Raylib.GetGlyphInfo(font, 'Ж').Value);
        Assert.NotEqual(Raylib_cs.Raylib.GetGlyphIndex(font, '?'), glyph);
        var small = w.Presenter.Fonts.MeasureText("Привет, мир", 12);
        var large = w.Presenter.Fonts.MeasureText("Привет, мир", 24);
        // Twice the size should give about twice the width; 1.7 leaves room for the rounding of
        // glyph widths.
        Assert.True(large.X > small.X * 1.7f && small.X > 0, $"{small} {large}");
        // The same size asked for again must return the same texture, not load another.
        Assert.Equal(font.Texture.Id, w.Presenter.Fonts.Get(24).Texture.Id);
    }

    [Fact]
    public void Fonts_AnotherFileOrAMissingOne_LoadsItOrFallsBackWithOneLine()
    {
        using var w = new WindowSession(window);
        var fonts = w.Presenter.Fonts;
        var fallback = Raylib_cs.Raylib.GetFontDefault().Texture.Id;

        var bold = fonts.Get("fonts/DejaVuSans-Bold.ttf", 24);
        var missing = fonts.Get("fonts/NoSuchFont.ttf", 24);
        var outside = fonts.Get("../outside.ttf", 24);
        // The same missing file at a second size: the log is still expected to hold a single line
        // for it, so the report is per file and not per size.
        fonts.Get("fonts/NoSuchFont.ttf", 30);

        Assert.NotEqual(fallback, bold.Texture.Id);
        Assert.NotEqual(fonts.Get(24).Texture.Id, bold.Texture.Id);
        Assert.Equal(bold.Texture.Id, fonts.Get("fonts/DejaVuSans-Bold.ttf", 24).Texture.Id);
        // A missing file and a path that leads upwards out of the folder both yield raylib's
        // default font instead of an exception.
        Assert.Equal((fallback, fallback), (missing.Texture.Id, outside.Texture.Id));
        Assert.Single(w.Test.LogLines, l => l.Contains("fonts/NoSuchFont.ttf"));
    }

    private static Camera AddCamera(WindowSession w, Vector3 position, Vector3 lookAt)
    {
        var obj = w.Test.Create("Camera");
        obj.Transform.Position = position;
        // LookAt works from the current position, so the position has to be set first.
        obj.Transform.LookAt(lookAt);
        var camera = obj.AddComponent<Camera>();
        camera.Background = Sky;
        return camera;
    }

    private static void AddSun(WindowSession w, Vector3 forward, float intensity, float ambient)
    {
        var obj = w.Test.Create("Sun");
        // Straight down is parallel to the up vector, which leaves a look rotation undefined. A
        // quarter turn about X is used instead and takes +Z to -Y. The comparison is exact, so
        // only that very vector takes this branch.
        obj.Transform.Rotation = forward == -Vector3.UnitY
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)
            : MathUtil.LookRotation(forward, Vector3.UnitY);
        // Checked here so that a wrong rotation fails as such and not later as a puzzling shade.
        Assert.True(Vector3.Distance(forward, obj.Transform.Forward) < 1e-4f, "the light points where it should");
        var light = obj.AddComponent<Light>();
        light.Intensity = intensity;
        light.Ambient = new Color(ambient, ambient, ambient);
    }

    private static SceneObject AddShape(WindowSession w, string name, Shape shape, Vector3 position, Vector3 size, Color colour, bool unlit = false)
    {
        var obj = w.Test.Create(name);
        obj.Transform.Position = position;
        var r = obj.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = colour;
        r.Unlit = unlit;
        return obj;
    }

    // The camera's own projection (origin bottom-left) turned into image pixels (origin top-left).
    private static (int X, int Y) ImagePoint(Camera camera, Vector3 world, PngProbe shot)
    {
        var p = camera.WorldToScreenPoint(world);
        // In an image 720 pixels high, a projected Y of 700 becomes row 20.
        return ((int)MathF.Round(p.X), (int)MathF.Round(shot.Height - p.Y));
    }

    private static void AssertNear(PngProbe shot, (int X, int Y) at, Color expected, string what) =>
        AssertNear(shot, at.X, at.Y, expected, what);

    private static void AssertNear(PngProbe shot, int x, int y, Color expected, string what)
    {
        var actual = shot.PixelAt(x, y);
        // The narrow tolerance of 3 absorbs rounding only, so expected colours must already
        // include any lighting.
        Assert.True(actual.IsNear(Rgb(expected), 3), $"{what} at ({x}, {y}) is {actual}, expected {Rgb(expected)}");
    }

    private static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k);

    /// <summary>
    /// Components must lie in 0 to 1 to fit a byte: (0.2, 0.4, 0.8) becomes (51, 102, 204).
    /// </summary>
    private static Rgba Rgb(Color c) =>
        new((byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f));

    /// <summary>
    /// Draws one mark in the 3D view and one in the overlay and counts the calls, so a test can
    /// tell from both picture and counters whether the pass ran.
    /// </summary>
    private sealed class MarkerPass : IDrawPass
    {
        public static readonly Vector3 CubeAt = new(1.5f, 0f, 0f);
        public static readonly Color CubeColour = new(1f, 0.8f, 0f);
        public static readonly Color OverlayColour = new(0f, 1f, 1f);

        public int Order => 10;

        public int Draws3D { get; private set; }

        public int Overlays { get; private set; }

        public void Draw3D(PresenterView view)
        {
            Draws3D++;
            Raylib_cs.Raylib.DrawCube(CubeAt, 0.5f, 0.5f, 0.5f, DrawColors.ToRaylib(CubeColour));
        }

        public void DrawOverlay(PresenterView view)
        {
            Overlays++;
            Raylib_cs.Raylib.DrawRectangle(10, 10, 10, 10, DrawColors.ToRaylib(OverlayColour));
        }
    }
}
