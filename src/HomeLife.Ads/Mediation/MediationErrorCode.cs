namespace HomeLife.Ads.Mediation;

/// <summary>Why a load or a display failed.</summary>
public enum MediationErrorCode
{
    Unspecified,
    NoFill,
    NetworkError,
    NetworkTimeout,
    AdNotReady,
    FullscreenAdAlreadyShowing,
}
