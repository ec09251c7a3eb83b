namespace HomeLife.Game.Sandbox.Moods;

/// <summary>What the daughter's mood reads of the daughter.</summary>
public interface IMoodDaughter
{
    /// <summary>True while her hair is being brushed; her mood does not fall meanwhile.</summary>
    bool changing { get; }
}
