using System.Numerics;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Canvas;

/// <summary>Finds interface elements by path, for scripted input (tests, the command-line input script).</summary>
public static class UiLocator
{
    /// <summary>The screen point (pixels from the bottom-left) at the middle of the element at
    /// <paramref name="path"/> ("Canvas/Panel/Button": a root object's name, then names of children), or null when
    /// there is no such active element on a canvas.</summary>
    public static Vector2? CenterOf(GameEngine engine, string path)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Find(engine, path)?.GetScreenRect()?.Center;
    }

    /// <summary><see cref="CenterOf(GameEngine, string)"/> in the running engine.</summary>
    public static Vector2? CenterOf(string path) => CenterOf(GameEngine.Current, path);

    /// <summary>The active element at <paramref name="path"/>, or null.</summary>
    public static RectTransform? Find(GameEngine engine, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
            return null;
        foreach (var scene in new[] { engine.Scenes.ActiveScene, engine.Scenes.KeptScene })
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.IsDestroyed || !root.ActiveInHierarchy || root.Name != parts[0])
                    continue;
                var found = parts.Length == 1 ? root.Transform : root.Transform.Find(parts[1]);
                if (found is RectTransform rect && rect.Object.ActiveInHierarchy)
                    return rect;
            }
        }
        return null;
    }
}
