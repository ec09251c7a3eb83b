using HomeLife.Game.House;

namespace HomeLife.Game.Characters.Guests;

/// <summary>The guest wants something to eat; the used food is put back first so it can be served.</summary>
public sealed class GuestCakeWish : GuestWish
{
    protected override int behaviour => Guest.FoodBehaviour;

    protected override void OnStarted() => ReplanishmentController.Instance()?.ForceReplanish(Guest.RestockType);
}
