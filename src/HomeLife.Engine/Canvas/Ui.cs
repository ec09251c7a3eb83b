using System.Numerics;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Canvas;

/// <summary>Creating interface objects in code.</summary>
public static class Ui
{
    /// <summary>Creates an interface element (an object with a <see cref="RectTransform"/>) under
    /// <paramref name="parent"/>: anchored at the middle of its parent, 100 by 100 units, at the parent's middle.</summary>
    public static SceneObject CreateElement(string name, Transform? parent = null, bool active = true)
    {
        var engine = parent?.Object.Engine ?? GameEngine.Current;
        var obj = engine.CreateObject(name, parent, static o => new RectTransform(o), active);
        ((RectTransform)obj.Transform).AnchoredPosition = Vector2.Zero;
        return obj;
    }

    /// <summary>Creates a root canvas object with a <see cref="Canvas"/> (and a <see cref="CanvasScaler"/>).</summary>
    public static Canvas CreateCanvas(GameEngine engine, string name, CanvasRenderMode mode = CanvasRenderMode.ScreenSpaceOverlay, int sortingOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var obj = engine.CreateObject(name, null, static o => new RectTransform(o));
        obj.AddComponent<CanvasScaler>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.SortingOrder = sortingOrder;
        engine.CanvasSystem().ForceUpdateCanvases();
        return canvas;
    }

    /// <summary>The object's rect transform; throws when it has a plain transform.</summary>
    public static RectTransform RectTransform(this SceneObject obj) =>
        obj.Transform as RectTransform ?? throw new InvalidOperationException($"'{obj.Name}' has no rect transform.");
}
