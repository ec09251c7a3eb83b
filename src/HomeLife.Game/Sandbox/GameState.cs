using HomeLife.Game.Foundation;

namespace HomeLife.Game.Sandbox;

/// <summary>The play state that survives scene loads; a duplicate takes its whole object with it.</summary>
public sealed class GameState : MonoSingleton<GameState>
{
    /// <summary>False while the house loads; true once its second start-up phase has run.</summary>
    public bool levelStarted;

    protected override bool destroyGO => true;
}
