namespace HomeLife.Game.Characters.Guests;

/// <summary>The guest wants a talk with the mother at the dining table.</summary>
public sealed class GuestConversationWish : GuestWish
{
    protected override int behaviour => Guest.TalkBehaviour;
}
