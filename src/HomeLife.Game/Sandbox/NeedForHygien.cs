namespace HomeLife.Game.Sandbox;

/// <summary>The mother's hygiene need.</summary>
public class NeedForHygien : Need
{
    /// <summary>Called when the level is pushed below 0.</summary>
    public Action? onOverflow;
}
