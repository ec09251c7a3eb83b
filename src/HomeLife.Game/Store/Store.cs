using HomeLife.Engine;
using HomeLife.Game.Foundation;

namespace HomeLife.Game.Store;

/// <summary>The grocery-store trip's state. It carries <see cref="forbidDailyReward"/>: true during the very first
/// run of the game only, read once on the store's first frame.</summary>
public sealed class Store : MonoSingleton<Store>
{
    public const string ForbidDailyRewardsKey = "ForbidDailyRewards";

    // The first-run answer holds for the whole run, across the reloads of the house: it is kept with the engine.
    private sealed class RunFlag
    {
        public bool read;
        public bool forbid;
    }

    private static RunFlag Run => EngineSlots.OfCurrent(typeof(Store), static () => new RunFlag());

    /// <summary>True during the run in which the game was first started; read at the first frame or the first
    /// question, whichever comes first.</summary>
    public bool forbidDailyReward
    {
        get
        {
            ReadFirstRun();
            return Run.forbid;
        }
    }

    protected override void OnStart() => ReadFirstRun();

    private void ReadFirstRun()
    {
        var run = Run;
        if (run.read)
            return;
        run.read = true;
        run.forbid = Engine.Prefs.GetInt(ForbidDailyRewardsKey, 1) == 1;
        Engine.Prefs.SetInt(ForbidDailyRewardsKey, 0);
    }
}
