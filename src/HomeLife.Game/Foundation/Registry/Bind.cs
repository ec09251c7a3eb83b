using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.Registry;

/// <summary>Binds a component in the registry under its exact type and a name when it is created.</summary>
public sealed class Bind : Component
{
    /// <summary>The name the component is bound under; nothing is bound when empty.</summary>
    [SceneField]
    public string bindName = string.Empty;

    /// <summary>The component bound, under its own exact type.</summary>
    [SceneField]
    public Component? value;

    protected override void OnCreated()
    {
        if (!string.IsNullOrEmpty(bindName) && value.IsAlive())
            SimpleDI.Bind(value.GetType(), bindName, value);
    }
}
