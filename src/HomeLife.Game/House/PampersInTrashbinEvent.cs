using HomeLife.Game.House.BabyCare;

namespace HomeLife.Game.House;

/// <summary>The payload of "PampersInTrashbin": the used <paramref name="Diaper"/> and the <paramref name="Bin"/> it
/// went into.</summary>
public sealed record PampersInTrashbinEvent(DiaperUsed Diaper, TrashBin Bin);
