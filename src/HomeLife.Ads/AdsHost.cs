using HomeLife.Engine;

namespace HomeLife.Ads;

/// <summary>
/// The ad layer's link to the game of one engine. Reach it with <c>engine.AdsHost()</c>; the game sets
/// <see cref="Game"/> at start-up.
/// </summary>
public sealed class AdsHost : IEngineSystem
{
    private readonly IAdsGame _fallback;
    private IAdsGame? _game;

    public AdsHost(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _fallback = new EngineLogAdsGame(engine);
    }

    /// <summary>The game's services; the engine-log stand-in while none is installed.</summary>
    public IAdsGame Game
    {
        get => _game ?? _fallback;
        set => _game = value;
    }

    /// <summary>Whether the game has installed its own services.</summary>
    public bool HasGame => _game is not null;

    /// <summary>Removes <paramref name="game"/> when it is the one installed.</summary>
    public void Uninstall(IAdsGame game)
    {
        if (ReferenceEquals(_game, game))
            _game = null;
    }
}
