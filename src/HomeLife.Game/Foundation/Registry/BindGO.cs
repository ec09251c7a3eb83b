using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.Registry;

/// <summary>Binds a scene object in the registry under a name when it is created.</summary>
public sealed class BindGO : Component
{
    /// <summary>The name the object is bound under; nothing is bound when empty.</summary>
    [SceneField]
    public string bindName = string.Empty;

    /// <summary>The scene object bound.</summary>
    [SceneField]
    public SceneObject? value;

    /// <summary>Writes a line naming the binding before it is made.</summary>
    [SceneField]
    public bool log;

    protected override void OnCreated()
    {
        if (string.IsNullOrEmpty(bindName) || !value.IsAlive())
            return;
        if (log)
            Engine.Log.StatusError($"Bind {bindName} {value.GetType().Name} (context: {Name})");
        SimpleDI.Bind(typeof(SceneObject), bindName, value);
    }
}
