using HomeLife.Game.Foundation;

namespace HomeLife.Game.Sandbox;

/// <summary>The play state that survives scene loads; a duplicate takes its whole object with it.</summary>
public sealed class GameState : MonoSingleton<GameState>
{
    protected override bool destroyGO => true;
}
