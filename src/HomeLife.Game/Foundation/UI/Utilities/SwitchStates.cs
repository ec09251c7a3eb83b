using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Utilities;

/// <summary>Inverts the active state of every listed object.</summary>
public sealed class SwitchStates : Component
{
    /// <summary>The objects switched.</summary>
    [SceneField]
    public List<SceneObject?> objects = new();

    public void Switch()
    {
        foreach (var obj in objects)
        {
            if (obj.IsAlive())
                obj.SetActive(!obj.ActiveSelf);
        }
    }
}
