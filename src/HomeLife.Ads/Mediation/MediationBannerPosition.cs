namespace HomeLife.Ads.Mediation;

/// <summary>Where the banner stands on the screen.</summary>
public enum MediationBannerPosition
{
    BottomCenter,
    TopCenter,
}
