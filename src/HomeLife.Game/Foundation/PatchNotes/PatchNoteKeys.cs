namespace HomeLife.Game.Foundation.PatchNotes;

/// <summary>The preference keys of the patch notes.</summary>
public static class PatchNoteKeys
{
    /// <summary>The notes' version stored at the last start.</summary>
    public const string PrevVersion = "PrevVersion";

    /// <summary>1 while the notes are due and not closed.</summary>
    public const string ShowPatchNote = "ShowPatchNote";

    /// <summary>Present once the player has played before.</summary>
    public const string AgeSettings = "AgeSettings";
}
