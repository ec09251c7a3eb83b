using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.House.BabyCare;

/// <summary>The pram, itself an item the mother pushes: the baby sits in it and rides along ("Carriage"). While it
/// is pushed the mother stops 2 m further short of what stands before her.</summary>
public class BabyCarriege : BabySeat
{
    private const float PushShift = 2f;

    public void ApplyItem(Item? item)
    {
        if (!item.IsAlive())
            EmptyHands.Take(this);
        else if (BabyOf(item) is { } coming)
            Receive(coming, recordNow: false);
    }

    protected override void OnStart()
    {
        Listen(EventNames.BabyAboutToTake, (_, _) => Free());
    }

    protected override void Place(Baby seated)
    {
        seated.Transform.SetParent(Transform, worldPositionStays: true);
        base.Place(seated);
    }

    protected override void Posture(Baby seated) => seated.Sit();

    protected override void OnPlaced(Baby seated)
    {
        baby = seated;
        Baby.instance?.Carriage();
    }

    public void Taked() => SetShift(PushShift);

    public void Released() => SetShift(0f);

    private static void SetShift(float shift)
    {
        if (PlayerController.instance?.GetComponent<FPSCharacterController>() is { } body)
            body.shift = shift;
    }
}
