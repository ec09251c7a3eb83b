using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.House.BabyCare;

/// <summary>A place the baby is seated on; what it is for is told by <see cref="description"/> ("Sofa", "HNS1", ...).
/// She is attached to <see cref="parent"/> there, so that she moves with it.</summary>
public class BabySitPoint : BabySeat, IAppropriatanceProvider
{
    /// <summary>What the seat is for ("Sofa" seats watch cartoons).</summary>
    [SceneField]
    public string description = string.Empty;

    /// <summary>What the seated baby is attached to; none: the top level.</summary>
    [SceneField]
    public Transform? parent;

    /// <summary>Raised when the baby is seated here.</summary>
    [SceneField]
    public SceneEvent onSit = new();

    /// <summary>Raised when the baby seated here is taken up.</summary>
    [SceneField]
    public SceneEvent onStand = new();

    /// <summary>Takes only the baby; a seat that names this as its surface's acceptance test lets the view pass
    /// through to what lies behind it otherwise.</summary>
    public bool IsAppropriate(Item? item) => BabyOf(item) is not null;

    public void SitBaby(Item? item)
    {
        if (BabyOf(item) is { } coming)
            Receive(coming);
    }

    protected override void Place(Baby seated)
    {
        seated.Transform.SetParent(parent.IsAlive() ? parent : null, worldPositionStays: true);
        base.Place(seated);
    }

    protected override void Posture(Baby seated) => seated.Sit();

    protected override void OnPlaced(Baby seated) => onSit.Invoke();

    protected override void OnFreed(Baby taken) => onStand.Invoke();
}
