using HomeLife.Engine.Scene;

namespace HomeLife.Game.House.BabyCare;

/// <summary>A used diaper; the trash bin marks it while it lies inside and counts it once.</summary>
public class DiaperUsed : Component
{
    /// <summary>Whether it lies in a trash bin.</summary>
    public bool inBin;

    /// <summary>Whether a bin has already paid or reported it.</summary>
    public bool counted;
}
