using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.VirtualInput;

namespace HomeLife.Game.Player.Body;

/// <summary>While its object is active, switches the named virtual axes off and locks the body's walking, turning
/// and looking, with itself as the owner of the locks.</summary>
public sealed class MovementDisabler : Component
{
    /// <summary>Names of the virtual axes switched off.</summary>
    [SceneField]
    public List<string> axesToDisable = new();

    protected override void OnEnabled()
    {
        var input = InputManager.Instance;
        foreach (var name in axesToDisable)
            input.SetAxisState(name, false);
        if (Body() is { } body)
        {
            body.DisableMovement(this);
            body.DisableRotation(this);
        }
    }

    protected override void OnDisabled()
    {
        var input = InputManager.instance;
        if (input is not null)
        {
            foreach (var name in axesToDisable)
                input.SetAxisState(name, true);
        }
        if (Body() is { } body)
        {
            body.AllowMovement(this);
            body.AllowRotation(this);
        }
    }

    private static FPSCharacterController? Body() =>
        PlayerController.instance?.GetComponent<FPSCharacterController>();
}
