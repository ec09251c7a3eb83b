using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Cheats.Debug;

/// <summary>Reports the renderers under some roots (the active scene's, when none are listed), inactive ones
/// included, that draw nothing of their own: no shape left, or the untouched default look.</summary>
public sealed class FindDisabledRenderers : DevelopmentScript
{
    [SceneField]
    public List<SceneObject?> rootGOs = new();

    public void Find()
    {
        if (rootGOs.Count == 0)
            rootGOs.AddRange(Engine.Scenes.ActiveScene.RootObjects);
        var renderers = new List<Renderer>();
        foreach (var root in rootGOs)
        {
            if (root.IsAlive())
                renderers.AddRange(root.GetComponentsInChildren<Renderer>(includeInactive: true));
        }
        Engine.Log.Error("Found " + rootGOs.Count + " gos and " + renderers.Count + " rends");
        foreach (var renderer in renderers)
        {
            if (renderer is not ShapeRenderer shape)
                continue;
            if (shape.Shape == Shape.Mesh && string.IsNullOrEmpty(shape.Mesh))
                Engine.Log.Error("Null " + renderer.Object.Name);
            else if (shape.Color == Color.White && string.IsNullOrEmpty(shape.Mesh))
                Engine.Log.Error(renderer.Object.Name);
        }
    }
}
