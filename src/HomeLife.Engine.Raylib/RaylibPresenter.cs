using HomeLife.Engine.Platform;
using HomeLife.Engine.Raylib.Drawing;
using HomeLife.Engine.Rendering;
using Raylib_cs;
using EngineCamera = HomeLife.Engine.Rendering.Camera;
using RaylibApi = Raylib_cs.Raylib;

namespace HomeLife.Engine.Raylib;

/// <summary>
/// The desktop window: a resizable 1280×720 window titled "HomeLife" that feeds the mouse and keyboard into the
/// engine and draws the main camera's view of the scene's shapes, then the draw passes' overlays.
/// One presenter can be open at a time. A drawn frame is shown at the start of the next one, so a screenshot
/// taken after <see cref="Draw"/> reads exactly what was drawn.
/// </summary>
public sealed class RaylibPresenter : IPresenter
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "HomeLife";

    private static RaylibPresenter? s_open;

    private readonly List<IDrawPass> _passes = new();
    private readonly HashSet<IDrawPass> _failedPasses = new();
    private readonly RaylibInput _input = new();
    private GameEngine? _engine;
    private ShapeDrawPass? _shapes;
    private FontCache? _fonts;
    private bool _drawn;
    private int _frameRate = int.MinValue;

    public bool IsOpen => _engine is not null;

    public bool CloseRequested => IsOpen && RaylibApi.WindowShouldClose();

    /// <summary>The interface font at the sizes in use; available while the window is open.</summary>
    public FontCache Fonts => _fonts ?? throw new InvalidOperationException("The window is not open.");

    /// <summary>Adds a pass; passes run by ascending order, passes of one order in the order added. The scene's
    /// shapes draw at order 0.</summary>
    public void AddPass(IDrawPass pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        int index = _passes.Count;
        while (index > 0 && _passes[index - 1].Order > pass.Order)
            index--;
        _passes.Insert(index, pass);
    }

    public bool TryOpen(GameEngine engine, out string error)
    {
        ArgumentNullException.ThrowIfNull(engine);
        error = string.Empty;
        if (IsOpen || s_open is not null)
        {
            error = "a window is already open";
            return false;
        }
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            error = "cannot open the window: there is no display (DISPLAY is not set); run under `xvfb-run -a`, or use --headless";
            return false;
        }

        NativeLog.RouteRaylib(engine.Log);
        RaylibApi.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        RaylibApi.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!RaylibApi.IsWindowReady())
        {
            error = "cannot open the window: the display refused it (see the lines above); run under `xvfb-run -a`, or use --headless";
            return false;
        }
        // Escape belongs to the game (it is the back button), not a way to close the window.
        RaylibApi.SetExitKey(KeyboardKey.Null);

        s_open = this;
        _engine = engine;
        _shapes = new ShapeDrawPass(engine);
        AddPass(_shapes);
        _fonts = new FontCache(engine);
        UpdateScreen(engine);
        engine.Log.Info($"[Presenter] Window open at {engine.Screen.Width}x{engine.Screen.Height}.");
        return true;
    }

    public float BeginFrame()
    {
        var engine = RequireOpen();
        if (_drawn)
        {
            // Shows the frame drawn last, waits for the frame rate, and reads the devices.
            RaylibApi.EndDrawing();
            _drawn = false;
        }
        else
        {
            RaylibApi.PollInputEvents();
        }
        ApplyFrameRate(engine);
        UpdateScreen(engine);
        _input.Feed(engine.Input, engine.Screen.Height);
        return RaylibApi.GetFrameTime();
    }

    public void Draw()
    {
        var engine = RequireOpen();
        if (_drawn)
        {
            RaylibApi.EndDrawing();
            _drawn = false;
        }
        UpdateScreen(engine);
        RaylibApi.BeginDrawing();
        var camera = EngineCamera.FindMain(engine);
        RaylibApi.ClearBackground(camera is null ? Color.Black : DrawColors.ToRaylib(camera.Background));
        _shapes!.Camera = camera;
        if (camera is null)
            _shapes.ClearVisible();
        else
            Draw3D(engine, camera);
        foreach (var pass in _passes.ToArray())
            Run(pass, static (p, e) => p.DrawOverlay(e), engine);
        Rlgl.DrawRenderBatchActive();
        _drawn = true;
    }

    public void TakeScreenshot(string path)
    {
        var engine = RequireOpen();
        if (!_drawn)
            Draw();
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var image = RaylibApi.LoadImageFromScreen();
        bool written;
        try
        {
            written = RaylibApi.ExportImage(image, full);
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
        if (!written)
            throw new IOException($"The screenshot could not be written to {full}.");
        engine.Log.Info($"[Presenter] Screenshot written to {full}.");
    }

    public void Dispose()
    {
        if (!IsOpen)
            return;
        if (_drawn)
        {
            RaylibApi.EndDrawing();
            _drawn = false;
        }
        _shapes?.ClearVisible();
        foreach (var pass in _passes.ToArray())
        {
            if (pass is IDisposable disposable && pass != _shapes)
                disposable.Dispose();
        }
        _fonts?.Dispose();
        _shapes?.Dispose();
        if (_shapes is not null)
            _passes.Remove(_shapes);
        _shapes = null;
        _fonts = null;
        _engine = null;
        RaylibApi.CloseWindow();
        s_open = null;
    }

    private static Camera3D ToDrawingCamera(EngineCamera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        return new Camera3D(
            WorldMapping.ToDrawing(position),
            WorldMapping.ToDrawing(position + t.Forward),
            WorldMapping.ToDrawing(t.Up),
            camera.FieldOfView,
            CameraProjection.Perspective);
    }

    private void Draw3D(GameEngine engine, EngineCamera camera)
    {
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        RaylibApi.BeginMode3D(ToDrawingCamera(camera));
        // Passes draw in engine coordinates: mirroring Z turns them into the library's right-handed world. The
        // mirror reverses the winding of every triangle, so faces are not culled by winding.
        Rlgl.PushMatrix();
        Rlgl.Scalef(1f, 1f, -1f);
        Rlgl.DisableBackfaceCulling();
        foreach (var pass in _passes.ToArray())
            Run(pass, static (p, e) => p.Draw3D(e), engine);
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Rlgl.EnableBackfaceCulling();
        RaylibApi.EndMode3D();
    }

    private void Run(IDrawPass pass, Action<IDrawPass, GameEngine> draw, GameEngine engine)
    {
        try
        {
            draw(pass, engine);
        }
        catch (Exception e)
        {
            // Once per pass: a broken pass would otherwise write the same line every frame.
            if (_failedPasses.Add(pass))
                engine.Log.Error($"[Presenter] Draw pass {pass.GetType().Name} failed: {e}");
        }
    }

    private GameEngine RequireOpen() => _engine ?? throw new InvalidOperationException("The window is not open.");

    private static void UpdateScreen(GameEngine engine)
    {
        int width = RaylibApi.GetScreenWidth();
        int height = RaylibApi.GetScreenHeight();
        // A minimised window reports no size; keep the last one so the game's layout does not collapse.
        if (width > 0 && height > 0)
        {
            engine.Screen.Width = width;
            engine.Screen.Height = height;
        }
    }

    private void ApplyFrameRate(GameEngine engine)
    {
        int wanted = engine.Screen.TargetFrameRate;
        if (wanted == _frameRate)
            return;
        _frameRate = wanted;
        RaylibApi.SetTargetFPS(wanted > 0 ? wanted : 0);
    }
}
