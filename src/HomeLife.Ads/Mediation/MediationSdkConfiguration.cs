namespace HomeLife.Ads.Mediation;

/// <summary>What the mediation service reports when it has started.</summary>
public sealed record MediationSdkConfiguration(bool IsSuccessfullyInitialized, string CountryCode);
