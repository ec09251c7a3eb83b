using HomeLife.Engine;
using HomeLife.Game.Analytics.Services;

namespace HomeLife.Game.Foundation.SettingsPanel;

/// <summary>
/// The player's personal-data choices as the ad mediation service receives them: whether they opt out of the sale
/// of their data and whether they consent to personalised ads. On the desktop the service only records and logs
/// them. It is ready once the mediation service reports that it is initialised.
/// </summary>
public sealed class MediationConsent : IEngineSystem
{
    private readonly GameEngine _engine;

    private MediationConsent(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>Null until told.</summary>
    public bool? doNotSell { get; private set; }

    /// <summary>Null until told.</summary>
    public bool? hasUserConsent { get; private set; }

    public bool IsInitialized => _engine.MediationEvents().IsInitialized;

    public static MediationConsent Of(GameEngine engine) => engine.GetOrAddSystem(static e => new MediationConsent(e));

    public void SetDoNotSell(bool value)
    {
        doNotSell = value;
        _engine.Log.Info("[Mediation] Do not sell personal data: " + value);
    }

    public void SetHasUserConsent(bool value)
    {
        hasUserConsent = value;
        _engine.Log.Info("[Mediation] User consent: " + value);
    }
}
