using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;

namespace HomeLife.Game.House.BabyCare;

/// <summary>
/// Follows who sits on a <see cref="BabySitPoint"/> from frame to frame, so that a play object can act when the baby
/// is seated on it and when she leaves, whichever way the seat got or lost her.
/// </summary>
internal struct SeatWatch
{
    private Baby? _seated;

    /// <summary>The change since the last call: +1 a baby sat down, −1 she left, 0 nothing.</summary>
    public int Poll(BabySitPoint? seat)
    {
        // A seat records the baby as soon as it asks the hands to let her go; she sits once out of them.
        var now = seat.IsAlive() && seat.baby.IsAlive() && !seat.baby.onHands ? seat.baby : null;
        if (ReferenceEquals(now, _seated))
            return 0;
        _seated = now;
        if (now is null)
            return -1;
        return 1;
    }
}
