namespace HomeLife.Game.Player.Abilities;

/// <summary>An ability no interactable answers to; it keeps only the base behaviour.</summary>
public sealed class AbilityDrop : Ability
{
}
