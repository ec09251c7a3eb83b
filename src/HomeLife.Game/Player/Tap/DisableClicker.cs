using HomeLife.Engine.Scene;

namespace HomeLife.Game.Player.Tap;

/// <summary>On an interface panel that must swallow taps: every press while it is active, and its closing, cancel
/// the tap in progress and make the next press arm none.</summary>
public sealed class DisableClicker : Component
{
    protected override void OnUpdate()
    {
        if (Engine.Input.GetPointerButtonDown(0))
            Cancel();
    }

    protected override void OnDisabled() => Cancel();

    private static void Cancel()
    {
        if (Clicker.instance is not { } clicker)
            return;
        clicker.down = false;
        clicker.drop = true;
    }
}
