using HomeLife.Engine;

namespace HomeLife.Game.Player.VirtualInput;

/// <summary>
/// Applies the virtual button requests of the frame after every component's late step (the engine's late-frame
/// hook runs after all of them), and after the other systems' late-frame work.
/// </summary>
internal sealed class InputManagerLateStep : IEngineSystem
{
    private readonly GameEngine _engine;

    public InputManagerLateStep(GameEngine engine)
    {
        _engine = engine;
    }

    public int Order => 1000;

    public void OnLateFrame()
    {
        var manager = InputManager.instance;
        if (manager is not null && ReferenceEquals(manager.Engine, _engine) && manager.IsActiveAndEnabled)
            manager.ApplyButtons();
    }
}
