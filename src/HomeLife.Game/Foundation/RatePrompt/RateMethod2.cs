/*
 * Compares the current UTC time with the stored first launch once per Run, without waiting for a
 * later moment. OnStart stores the launch time too, so it is recorded even when Run is not called.
 */
using HomeLife.Engine.Platform;
using HomeLife.Game.Analytics;

namespace HomeLife.Game.Foundation.RatePrompt;

/// <summary>Asks at a start more than 20 minutes after the first launch, once the daily rewards are allowed.</summary>
public sealed class RateMethod2 : RateMethod
{
    public const double MinutesAfterFirstLaunch = 20;

    public bool canShow { get; private set; }

    public override void Run()
    {
        if (IsRated())
        {
            Engine.Log.StatusError("[Rate] Rated method 2");
            return;
        }
        canShow = Engine.Prefs.GetInt(RateKeys.CanShowDailyRewards) == 1;
        // Must precede the read: on a first launch the stored time is about now, so minutes is
        // near 0 and nothing is asked.
        StoreFirstLaunchIfAbsent();
        var now = Engine.Platform().Time.UtcNow;
        // A stored time that cannot be read is replaced by now, which restarts the 20 minutes.
        if (StoredInstant.Read(Engine.Prefs, RateKeys.FirstLaunchDate, now) is not { } firstLaunch)
        {
            Engine.Prefs.SetString(RateKeys.FirstLaunchDate, StoredInstant.Format(now));
            return;
        }
        double minutes = (now - firstLaunch).TotalMinutes;
        Engine.Log.StatusError("[Rate] " + canShow + " " + minutes);
        if (canShow && minutes > MinutesAfterFirstLaunch)
            Show();
    }

    protected override void OnStart() => StoreFirstLaunchIfAbsent();

    private void StoreFirstLaunchIfAbsent()
    {
        if (!Engine.Prefs.HasKey(RateKeys.FirstLaunchDate))
            Engine.Prefs.SetString(RateKeys.FirstLaunchDate, StoredInstant.Format(Engine.Platform().Time.UtcNow));
    }
}
