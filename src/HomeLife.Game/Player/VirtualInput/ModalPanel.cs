using HomeLife.Engine.Scene;

namespace HomeLife.Game.Player.VirtualInput;

/// <summary>
/// Marks a panel that takes over the screen while it is shown (settings, the shop, a prompt): from its enabling to
/// its disabling the controls of play (the stick and its walking keys, the look area and the mouse look, the action
/// keys and the tap on the world) are blocked, as a finger on the panel would be.
/// </summary>
public sealed class ModalPanel : Component, IBlocker
{
    public bool blocked => IsActiveAndEnabled;

    protected override void OnEnabled() => InputManager.instance?.AddPanel(this);

    protected override void OnDisabled() => InputManager.instance?.RemovePanel(this);
}
