using HomeLife.Engine.Scene;

namespace HomeLife.Game.Player.Body;

/// <summary>The mother's first-person body.</summary>
public class FPSCharacterController : Component
{
    /// <summary>Factor on the walking speed; written every frame by the speed penalty.</summary>
    public float speedMult = 1f;
}
