using HomeLife.Engine;

namespace HomeLife.Ads.Mediation;

/// <summary>What the desktop mediation stand-in puts on the window: the full-screen ad and the banner strip.</summary>
public sealed class DesktopAdScreen
{
    private readonly GameEngine _engine;
    private readonly DesktopMediationSdk _sdk;

    internal DesktopAdScreen(GameEngine engine, DesktopMediationSdk sdk)
    {
        _engine = engine;
        _sdk = sdk;
    }

    internal void OpenFullScreen(DesktopMediationSdk.ShownAd ad)
    {
    }

    internal void CloseFullScreen()
    {
    }

    internal void Update()
    {
    }
}
