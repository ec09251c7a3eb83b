using HomeLife.Engine.Scene;

namespace HomeLife.Game.Ads;

/// <summary>Placed in the first scene beside the ad facade: gives the ad layer the game's pausers, log and
/// analytics. The game's own ad components do the same when they are created.</summary>
public sealed class AdsBridge : Component
{
    protected override void OnCreated() => GameAdsServices.Install(Engine);
}
