/*
 * Passes the news of one ad format from a mediation service to its listeners: the service calls a
 * Raise method, which invokes the matching event synchronously on the caller's thread. C# lets
 * only the declaring class invoke an event, so other classes must go through these methods.
 */
namespace HomeLife.Ads.Mediation;

/// <summary>The callbacks of one ad format. A mediation service raises them whenever it has news; the listeners
/// only record what they hear.</summary>
public sealed class MediationAdEvents
{
    public event Action<string, MediationAdInfo>? OnAdLoadedEvent;

    /// <summary>
    /// For interstitial and rewarded units, MediationAdsProvider waits a second longer after each
    /// failure in a row: 2 s, then 3 s.
    /// </summary>
    public event Action<string, MediationErrorInfo>? OnAdLoadFailedEvent;

    public event Action<string, MediationErrorInfo, MediationAdInfo>? OnAdDisplayFailedEvent;

    public event Action<string, MediationAdInfo>? OnAdDisplayedEvent;

    public event Action<string, MediationAdInfo>? OnAdClickedEvent;

    /// <summary>
    /// MediationAdsProvider records true for a closed interstitial, but false for a closed rewarded
    /// ad unless a result is already pending.
    /// </summary>
    public event Action<string, MediationAdInfo>? OnAdHiddenEvent;

    /// <summary>Rewarded ads only: the reward was earned.</summary>
    public event Action<string, MediationAdInfo>? OnAdReceivedRewardEvent;

    public event Action<string, MediationAdInfo>? OnAdRevenuePaidEvent;

    /// <summary>
    /// Without listeners the call does nothing; an exception in one listener reaches the caller and
    /// skips the listeners after it.
    /// </summary>
    public void RaiseLoaded(string unit, MediationAdInfo info) => OnAdLoadedEvent?.Invoke(unit, info);

    public void RaiseLoadFailed(string unit, MediationErrorInfo error) => OnAdLoadFailedEvent?.Invoke(unit, error);

    public void RaiseDisplayFailed(string unit, MediationErrorInfo error, MediationAdInfo info) =>
        OnAdDisplayFailedEvent?.Invoke(unit, error, info);

    public void RaiseDisplayed(string unit, MediationAdInfo info) => OnAdDisplayedEvent?.Invoke(unit, info);

    public void RaiseClicked(string unit, MediationAdInfo info) => OnAdClickedEvent?.Invoke(unit, info);

    public void RaiseHidden(string unit, MediationAdInfo info) => OnAdHiddenEvent?.Invoke(unit, info);

    public void RaiseReceivedReward(string unit, MediationAdInfo info) => OnAdReceivedRewardEvent?.Invoke(unit, info);

    public void RaiseRevenuePaid(string unit, MediationAdInfo info) => OnAdRevenuePaidEvent?.Invoke(unit, info);
}
