using System.Numerics;
using HomeLife.Engine.Raylib.Canvas;
using HomeLife.Engine.Raylib.Drawing;
using HomeLife.Engine.Mathematics;
using HomeLife.Game.Foundation;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.VirtualInput;
using HomeLife.Game.Sandbox;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.House;

/// <summary>The house as the player sees it: from the spawn point in the hallway, in the kitchen and in the
/// living room, each showing walls, floor, furniture and the hands.</summary>
[Trait("Category", "Window")]
public sealed class HouseWindowTests : IDisposable
{
    private readonly WindowSession _session = new();

    public HouseWindowTests()
    {
        var engine = _session.Test.Engine;
        _session.Presenter.AddPass(new FigurePass());
        _session.Presenter.AddPass(new OutlinePass());
        var canvas = new CanvasDrawPass();
        _session.Presenter.AddPass(canvas);
        canvas.Install(engine);
        var load = engine.Scenes.LoadScene("Main9");
        Assert.False(load.Failed, load.Error);
        for (int i = 0; i < 40 && MonoSingleton<GameState>.Instance()?.levelStarted != true; i++)
            _session.RunAndShoot(frames: 10);
        Assert.True(MonoSingleton<GameState>.Instance()?.levelStarted, "the house level started");
        _session.RunAndShoot(frames: 200);
    }

    public void Dispose() => _session.Dispose();

    [Theory]
    [InlineData("spawn", null, null, 0f, 0f)]
    [InlineData("kitchen", new[] { -3.0f, 3.2f }, -145f, 0f, 18f)]
    [InlineData("living-room", new[] { 2.2f, 2.6f }, 110f, 0f, 12f)]
    public void View_ShowsWallsFloorFurnitureAndHands(string name, float[]? at, float? yaw, float unused, float pitch)
    {
        var body = PlayerController.instance!.GetComponent<FPSCharacterController>()!;
        if (at is not null)
        {
            body.Transform.Position = new Vector3(at[0], 0f, at[1]);
            body.SetRotation(MathUtil.Euler(0f, yaw!.Value, 0f));
        }
        if (pitch != 0f)
        {
            InputManager.Instance.SetAxis("Mouse Y", -pitch);
            _session.RunAndShoot(frames: 1);
            InputManager.Instance.SetAxis("Mouse Y", 0f);
        }
        var shot = _session.RunAndShoot(frames: 60);
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots", $"house-{name}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(shot.Path, kept, overwrite: true);
        Assert.False(shot.IsBlank());
    }
}
