using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.Player.Hands;

/// <summary>The payload of "ItemApplied": the held <paramref name="Item"/> and the interface it is applied to.</summary>
public sealed record ItemAppliedEvent(Item Item, AbilityInterfaceApplyItem Interface);
