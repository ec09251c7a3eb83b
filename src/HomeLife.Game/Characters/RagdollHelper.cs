using HomeLife.Engine.Animation;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Characters;

/// <summary>
/// Switches a body between its animated pose and a limp one. The figure shows the limp body through the bool
/// "Limp" of the animator on the same object.
/// </summary>
public sealed class RagdollHelper : Component
{
    private const string LimpParameter = "Limp";
    private bool _ragdolled;

    /// <summary>True while the body is limp.</summary>
    public bool ragdolled
    {
        get => _ragdolled;
        set
        {
            _ragdolled = value;
            GetComponent<Animator>()?.SetBool(LimpParameter, value);
        }
    }
}
