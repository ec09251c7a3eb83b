namespace HomeLife.Game.Tutorial.Repeat.Scripts;

/// <summary>Brings the baby to the hide-and-seek carpet.</summary>
public sealed class RepeatHNSTutorial : RepeatSeatTutorial
{
    protected override string description => BabySeats.HideAndSeek;

    protected override float placeHeight => 0.3f;
}
