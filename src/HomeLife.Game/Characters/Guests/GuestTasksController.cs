using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Sandbox;

namespace HomeLife.Game.Characters.Guests;

/// <summary>From day <see cref="shuffleFromDay"/> on, the guest alternates food and talk by itself after each
/// serving.</summary>
public sealed class GuestTasksController : Component
{
    [SceneField]
    public Guest? guest;

    /// <summary>The day (counted from 1) from which the guest alternates.</summary>
    [SceneField]
    public int shuffleFromDay = 45;

    protected override void OnStart()
    {
        if (guest is null || (GameState.Instance()?.currentTask ?? 0) + 1 < shuffleFromDay)
            return;
        guest.onWishSatisfied += Switch;
    }

    protected override void OnDestroyed()
    {
        if (guest is not null)
            guest.onWishSatisfied -= Switch;
    }

    private void Switch()
    {
        if (guest is null || !guest.IsAlive())
            return;
        if (guest.behaviourType == Guest.FoodBehaviour)
            guest.SetBehaviourType(Guest.TalkBehaviour);
        else if (guest.behaviourType == Guest.TalkBehaviour)
            guest.SetBehaviourType(Guest.FoodBehaviour);
    }
}
