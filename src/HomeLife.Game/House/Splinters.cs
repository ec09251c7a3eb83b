using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox.Needs;

namespace HomeLife.Game.House;

/// <summary>The pieces of a broken plate, a trigger: the mother stepping on them loses <see cref="StressAmount"/> of
/// her calm.</summary>
public sealed class Splinters : Component
{
    public const float StressAmount = 0.2f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<PlayerController>() is null)
            return;
        if (Engine.FindObjectOfType<MomStress>() is { } stress)
            stress.level -= StressAmount;
    }
}
