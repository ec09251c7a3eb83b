namespace HomeLife.Game.House.BabyCare;

/// <summary>The bath sponge that soaps the baby; its use shows nothing of its own.</summary>
public class Loofah : HandUsedItem
{
}
