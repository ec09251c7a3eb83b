using HomeLife.Game.Foundation;

namespace HomeLife.Game.Sandbox;

/// <summary>The play state that survives scene loads; a duplicate takes its whole object with it.</summary>
public sealed class GameState : MonoSingleton<GameState>
{
    /// <summary>True once the house level has finished starting; interactables wait for it.</summary>
    public bool levelStarted;

    protected override bool destroyGO => true;
}
