using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.House;

/// <summary>A patch of dog fur: once every tuft is gone (vacuumed), the patch removes itself.</summary>
public sealed class Furs : Component
{
    /// <summary>The fur tufts.</summary>
    [SceneField]
    public List<SceneObject?> furs = new();

    protected override void OnUpdate()
    {
        foreach (var tuft in furs)
        {
            if (tuft.IsAlive())
                return;
        }
        Object.Destroy();
    }
}
