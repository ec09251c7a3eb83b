/*
 * Lays the baby down in two steps: LieBaby records her and asks the hands to release her, and the
 * release callback then poses her and shows the interface of a worn diaper, which freeing the
 * table hides.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.House.BabyCare;

/// <summary>The changing table: the baby lies on it ("ChangingTable"), and while she does, a worn diaper can be
/// taken off her.</summary>
public class ChangingTable : BabySeat, IAppropriatanceProvider
{
    public bool IsAppropriate(Item? item) => BabyOf(item) is not null;

    public void LieBaby(Item? item)
    {
        if (BabyOf(item) is { } coming)
            Receive(coming);
    }

    protected override void OnStart()
    {
        base.OnStart();
        // Either this event or the base class's ItemTaked frees the table; the first clears the
        // baby, so the second finds none and OnFreed is not repeated.
        Listen(EventNames.BabyAboutToTake, (_, _) => Free());
    }

    protected override void Posture(Baby seated) => seated.Lie();

    protected override void OnPlaced(Baby seated)
    {
        EventManager.Instance().TriggerEvent(EventNames.ChangingTable);
        // With the diaper missing or inactive, the interface is left as it was.
        if (seated.diaper.IsAlive() && seated.diaper.ActiveSelf)
            seated.diaperInterface.Alive()?.Object.SetActive(true);
    }

    protected override void OnFreed(Baby taken) => taken.diaperInterface.Alive()?.Object.SetActive(false);
}
