using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.House;

namespace HomeLife.Game.Characters.Guests;

/// <summary>
/// Brings a guest's body in at the front door when she comes to the house: it starts at <see cref="from"/>, walks
/// the walk graph to <see cref="seat"/> and sits down there; her hands reach for the table only once she sits.
/// </summary>
public sealed class GuestArrival : WalkingCharacter
{
    /// <summary>Where she comes in, on the floor at the front door.</summary>
    [SceneField]
    public Vector3 from;

    /// <summary>Her place at the table.</summary>
    [SceneField]
    public Transform? seat;

    /// <summary>Her hands, off while she walks.</summary>
    [SceneField]
    public IKControl? hands;

    /// <summary>Set once she sits at the table.</summary>
    public bool arrived { get; private set; }

    protected override void OnStart()
    {
        if (seat is null || !seat.Object.IsAlive())
        {
            arrived = true;
            return;
        }
        Transform.Position = from;
        if (hands is not null)
            hands.ikActive = false;
        GoTo(seat.Position, () => Sit(seat));
    }

    protected override void OnUpdate()
    {
        StepTransition();
        if (arrived || transition != TransitionState.None || anim is null || !anim.GetBool("Sitting"))
            return;
        arrived = true;
        if (hands is not null)
            hands.ikActive = true;
    }
}
