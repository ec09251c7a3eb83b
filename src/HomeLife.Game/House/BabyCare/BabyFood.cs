namespace HomeLife.Game.House.BabyCare;

/// <summary>The formula tin, applied to a bottle: a puff of powder 0.45 s later.</summary>
public class BabyFood : PowderItem
{
}
