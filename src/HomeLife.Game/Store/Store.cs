using HomeLife.Game.Foundation;

namespace HomeLife.Game.Store;

/// <summary>The grocery-store trip's state. It carries <see cref="forbidDailyReward"/>: true during the very first
/// run of the game only, read once on the store's first frame.</summary>
public sealed class Store : MonoSingleton<Store>
{
    public const string ForbidDailyRewardsKey = "ForbidDailyRewards";

    private bool _read;

    /// <summary>True during the run in which the game was first started.</summary>
    public bool forbidDailyReward { get; private set; }

    protected override void OnStart() => ReadFirstRun();

    private void ReadFirstRun()
    {
        if (_read)
            return;
        _read = true;
        forbidDailyReward = Engine.Prefs.GetInt(ForbidDailyRewardsKey, 1) == 1;
        Engine.Prefs.SetInt(ForbidDailyRewardsKey, 0);
    }
}
