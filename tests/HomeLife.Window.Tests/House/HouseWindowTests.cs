using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Particles;
using HomeLife.Engine.Rendering;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.VirtualInput;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.House;

/// <summary>The house as the player sees it: from the spawn point in the hallway, in the kitchen and in the
/// living room, each showing walls, floor, furniture and the hands, drawn by the game's own window and passes. The
/// shots are kept under "screenshots" in the test output.</summary>
[Trait("Category", "Window")]
public sealed class HouseWindowTests : IClassFixture<SharedWindow>, IDisposable
{
    private const int Tolerance = 24;

    private readonly WindowSession _session;

    public HouseWindowTests(SharedWindow window) => _session = HouseSession.Open(window);

    public void Dispose() => _session.Dispose();

    /// <summary>A part of the picture: its colour as lit, where it is (fractions of the width and height: left,
    /// top, right, bottom) and how much of that place it covers at least.</summary>
    private sealed record Part(string What, string Colour, float X0, float Y0, float X1, float Y1, double AtLeast);

    public static TheoryData<string> Views => new() { "spawn", "kitchen", "living-room" };

    private static Part[] PartsOf(string view) => view switch
    {
        "spawn" => new Part[]
        {
            new("hallway runner (floor)", "#993E31", 0.45f, 0.88f, 0.55f, 0.96f, 0.6),
            new("south wall", "#A2988A", 0.02f, 0.25f, 0.15f, 0.60f, 0.6),
            new("north wall", "#C8BAA6", 0.88f, 0.20f, 0.97f, 0.35f, 0.6),
            new("console table", "#593D35", 0.34f, 0.76f, 0.42f, 0.84f, 0.04),
            // Her long sleeves cover the forearms, so the skin shows on the hands and wrists.
            new("hands", "#EDC3A6", 0f, 0.75f, 1f, 1f, 0.04),
            new("sleeves", "#C2577A", 0f, 0.75f, 1f, 1f, 0.03),
        },
        "kitchen" => new Part[]
        {
            new("floor", "#B5A792", 0.47f, 0.93f, 0.53f, 0.98f, 0.6),
            new("west wall", "#C6B99A", 0.80f, 0.20f, 0.95f, 0.30f, 0.6),
            new("dining table", "#32925A", 0.42f, 0.49f, 0.55f, 0.55f, 0.4),
            new("chair", "#CF3C2D", 0.30f, 0.62f, 0.36f, 0.68f, 0.5),
            // Her long sleeves cover the forearms, so the skin shows on the hands and wrists.
            new("hands", "#EDC3A6", 0f, 0.75f, 1f, 1f, 0.04),
            new("sleeves", "#C2577A", 0f, 0.75f, 1f, 1f, 0.03),
        },
        _ => new Part[]
        {
            new("floor", "#A77141", 0.25f, 0.60f, 0.35f, 0.70f, 0.6),
            new("rug", "#B63528", 0.50f, 0.72f, 0.60f, 0.80f, 0.6),
            new("east wall", "#A49789", 0.45f, 0.20f, 0.55f, 0.25f, 0.6),
            new("sofa", "#2C4D71", 0.39f, 0.48f, 0.52f, 0.53f, 0.5),
            // Her long sleeves cover the forearms, so the skin shows on the hands and wrists.
            new("hands", "#EDC3A6", 0f, 0.75f, 1f, 1f, 0.04),
            new("sleeves", "#C2577A", 0f, 0.75f, 1f, 1f, 0.03),
        },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void View_ShowsWallsFloorFurnitureAndHands(string view)
    {
        GoTo(view);
        var shot = WindowSession.Keep(_session.RunAndShoot(frames: 60), $"house-{view}.png");

        Assert.False(shot.IsBlank());
        int w = shot.Width, h = shot.Height;
        foreach (var part in PartsOf(view))
        {
            var c = Convert.FromHexString(part.Colour.TrimStart('#'));
            int x = (int)(part.X0 * w), y = (int)(part.Y0 * h);
            double covered = shot.FractionNear(x, y, (int)(part.X1 * w) - x, (int)(part.Y1 * h) - y, new Rgba(c[0], c[1], c[2]), Tolerance);
            Assert.True(covered >= part.AtLeast, $"{view}: the {part.What} covers {covered:P0} of its place (at least {part.AtLeast:P0})");
        }
    }

    [Fact]
    public void Kitchen_ShowsTheOutlinesOfTheCupsAndParticles()
    {
        GoTo("kitchen");
        var engine = _session.Test.Engine;
        var outlines = engine.Rendering().Outlines;
        Assert.NotEmpty(outlines);
        // Colours found nowhere else in the house, so each pixel of them is the pass's own.
        var rim = new Color(0f, 1f, 0f);
        var spark = new Color(1f, 0f, 1f);
        foreach (var outline in outlines)
            outline.Color = rim;
        var camera = engine.Rendering().MainCamera!.Transform;
        var emitter = _session.Test.Create("Sparks");
        emitter.Transform.Position = camera.Position + camera.Forward * 1.2f;
        var particles = emitter.AddComponent<ParticleEmitter>();
        particles.StartColor = spark;
        particles.StartSize = 0.2f;
        particles.StartSpeed = 0.1f;
        particles.Rate = 60f;

        var shot = WindowSession.Keep(_session.RunAndShoot(frames: 30), "house-kitchen-outlines-particles.png");

        double rims = shot.FractionNear(new Rgba(0, 255, 0), 30);
        double sparks = shot.FractionNear(new Rgba(255, 0, 255), 60);
        Assert.True(rims > 0.0005, $"the outlines cover {rims:P2} of the picture");
        Assert.True(sparks > 0.001, $"the particles cover {sparks:P2} of the picture");
    }

    // The spawn point is where the house puts her; the rooms are looked at from their doorways, a little down.
    private void GoTo(string view)
    {
        var body = PlayerController.instance!.GetComponent<FPSCharacterController>()!;
        (Vector3 At, float Yaw, float Pitch)? place = view switch
        {
            "kitchen" => (new Vector3(-3f, 0f, 3.2f), -145f, 18f),
            "living-room" => (new Vector3(2.2f, 0f, 2.6f), 110f, 12f),
            _ => null,
        };
        if (place is not { } p)
            return;
        body.Transform.Position = p.At;
        body.SetRotation(MathUtil.Euler(0f, p.Yaw, 0f));
        InputManager.Instance.SetAxis("Mouse Y", -p.Pitch);
        _session.Advance(frames: 1);
        InputManager.Instance.SetAxis("Mouse Y", 0f);
    }
}
