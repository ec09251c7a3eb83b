using HomeLife.Game.Foundation;

namespace HomeLife.Game.Economy;

/// <summary>The gifts between progression steps. It exists only where the scene has one: it is never created on
/// demand.</summary>
public sealed class GiftController : MonoSingleton<GiftController>
{
    protected override bool createInstance => false;
}
