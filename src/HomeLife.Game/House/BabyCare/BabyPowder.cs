namespace HomeLife.Game.House.BabyCare;

/// <summary>The talc, applied to the baby: a puff of powder 0.45 s later.</summary>
public class BabyPowder : PowderItem
{
}
