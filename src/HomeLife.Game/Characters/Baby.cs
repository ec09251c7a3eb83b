using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.Characters;

/// <summary>The baby.</summary>
public class Baby : Component
{
    private static Baby? s_instance;

    /// <summary>The baby of the scene, or null when there is none.</summary>
    public static Baby? instance => s_instance.IsAlive() ? s_instance : null;

    /// <summary>The item the baby is using now (the bottle in her mouth), or null.</summary>
    public Item? currItem;

    protected override void OnCreated()
    {
        if (instance is null)
            s_instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(s_instance, this))
            s_instance = null;
    }
}
