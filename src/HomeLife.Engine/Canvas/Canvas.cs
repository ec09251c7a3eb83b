using System.Numerics;
using HomeLife.Engine.Canvas.Events;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Canvas;

/// <summary>
/// The root of a tree of interface elements, drawn and hit-tested as one. A screen-space root canvas spans the
/// screen: its rectangle is the screen size divided by the scale factor (see <see cref="CanvasScaler"/>), and its
/// world space is screen pixels from the bottom-left corner. A world-space canvas is placed in the world and seen
/// through the camera. Canvases draw by <see cref="SortingOrder"/>, then in hierarchy order; a canvas inside another
/// draws with its parent unless it has <see cref="OverrideSorting"/>.
/// </summary>
public sealed class Canvas : UiBehaviour
{
    /// <summary>How the canvas is placed: over the screen or in the world.</summary>
    [SceneField]
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Higher orders draw on top and are hit first.</summary>
    [SceneField]
    public int SortingOrder { get; set; }

    /// <summary>For a canvas inside another: sort by its own <see cref="SortingOrder"/> instead of drawing with the parent.</summary>
    [SceneField]
    public bool OverrideSorting { get; set; }

    /// <summary>The camera a world-space canvas is seen through; the main camera when unset.</summary>
    [SceneField]
    public Camera? WorldCamera { get; set; }

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool IsRootCanvas => FindAbove(Transform.Parent) is null;

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = FindAbove(Transform.Parent); c is not null; c = FindAbove(c.Transform.Parent))
                root = c;
            return root;
        }
    }

    /// <summary>Canvas units to screen pixels (1 for world-space canvases).</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode == CanvasRenderMode.WorldSpace ? 1f : root.Transform.LocalScale.X;
        }
    }

    /// <summary>True when this canvas sorts on its own (a root, or one with <see cref="OverrideSorting"/>).</summary>
    public bool IsSortingRoot => OverrideSorting || IsRootCanvas;

    /// <summary>The canvas whose sorting order this one draws with: itself when it sorts on its own, else the nearest
    /// one above that does.</summary>
    public Canvas SortingCanvas
    {
        get
        {
            var c = this;
            while (!c.IsSortingRoot && FindAbove(c.Transform.Parent) is { } above)
                c = above;
            return c;
        }
    }

    /// <summary>The camera that turns screen points into this canvas's space (world-space canvases only).</summary>
    public Camera? EventCamera => RootCanvas.WorldCamera.Alive() ?? Camera.FindMain(Engine);

    /// <summary>Rebuilds every dirty layout now.</summary>
    public static void ForceUpdateCanvases() => GameEngine.Current.CanvasSystem().ForceUpdateCanvases();

    /// <summary>The nearest enabled canvas on <paramref name="transform"/> or above it.</summary>
    public static Canvas? Find(Transform? transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.Object.Components)
            {
                if (c is Canvas canvas && canvas.Enabled && !canvas.IsDestroyed)
                    return canvas;
            }
        }
        return null;
    }

    /// <summary>The screen point (pixels from the bottom-left) of a world point on this canvas; false when it is
    /// behind the camera.</summary>
    public bool WorldToScreenPoint(Vector3 world, out Vector2 screen)
    {
        var root = RootCanvas;
        if (root.RenderMode != CanvasRenderMode.WorldSpace)
        {
            screen = new Vector2(world.X, world.Y);
            return true;
        }
        var camera = root.EventCamera;
        if (camera is null)
        {
            screen = default;
            return false;
        }
        var p = camera.WorldToScreenPoint(world);
        screen = new Vector2(p.X, p.Y);
        return p.Z > camera.NearClip;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Engine.CanvasSystem().Register(this);
        Engine.EventSystem();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Engine.GetSystem<CanvasSystem>()?.Unregister(this);
    }

    private static Canvas? FindAbove(Transform? transform) => Find(transform);
}
