using HomeLife.Engine;

namespace HomeLife.Ads.Mediation;

public static class MediationSdkExtensions
{
    /// <summary>The engine's mediation service: one installed as a system, else the desktop stand-in, made on
    /// first use.</summary>
    public static IMediationSdk MediationSdk(this GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var system in engine.Systems)
        {
            if (system is IMediationSdk sdk)
                return sdk;
        }
        return engine.AddSystem(new DesktopMediationSdk(engine));
    }
}
