using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.Abilities;

/// <summary>An ability no interactable answers to; it keeps only the base behaviour.</summary>
public sealed class AbilityUnlock : Ability
{
    [SceneField]
    public int key;

    /// <summary>For scene bindings; does nothing.</summary>
    public void Used()
    {
    }
}
