namespace HomeLife.Game.Sandbox;

/// <summary>The mother's stress need.</summary>
public class MomStress : Need
{
}
