namespace HomeLife.Ads.Mediation;

/// <summary>A load or display failure: its code and the service's description.</summary>
public sealed record MediationErrorInfo(MediationErrorCode Code, string Message)
{
    public override string ToString() => Message;
}
