using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.House.BabyCare;

/// <summary>The teat of a bottle: taken off into the hands, fitted on a bottle by applying one to the other.</summary>
public class BottlePacifier : Component, IAppropriatanceProvider
{
    /// <summary>Its physics body; kinematic while fitted.</summary>
    [SceneField]
    public RigidBody? rb;

    /// <summary>Its collider; a trigger while fitted.</summary>
    [SceneField]
    public Collider? col;

    /// <summary>The teat's dirt state, or none.</summary>
    [SceneField]
    public DirtyScript? ds;

    /// <summary>The bottle it was last fitted to (kept after it is taken off: the bottle's own teat is what counts).</summary>
    public BabyBottle? bottle { get; set; }

    public bool IsAppropriate(Item? item) => item.IsAlive() && item.GetComponent<BabyBottle>() is not null;

    /// <summary>The mother applies a held bottle to the teat lying somewhere.</summary>
    public void ApplyItem(Item? item)
    {
        if (!item.IsAlive())
        {
            EmptyHands.Take(this);
            return;
        }
        if (item.GetComponent<BabyBottle>() is not { } applied)
            return;
        LeaveBottle();
        applied.PutOnPacifier(this);
    }

    /// <summary>Taken into the hands: off its bottle, and solid again so that it can be put down.</summary>
    public void Taked()
    {
        LeaveBottle();
        if (col.IsAlive())
            col.IsTrigger = false;
    }

    // Only the bottle it is still fitted to lets it go: another teat fitted there since stays.
    private void LeaveBottle()
    {
        if (bottle.IsAlive() && ReferenceEquals(bottle.pacifier, this))
            bottle.pacifier = null;
    }

    /// <summary>Fitted: it rides on the bottle.</summary>
    public void Applied()
    {
        if (rb.IsAlive())
            rb.IsKinematic = true;
        if (col.IsAlive())
            col.IsTrigger = true;
    }

    protected override void OnCreated()
    {
        rb ??= GetComponent<RigidBody>();
        col ??= GetComponent<Collider>();
        ds ??= GetComponent<DirtyScript>();
    }
}
