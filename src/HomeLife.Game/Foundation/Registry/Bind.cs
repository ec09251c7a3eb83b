using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.Registry;

/// <summary>Binds a component in the registry under its exact type and a name when it is created. Transforms are not
/// components here, so a transform (an interface element's rect transform) is given in <see cref="valueTransform"/>
/// and bound under its own exact type the same way.</summary>
public sealed class Bind : Component
{
    /// <summary>The name the component is bound under; nothing is bound when empty.</summary>
    [SceneField]
    public string bindName = string.Empty;

    /// <summary>The component bound, under its own exact type.</summary>
    [SceneField]
    public Component? value;

    /// <summary>A transform bound, under its own exact type (a rect transform as a rect transform).</summary>
    [SceneField]
    public Transform? valueTransform;

    protected override void OnCreated()
    {
        if (string.IsNullOrEmpty(bindName))
            return;
        if (value.IsAlive())
            SimpleDI.Bind(value.GetType(), bindName, value);
        if (valueTransform is not null && !valueTransform.Object.IsDestroyed)
            SimpleDI.Bind(valueTransform.GetType(), bindName, valueTransform);
    }
}
