namespace HomeLife.Game.Player.Abilities;

/// <summary>The state-dependent name of an interactable (a cartoon disc names its cartoon).</summary>
public interface IItemNameProvider
{
    string GetItemName();
}
