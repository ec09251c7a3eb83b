namespace HomeLife.Game.House;

/// <summary>A wish that sends a character with the vacuum cleaner to a dirt spot; <see cref="CleanHelp"/> writes the
/// spot into the wish's template before giving it.</summary>
public interface ICleanWish
{
    /// <summary>The spot to clean; none (or destroyed) means the first spot in the house.</summary>
    Dirty? dirt { get; set; }
}
