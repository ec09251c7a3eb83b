using HomeLife.Ads;
using HomeLife.Engine;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Ads;

/// <summary>
/// The no-ads state: banners and interstitials stop, the group "NoAdsToHide" is switched off and "NoAdsToShow" on,
/// also for objects that join the groups later. Rewarded ads stay. It is not stored and lasts for the run.
/// </summary>
public sealed class NoAdsState : Component
{

    private Groups? _groups;

    /// <summary>Objects switched off by the state.</summary>
    public readonly List<SceneObject?> toHide = new();

    /// <summary>Objects switched on by the state.</summary>
    public readonly List<SceneObject?> toShow = new();

    /// <summary>The state is on (for this run of the engine).</summary>
    public static bool noAds
    {
        get => RunState.On;
        private set => RunState.On = value;
    }

    private static Flag RunState => EngineSlots.OfCurrent(typeof(NoAdsState), static () => new Flag());

    /// <summary>Applies the state (bound in scene data to what grants it).</summary>
    public void NoAds()
    {
        noAds = true;
        AdsController.Instance.NoAds();
        var groups = MonoSingleton<Groups>.Instance();
        if (groups is not null && !ReferenceEquals(groups, _groups))
        {
            if (_groups.IsAlive())
                _groups.onAdded -= OnAdded;
            groups.onAdded += OnAdded;
            _groups = groups;
        }
        if (groups?.GetGroup(GroupNames.NoAdsToHide) is { } hide)
            toHide.AddRange(hide);
        if (groups?.GetGroup(GroupNames.NoAdsToShow) is { } show)
            toShow.AddRange(show);
        foreach (var obj in toHide)
        {
            if (obj.IsAlive())
                obj.SetActive(false);
        }
        foreach (var obj in toShow)
        {
            if (obj.IsAlive())
                obj.SetActive(true);
        }
        MyDebug.Log("NoAds");
    }

    protected override void OnDestroyed()
    {
        if (_groups.IsAlive())
            _groups.onAdded -= OnAdded;
    }

    private void OnAdded(string group, SceneObject obj)
    {
        if (!obj.IsAlive())
            return;
        if (group == GroupNames.NoAdsToHide)
            obj.SetActive(false);
        else if (group == GroupNames.NoAdsToShow)
            obj.SetActive(true);
    }

    private sealed class Flag
    {
        public bool On;
    }
}
