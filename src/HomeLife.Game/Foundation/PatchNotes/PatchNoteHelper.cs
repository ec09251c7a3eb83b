using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.PatchNotes;

/// <summary>Marks the patch notes as due for a returning player whose version stored no notes' version, and stores
/// version 1.</summary>
public sealed class PatchNoteHelper : Component
{
    protected override void OnStart()
    {
        var prefs = Engine.Prefs;
        if (prefs.HasKey(PatchNoteKeys.AgeSettings) && !prefs.HasKey(PatchNoteKeys.PrevVersion))
            prefs.SetInt(PatchNoteKeys.ShowPatchNote, 1);
        prefs.SetInt(PatchNoteKeys.PrevVersion, 1);
    }
}
