namespace HomeLife.Game.Tutorial.Repeat.Scripts;

/// <summary>Brings the baby to the rocking horse.</summary>
public sealed class RepeatHorseTutorial : RepeatSeatTutorial
{
    protected override string description => BabySeats.Horse;

    protected override float placeHeight => 0.6f;
}
