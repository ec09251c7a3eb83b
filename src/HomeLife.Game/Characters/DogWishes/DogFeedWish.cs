namespace HomeLife.Game.Characters.DogWishes;

/// <summary>The dog wants food: it goes to its bowl and waits there until food is put in.</summary>
public sealed class DogFeedWish : DogWish
{
    protected override int Behaviour => 1;
}
