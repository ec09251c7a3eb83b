namespace HomeLife.Game.Characters.DogWishes;

/// <summary>The dog wants to sleep: it goes to its carpet and waits there until the fur on it is cleaned.</summary>
public sealed class DogCleanWish : DogWish
{
    protected override int Behaviour => 2;
}
