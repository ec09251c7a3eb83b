using HomeLife.Engine.Platform;
using HomeLife.Engine.Raylib.Canvas;
using HomeLife.Engine.Raylib.Drawing;
using HomeLife.Engine.Rendering;
using Raylib_cs;
using EngineCamera = HomeLife.Engine.Rendering.Camera;
using RaylibApi = Raylib_cs.Raylib;

namespace HomeLife.Engine.Raylib;

/// <summary>
/// The desktop window: a resizable window titled "HomeLife" (1280×720 unless asked otherwise) that feeds the mouse
/// and keyboard into the engine and draws what the game shows: the main camera's view of the shapes, figures,
/// outlines and particles, then the interface canvas. The game and every window test open it the same way, so
/// they draw the same passes. One presenter can be open at a time. A drawn frame is shown at the start of the next
/// one, so a screenshot taken after <see cref="Draw"/> reads exactly what was drawn.
/// </summary>
public sealed class RaylibPresenter : IPresenter
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "HomeLife";

    /// <summary>The preference that keeps the choice of anti-aliasing (1 on, 0 off); without it, a graphics card
    /// anti-aliases and a software renderer does not.</summary>
    public const string AntiAliasingKey = "AntiAliasing";

    /// <summary>Frames per second when the display does not report its rate.</summary>
    public const int UnknownDisplayRate = 60;

    private static RaylibPresenter? s_open;

    private readonly List<IDrawPass> _passes = new();
    private readonly HashSet<IDrawPass> _failedPasses = new();
    private RaylibInput _input = new();
    private readonly int _width;
    private readonly int _height;
    private GameEngine? _engine;
    private PresenterView? _view;
    private FontCache? _fonts;
    private bool _drawn;
    private int _frameRate = int.MinValue;
    private bool _uncapped;
    private bool _multisampled;
    private LitShader? _shader;
    private ShapeMeshes? _meshes;
    private ShapeDrawPass? _shapes;
    private CanvasDrawPass? _canvas;
    private FigurePass? _figures;
    private OutlinePass? _outlines;
    private bool? _multisampling;

    /// <param name="width">The window's width in pixels at opening.</param>
    /// <param name="height">The window's height in pixels at opening.</param>
    public RaylibPresenter(int width = DefaultWidth, int height = DefaultHeight)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        _width = width;
        _height = height;
    }

    public bool IsOpen => _engine is not null;

    /// <summary>Draws as fast as it can, with neither the frame cap nor vsync (for timing frames).</summary>
    public bool Uncapped
    {
        get => _uncapped;
        set
        {
            if (_uncapped == value)
                return;
            _uncapped = value;
            _frameRate = int.MinValue;
            if (!IsOpen)
                return;
            if (value)
                RaylibApi.ClearWindowState(ConfigFlags.VSyncHint);
            else
                RaylibApi.SetWindowState(ConfigFlags.VSyncHint);
        }
    }

    public bool CloseRequested => IsOpen && RaylibApi.WindowShouldClose();

    /// <summary>What the last frame drew (its camera and the renderers drawn); available while the window is open.</summary>
    public PresenterView View => _view ?? throw new InvalidOperationException("The window is not open.");

    /// <summary>The merged meshes of still shapes the last frame had (one per room, lighting and layer).</summary>
    public int StaticBatches => _shapes?.BatchCount ?? 0;

    /// <summary>The figures' pass, for tests and diagnostics; null while the window is closed.</summary>
    internal FigurePass? FigurePass => _figures;

    /// <summary>The outlines' pass, for tests and diagnostics; null while the window is closed.</summary>
    internal OutlinePass? OutlinePass => _outlines;

    /// <summary>The interface font at the sizes in use; available while the window is open.</summary>
    public FontCache Fonts => _fonts ?? throw new InvalidOperationException("The window is not open.");

    /// <summary>Adds a pass to the game's own; passes run by ascending order, passes of one order in the order added.
    /// The scene's shapes draw at order 0.</summary>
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
        if (!InitWindow(multisample: false))
        {
            error = "cannot open the window: the display refused it (see the lines above); run under `xvfb-run -a`, or use --headless";
            return false;
        }
        // Samples are fixed when the window is made, and only the driver says whether they are cheap: a window
        // that may anti-alias is made again with them, before anything is loaded into it.
        string? renderer = GraphicsDriver.RendererName();
        bool software = GraphicsDriver.IsSoftware(renderer);
        _multisampled = engine.Prefs.HasKey(AntiAliasingKey) ? engine.Prefs.GetInt(AntiAliasingKey) != 0 : !software;
        if (_multisampled)
        {
            RaylibApi.CloseWindow();
            if (!InitWindow(multisample: true))
            {
                error = "cannot open the window: the display refused a multisampled one (see the lines above); set the preference AntiAliasing to 0";
                return false;
            }
        }
        var (vendor, rendererName, version, maxTexture) = GraphicsDriver.Describe();
        var device = engine.Platform().Device;
        device.GraphicsDeviceName = rendererName;
        device.GraphicsDeviceVendor = vendor;
        device.GraphicsDeviceVersion = version.Length > 0 ? "OpenGL " + version : "";
        device.MaxTextureSize = maxTexture;
        engine.Log.Info($"[Presenter] Renderer {renderer ?? "unknown"}{(software ? " (software)" : "")}; anti-aliasing {(_multisampled ? "at the highest quality level" : "off")}.");
        // Escape belongs to the game (it is the back button), not a way to close the window.
        RaylibApi.SetExitKey(KeyboardKey.Null);

        s_open = this;
        Bind(engine);
        engine.Log.Info($"[Presenter] Window open at {engine.Screen.Width}x{engine.Screen.Height}.");
        return true;
    }

    /// <summary>
    /// Shows another engine in the open window, as a fresh open would: the game's passes are made again for it and
    /// passes added since are dropped; the window and its graphics context stay, which saves opening a window
    /// again. A window made with other anti-aliasing than <paramref name="engine"/> asks for is closed and opened
    /// again. Fails as <see cref="TryOpen"/> does.
    /// </summary>
    public bool TrySwitchEngine(GameEngine engine, out string error)
    {
        ArgumentNullException.ThrowIfNull(engine);
        RequireOpen();
        error = string.Empty;
        bool software = GraphicsDriver.IsSoftware(GraphicsDriver.RendererName());
        bool multisample = engine.Prefs.HasKey(AntiAliasingKey) ? engine.Prefs.GetInt(AntiAliasingKey) != 0 : !software;
        if (multisample != _multisampled)
        {
            Dispose();
            return TryOpen(engine, out error);
        }
        if (_drawn)
        {
            RaylibApi.EndDrawing();
            _drawn = false;
        }
        Unbind();
        NativeLog.RouteRaylib(engine.Log);
        Bind(engine);
        return true;
    }

    public float BeginFrame()
    {
        var engine = RequireOpen();
        if (_drawn)
        {
            // Shows the frame drawn last, waits for the frame rate, and reads the devices.
            double before = RaylibApi.GetTime();
            RaylibApi.EndDrawing();
            engine.Time.DisplayWaitTime = (float)Math.Max(0.0, RaylibApi.GetTime() - before);
            _drawn = false;
        }
        else
        {
            engine.Time.DisplayWaitTime = 0f;
            RaylibApi.PollInputEvents();
        }
        ApplyFrameRate(engine);
        ApplyQuality(engine);
        UpdateScreen(engine);
        _input.Feed(engine.Input, engine.Screen.Height);
        return RaylibApi.GetFrameTime();
    }

    public void Draw()
    {
        var engine = RequireOpen();
        var view = _view!;
        if (_drawn)
        {
            RaylibApi.EndDrawing();
            _drawn = false;
        }
        UpdateScreen(engine);
        if (engine.Platform().Clipboard.TakePending() is { } copied)
            RaylibApi.SetClipboardText(copied);
        RaylibApi.BeginDrawing();
        view.ClearVisible();
        var camera = view.Scene.MainCamera;
        view.Camera = camera;
        RaylibApi.ClearBackground(camera is null ? Color.Black : DrawColors.ToRaylib(camera.Background));
        var profiler = engine.Profiler;
        if (camera is not null)
        {
            profiler.NotifyCameraPreRender(camera);
            Draw3D(view, camera);
        }
        foreach (var pass in _passes.ToArray())
            Run(pass, static (p, v) => p.DrawOverlay(v), view);
        Rlgl.DrawRenderBatchActive();
        if (camera is not null)
            profiler.NotifyCameraPostRender(camera);
        if (_canvas is { } canvas)
        {
            int shapes = camera is not null ? _shapes?.LastDrawCalls ?? 0 : 0;
            long shapeVertices = camera is not null ? _shapes?.LastVertices ?? 0 : 0;
            profiler.ReportRender(canvas.LastDrawCalls + shapes, canvas.LastVertices + shapeVertices, StaticBatches, canvas.TextureCount, canvas.TextureBytes);
        }
        _drawn = true;
    }

    /// <summary>Draws a bare frame: the window cleared and nothing else, as a yardstick for the cost of a frame of
    /// the game.</summary>
    public void DrawBare()
    {
        RequireOpen();
        if (_drawn)
        {
            RaylibApi.EndDrawing();
            _drawn = false;
        }
        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(Color.Black);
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
        Unbind();
        RaylibApi.CloseWindow();
        s_open = null;
    }

    private void Bind(GameEngine engine)
    {
        _engine = engine;
        // What the devices did last belongs to the engine shown before.
        _input = new RaylibInput();
        _view = new PresenterView(engine);
        _fonts = new FontCache(engine);
        AddGamePasses(engine);
        UpdateScreen(engine);
    }

    // Lets go of everything made for the engine shown; the window stays.
    private void Unbind()
    {
        _view?.ClearVisible();
        foreach (var pass in _passes)
        {
            if (pass is IDisposable disposable)
                disposable.Dispose();
        }
        _passes.Clear();
        _failedPasses.Clear();
        _shapes = null;
        _figures = null;
        _outlines = null;
        _meshes?.Dispose();
        _meshes = null;
        _shader?.Dispose();
        _shader = null;
        _fonts?.Dispose();
        _view = null;
        _fonts = null;
        _multisampling = null;
        _frameRate = int.MinValue;
        _engine = null;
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

    // The passes the game draws, in this order: shapes, figures, outlines, particles, the interface.
    private void AddGamePasses(GameEngine engine)
    {
        _shader = new LitShader();
        _meshes = new ShapeMeshes(engine);
        _shapes = new ShapeDrawPass(engine, _shader, _meshes);
        AddPass(_shapes);
        _figures = new FigurePass(_shader);
        AddPass(_figures);
        _outlines = new OutlinePass(_meshes);
        AddPass(_outlines);
        AddPass(new ParticlePass());
        AddPass(new DebugLinePass());
        var canvas = new CanvasDrawPass(_fonts);
        _canvas = canvas;
        AddPass(canvas);
        canvas.Install(engine);
    }

    private void Draw3D(PresenterView view, EngineCamera camera)
    {
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        RaylibApi.BeginMode3D(ToDrawingCamera(camera));
        // Passes draw in engine coordinates: mirroring Z turns them into the library's right-handed world. The
        // mirror reverses the winding of every triangle, so faces are not culled by winding.
        Rlgl.PushMatrix();
        Rlgl.Scalef(1f, 1f, -1f);
        Rlgl.DisableBackfaceCulling();
        foreach (var pass in _passes.ToArray())
            Run(pass, static (p, v) => p.Draw3D(v), view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Rlgl.EnableBackfaceCulling();
        RaylibApi.EndMode3D();
    }

    private void Run(IDrawPass pass, Action<IDrawPass, PresenterView> draw, PresenterView view)
    {
        try
        {
            draw(pass, view);
        }
        catch (Exception e)
        {
            // Once per pass: a broken pass would otherwise write the same line every frame.
            if (_failedPasses.Add(pass))
                view.Engine.Log.Error($"[Presenter] Draw pass {pass.GetType().Name} failed: {e}");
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
        engine.Screen.Fullscreen = RaylibApi.IsWindowFullscreen();
    }

    private bool InitWindow(bool multisample)
    {
        var flags = _uncapped ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        RaylibApi.SetConfigFlags(multisample ? flags | ConfigFlags.Msaa4xHint : flags);
        RaylibApi.InitWindow(_width, _height, Title);
        return RaylibApi.IsWindowReady();
    }

    // Anti-aliasing follows the quality level: on at the highest, where the window has samples.
    private void ApplyQuality(GameEngine engine)
    {
        if (!_multisampled)
            return;
        var quality = engine.Quality();
        bool on = quality.Level >= quality.Names.Count - 1;
        if (on == _multisampling)
            return;
        _multisampling = on;
        GraphicsDriver.SetMultisample(on);
    }

    // The game's own rate, or the display's; the cap holds where the display does not honour vsync (as under Xvfb).
    private void ApplyFrameRate(GameEngine engine)
    {
        int wanted = _uncapped ? 0 : engine.Screen.TargetFrameRate > 0 ? engine.Screen.TargetFrameRate : DisplayRate();
        if (wanted == _frameRate)
            return;
        _frameRate = wanted;
        RaylibApi.SetTargetFPS(wanted);
    }

    /// <summary>The refresh rate of the window's display; 60 when the display does not tell.</summary>
    public static int DisplayRate()
    {
        int rate = RaylibApi.GetMonitorRefreshRate(RaylibApi.GetCurrentMonitor());
        return rate > 0 ? rate : UnknownDisplayRate;
    }
}
