using HomeLife.Engine.Scene;

namespace HomeLife.Game.Cheats;

/// <summary>An offer this platform does not show: its object removes itself when made.</summary>
public sealed class PlatformOffer : Component
{
    protected override void OnCreated() => Object.Destroy();
}
