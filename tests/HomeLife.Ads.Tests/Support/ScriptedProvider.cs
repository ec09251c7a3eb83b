namespace HomeLife.Ads.Tests.Support;

/// <summary>A provider whose readiness the test sets and whose ads end when the test says so.</summary>
public sealed class ScriptedProvider : AdsProvider
{
    public HashSet<AdType> Ready { get; } = new();

    public List<(AdType Type, string? Placement)> Shown { get; } = new();

    public Action<bool>? Pending { get; private set; }

    /// <summary>The provider's full-screen ad is on screen.</summary>
    public bool Covering { get; set; }

    public override bool IsAdReady(AdType type) => Ready.Contains(type);

    public override bool IsFullScreenShowing() => Covering;

    public override void ShowAd(AdType type, Action<bool>? onFinish, string? placement)
    {
        Shown.Add((type, placement));
        if (type != AdType.banner)
            Pending = onFinish;
    }

    /// <summary>Ends the ad on screen with the given result.</summary>
    public void Finish(bool result)
    {
        var pending = Pending;
        Pending = null;
        pending?.Invoke(result);
    }
}
