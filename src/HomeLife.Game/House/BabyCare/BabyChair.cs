using HomeLife.Game.Characters;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.House.BabyCare;

/// <summary>The high chair: the baby sits in it ("BabyChair", "taskBabyChair"). A second apply is refused while a
/// release onto it is pending.</summary>
public class BabyChair : BabySeat, IAppropriatanceProvider
{
    /// <summary>A release onto the chair is pending.</summary>
    public bool sitting { get; private set; }

    /// <summary>The baby on the chair, or none.</summary>
    public Baby? _baby => baby;

    public bool IsAppropriate(Item? item) => BabyOf(item) is not null;

    public void SitBaby(Item? item)
    {
        if (BabyOf(item) is not { } coming || baby is not null || sitting)
            return;
        sitting = true;
        Receive(coming);
    }

    protected override bool Placing(Baby coming)
    {
        sitting = false;
        // Taken up again before she was let go here.
        return baby is not null && base.Placing(coming);
    }

    protected override void Posture(Baby seated) => seated.Sit();

    protected override void OnPlaced(Baby seated)
    {
        EventManager.Instance().TriggerEvent(EventNames.BabyChair);
        EventManager.Instance().TriggerEvent(TaskNames.BabyChair);
    }
}
