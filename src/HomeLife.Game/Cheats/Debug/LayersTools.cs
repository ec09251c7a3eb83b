using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Cheats.Debug;

/// <summary>Reports the layers of the scene's objects: every active object with its layer (those on this script's
/// layer as errors), or this hierarchy's objects grouped by layer.</summary>
public sealed class LayersTools : DevelopmentScript
{
    public const int ShownPerLayer = 5;

    public void FindLayer()
    {
        var all = Engine.FindObjectsOfType<Transform>();
        Engine.Log.Error("Found " + all.Count + " objects");
        for (int i = 0; i < all.Count; i++)
        {
            string line = i + ") " + all[i].Object.Name + " " + Layers.LayerToName(all[i].Object.Layer);
            if (all[i].Object.Layer == Object.Layer)
                Engine.Log.Error(line);
            else
                Engine.Log.Info(line);
        }
    }

    public void DetectLayers()
    {
        var groups = Object.GetComponentsInChildren<Transform>()
            .GroupBy(t => Layers.LayerToName(t.Object.Layer))
            .ToList();
        Engine.Log.Info("Found " + groups.Count + " layers");
        foreach (var group in groups)
        {
            Engine.Log.Info(group.Key + ":");
            foreach (var t in group.Take(ShownPerLayer))
                Engine.Log.Info(t.Object.Name);
        }
    }
}
