using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Raylib.Drawing;
using Raylib_cs;
using EngineColor = HomeLife.Engine.Mathematics.Color;
using EngineRect = HomeLife.Engine.Mathematics.Rect;
using Rl = Raylib_cs.Raylib;
using UiText = HomeLife.Engine.Canvas.Text;

namespace HomeLife.Engine.Raylib.Canvas;

/// <summary>
/// Draws the interface over the 3D view: every graphic of every canvas in the canvas system's order (canvases seen
/// through the camera first, then overlays by sorting order; hierarchy order within), images as textured triangles,
/// texts with the interface font at their pixel size, masks as scissor rectangles, canvas-group alpha multiplied in.
/// World-space canvases are projected through their camera. Engine positions count from the bottom-left; the
/// overlay's from the top-left.
/// </summary>
public sealed class CanvasDrawPass : IDrawPass, IDisposable
{
    private readonly List<CanvasDrawItem> _items = new();

    /// <summary>Interface elements drawn in the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Corners of the interface's triangles drawn in the last frame.</summary>
    public long LastVertices { get; private set; }

    public int TextureCount => _textures.Count;

    public long TextureBytes => _textures.Bytes;
    private readonly UiMesh _mesh = new();
    private readonly CanvasTextures _textures = new();
    private readonly bool _ownsFonts;
    private FontCache? _fonts;
    private GameEngine? _installedIn;

    /// <param name="fonts">The window's fonts (<see cref="RaylibPresenter.Fonts"/>), shared so each size is loaded
    /// once; without them the pass loads its own at <see cref="Install"/>.</param>
    public CanvasDrawPass(FontCache? fonts = null)
    {
        _fonts = fonts;
        _ownsFonts = fonts is null;
    }

    /// <summary>Above the scene's own overlays.</summary>
    public int Order => 1000;

    /// <summary>Sets the engine up to lay text out with the real font; the first drawing does it when not done before.
    /// Needs the window to be open.</summary>
    public void Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (_installedIn == engine)
            return;
        if (_ownsFonts)
        {
            _fonts?.Dispose();
            _fonts = new FontCache(engine);
        }
        var canvases = engine.CanvasSystem();
        canvases.TextMeasurer = new RaylibTextMeasurer(_fonts!);
        canvases.ForceUpdateCanvases();
        _installedIn = engine;
    }

    public void DrawOverlay(PresenterView view)
    {
        var engine = view.Engine;
        var canvases = engine.GetSystem<CanvasSystem>();
        if (canvases is null)
            return;
        Install(engine);
        canvases.BuildDrawList(_items);
        LastDrawCalls = _items.Count;
        LastVertices = 0;
        int screenHeight = engine.Screen.Height;
        EngineRect? clip = null;
        bool scissor = false;
        foreach (var item in _items)
        {
            if (item.Clip != clip)
            {
                if (scissor)
                    Rl.EndScissorMode();
                clip = item.Clip;
                scissor = clip is not null;
                if (clip is { } c)
                {
                    int x = (int)MathF.Floor(c.XMin), right = (int)MathF.Ceiling(c.XMax);
                    int top = screenHeight - (int)MathF.Ceiling(c.YMax), bottom = screenHeight - (int)MathF.Floor(c.YMin);
                    Rl.BeginScissorMode(x, top, Math.Max(0, right - x), Math.Max(0, bottom - top));
                }
            }
            if (clip is { Width: <= 0f } or { Height: <= 0f })
                continue;
            if (item.Graphic is UiText text)
                DrawText(text, item, screenHeight);
            else
                DrawMesh(item, screenHeight);
        }
        if (scissor)
            Rl.EndScissorMode();
    }

    public void Dispose()
    {
        _textures.Dispose();
        if (_ownsFonts)
            _fonts?.Dispose();
    }

    private void DrawMesh(CanvasDrawItem item, int screenHeight)
    {
        var graphic = item.Graphic;
        var colour = graphic.DrawColor;
        float alpha = colour.A * item.Alpha;
        if (alpha <= 0f)
            return;
        graphic.PopulateMesh(_mesh);
        if (_mesh.Indices.Count == 0)
            return;
        LastVertices += _mesh.Indices.Count;
        uint textureId = graphic.MainTexture is { } texture ? _textures.Get(texture) : 0;
        if (textureId == 0)
            textureId = Rlgl.GetTextureIdDefault();
        var matrix = graphic.RectTransform.LocalToWorldMatrix;
        var root = item.RootCanvas;
        var c = DrawColors.ToRaylib(colour, alpha);

        // Each triangle goes as a quad with its last corner twice, the way the drawing library batches textured
        // shapes: a triangle draw mode would drop the texture of the batch it starts.
        Rlgl.CheckRenderBatchLimit(_mesh.Indices.Count / 3 * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Span<Vector2> screen = stackalloc Vector2[3];
        Span<Vector2> uv = stackalloc Vector2[3];
        Span<EngineColor> tint = stackalloc EngineColor[3];
        for (int i = 0; i + 2 < _mesh.Indices.Count; i += 3)
        {
            bool visible = true;
            for (int k = 0; k < 3; k++)
            {
                var v = _mesh.Vertices[_mesh.Indices[i + k]];
                var world = Vector3.Transform(new Vector3(v.Position, 0f), matrix);
                if (!root.WorldToScreenPoint(world, out var s))
                {
                    visible = false;
                    break;
                }
                screen[k] = new Vector2(s.X, screenHeight - s.Y);
                uv[k] = new Vector2(v.Uv.X, 1f - v.Uv.Y);
                tint[k] = v.Tint;
            }
            if (!visible)
                continue;
            // Front faces turn anticlockwise on the screen (y down).
            float cross = (screen[1].X - screen[0].X) * (screen[2].Y - screen[0].Y) - (screen[1].Y - screen[0].Y) * (screen[2].X - screen[0].X);
            ReadOnlySpan<int> order = cross > 0f ? [0, 2, 1, 1] : [0, 1, 2, 2];
            foreach (int k in order)
            {
                var t = tint[k];
                Rlgl.Color4ub((byte)(c.R * t.R), (byte)(c.G * t.G), (byte)(c.B * t.B), (byte)(c.A * t.A));
                Rlgl.TexCoord2f(uv[k].X, uv[k].Y);
                Rlgl.Vertex2f(screen[k].X, screen[k].Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(UiText text, CanvasDrawItem item, int screenHeight)
    {
        var baseColour = text.DrawColor;
        if (baseColour.A * item.Alpha <= 0f || _fonts is null)
            return;
        var layout = text.GetLayout();
        var root = item.RootCanvas;
        var rt = text.RectTransform;
        // The glyphs sit in the middle of their line box.
        float inset = (layout.LineHeight - layout.FontSize) / 2f;
        foreach (var line in layout.Lines)
        {
            float top = line.Top - inset;
            foreach (var run in line.Runs)
            {
                if (run.Text.Length == 0 || !ScreenPoint(rt, root, new Vector2(run.X, top), screenHeight, out var origin)
                    || !ScreenPoint(rt, root, new Vector2(run.X, top - layout.FontSize), screenHeight, out var below)
                    || !ScreenPoint(rt, root, new Vector2(run.X + layout.FontSize, top), screenHeight, out var along))
                    continue;
                float pixelSize = Vector2.Distance(origin, below);
                if (pixelSize < 1f)
                    continue;
                int size = (int)MathF.Round(pixelSize);
                float rotation = MathF.Atan2(along.Y - origin.Y, along.X - origin.X) * 180f / MathF.PI;
                if (MathF.Abs(rotation) < 0.01f)
                {
                    // Whole pixels keep the glyphs sharp.
                    origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
                    rotation = 0f;
                }
                var colour = run.Color is { } tag ? (tag * text.TintColor) with { A = tag.A * baseColour.A } : baseColour;
                var font = _fonts.Get(text.Font, size);
                Rl.DrawTextPro(font, run.Text, origin, Vector2.Zero, rotation, size, 0f, DrawColors.ToRaylib(colour, colour.A * item.Alpha));
            }
        }
    }

    private static bool ScreenPoint(RectTransform rt, HomeLife.Engine.Canvas.Canvas root, Vector2 local, int screenHeight, out Vector2 overlay)
    {
        overlay = default;
        if (!root.WorldToScreenPoint(rt.TransformPoint(new Vector3(local, 0f)), out var s))
            return false;
        overlay = new Vector2(s.X, screenHeight - s.Y);
        return true;
    }
}
