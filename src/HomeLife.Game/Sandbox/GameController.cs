using HomeLife.Ads;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Analytics;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Foundation.Levels;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.StartUp;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox.Doors;
using HomeLife.Game.Sandbox.FreePlay;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Sandbox;

/// <summary>
/// The controller of the house's start. Created with the level's objects, it converts leftover points to crystals;
/// its second start-up phase (priority 0) sets the ad and game-type groups, counts the retention days, reports
/// crystal spending and runs the start of the house (<see cref="OnStart"/>): the day index, the door table, the
/// objects that do not belong to the state, the tenth-day reward, free play in the home and, under the open-house
/// game type, every remaining progression step; last it raises "GameStarted".
/// </summary>
public sealed partial class GameController : MonoSingleton<GameController>, IInitable
{
    public const string AgeSettingsKey = "AgeSettings";
    public const int AgeSettingsValue = 20;
    public const string CurentTaskKey = "CurentTask";
    public const string NewDoorShowedKey = "NewDoorShowed";
    public const string TasksRewardTakedKey = "TasksRewardTaked";
    public const string CanContinueKey = "CanContinue";
    public const string AdGroupKey = "AdGroup";
    public const string GameTypeGroupKey = "GameTypeGroup";
    public const string RetantionTrackerKey = "RetantionTracker";
    public const string TrackedDayKey = "TrackedDay";
    public const int OpenHouseGameType = 1;
    private const int TenthDayReward = 1000;

    /// <summary>Objects destroyed when the house starts in one state.</summary>
    public sealed class DestroySettings
    {
        [SceneField]
        public GameState.State state;

        [SceneField]
        public List<SceneObject?> objects = new();
    }

    /// <summary>The game's log is written while this is on.</summary>
    [SceneField]
    public bool enableLogs = true;

    /// <summary>Shows the new-door message for the first door too.</summary>
    [SceneField]
    public bool firstLaunch;

    /// <summary>The house's music.</summary>
    [SceneField]
    public AudioClip? music;

    /// <summary>Objects destroyed when the house starts in a state.</summary>
    [SceneField]
    public List<DestroySettings> destroySettings = new();

    /// <summary>The crumbs shown in front of the camera when she eats (kept inactive; each meal plays a copy).</summary>
    [SceneField]
    public HomeLife.Engine.Particles.ParticleEmitter? foodParticles;

    /// <summary>How far in front of the camera the crumbs show, in metres.</summary>
    [SceneField]
    public float particlesDist = 1f;

    /// <summary>The full-screen cover that darkens the view (hide-and-seek's closed eyes).</summary>
    [SceneField]
    public Image? shutter;

    /// <summary>The ad groups of the pacing test; the first one's name is reported when a device joins it.</summary>
    [SceneField]
    public List<string> adGroupName = ["inter_ads_60sec", "inter_ads_120sec", "inter_ads_180sec"];

    public Resolve<PlayerController> player { get; } = new("PlayerController");
    public Resolve<SceneObject> skipPanel { get; } = new("SkipPanel");
    public Resolve<SceneObject> baby { get; } = new("BabyGO");
    public Resolve<LoadingMenu> loadingMenu { get; } = new("LoadingMenu");
    public Resolve<SceneObject> doorKey { get; } = new("DoorKey");

    /// <summary>The new-door message panel, bound in the registry under this handle's name.</summary>
    public Resolve<SceneObject> newDoorMenu { get; } = new("NewDoorMenu");

    public Resolve<SceneObject> pauseMenu { get; } = new("PauseMenu");
    public ResolveList<SceneObject> destroyInMenu { get; } = new("DestroyInMenu");
    public ResolveList<SceneObject> destroyInGame { get; } = new("DestroyInGame");
    public Resolve<SceneObject> confetti { get; } = new("Confetti");
    public Resolve<SceneObject> confetti2 { get; } = new("Confetti2");
    public Resolve<RoomClosed> roomClosedMenu { get; } = new("RoomClosedMenu");
    public Resolve<RectTransform> scoreTarget { get; } = new("ScoreTarget");

    public int initPriority => 0;

    /// <summary>A scene-loaded notification asks for the start to run again.</summary>
    public bool loaded { get; private set; }

    private AdsController? _ads;
    private Wallet? _crystals;
    private int _crystalsSeen;
    private bool _sceneHooked;

    protected override bool createInstance => false;

    /// <summary>The one-time set-up when the controller is created.</summary>
    protected override void Init()
    {
        MyDebug.logToConsole = enableLogs;
        MyDebug.Log("[GC] Init " + enableLogs);
        // While a full-screen ad shows, the game stands still and is silent; the facade gives both back after it.
        if (AdsController.HasInstance)
        {
            _ads = AdsController.Instance;
            _ads.onShowAd -= StopForAd;
            _ads.onShowAd += StopForAd;
        }
        if (music is not null)
            MainTheme.Instance()?.SetClip(music);
        if (GameState.Instance() is { } state)
            state.started = false;
        Engine.Prefs.SetInt(NewDoorShowedKey + 0, 1);
        Localizer.Initialize(Localizer.ChosenLanguage(Engine));
        ConvertPoints();
        StartRoutine(FirstFrame());
        base.Init();
    }

    // The controller's first frame: the engine's own first-frame step is hidden by the public start of the house.
    private System.Collections.IEnumerator FirstFrame()
    {
        yield return null;
        MyDebug.Log("[GC] No ads " + (_ads.IsAlive() && _ads.noAds));
        Engine.Prefs.SetInt(AgeSettingsKey, AgeSettingsValue);
    }

    protected override void OnUpdate()
    {
        UpdateContinue();
        if (!loaded)
            return;
        loaded = false;
        OnStart();
    }

    /// <summary>The second start-up phase, called once by the level loader.</summary>
    void IInitable.Init()
    {
        foreach (var handle in new Resolve[] { player, skipPanel, baby, loadingMenu, doorKey, newDoorMenu, pauseMenu, confetti, confetti2, roomClosedMenu, scoreTarget })
            handle.DoResolve();
        destroyInMenu.DoResolve();
        destroyInGame.DoResolve();
        destroySettings.Add(new DestroySettings { state = GameState.State.Menu, objects = destroyInMenu.list });
        destroySettings.Add(new DestroySettings { state = GameState.State.Game, objects = destroyInGame.list });

        var metrics = MonoSingleton<MetricsManager>.Instance();
        if (Engine.Prefs.GetInt(AdGroupKey, -1) == -1 && adGroupName.Count > 0
            && metrics?.SendEvent("AB_Tests", 0, "ads_time", adGroupName[0]) == true)
            Engine.Prefs.SetInt(AdGroupKey, 0);
        if (Engine.Prefs.GetInt(GameTypeGroupKey, OpenHouseGameType) == -1
            && metrics?.SendEvent("AB_Tests", 0, "game_type", "opened_house") == true)
            Engine.Prefs.SetInt(GameTypeGroupKey, OpenHouseGameType);
        TrackRetantion();

        _crystals = Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty);
        _crystalsSeen = _crystals.amount;
        _crystals.onValueChanged -= OnCrystalsChanged;
        _crystals.onValueChanged += OnCrystalsChanged;

        OnStart();
        if (!_sceneHooked)
        {
            Engine.Scenes.SceneLoaded += OnSceneLoaded;
            _sceneHooked = true;
        }
    }

    protected override void OnDestroyed()
    {
        // The facade and the wallet outlive the house; a controller of a house that is gone leaves them.
        if (_ads.IsAlive())
            _ads.onShowAd -= StopForAd;
        if (_crystals.IsAlive())
            _crystals.onValueChanged -= OnCrystalsChanged;
        if (_sceneHooked)
            Engine.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    /// <summary>Counts whole UTC days since the first start and reports days 1 to 7 and 14.</summary>
    public void TrackRetantion()
    {
        var prefs = Engine.Prefs;
        var now = Engine.Clock.UtcNow;
        if (!prefs.HasKey(RetantionTrackerKey))
        {
            prefs.SetString(RetantionTrackerKey, StoredInstant.Format(now));
            prefs.SetInt(TrackedDayKey, 0);
            return;
        }
        if (StoredInstant.Read(prefs, RetantionTrackerKey, now) is not { } from)
        {
            prefs.SetString(RetantionTrackerKey, StoredInstant.Format(now));
            return;
        }
        int hours = (int)(now - from).TotalHours;
        if (hours < 24)
            return;
        int days = hours / 24;
        int tracked = prefs.GetInt(TrackedDayKey) + days;
        prefs.SetInt(TrackedDayKey, tracked);
        prefs.SetString(RetantionTrackerKey, StoredInstant.Format(from.AddHours(days * 24)));
        if (tracked is >= 1 and <= 7 or 14)
            MonoSingleton<Analytics.Analytics>.Instance()?.SendEvent("af_retention_d" + tracked, 0);
    }

    /// <summary>The start of the house; run again after a scene-loaded notification.</summary>
    public new void OnStart()
    {
        if (!inited)
            Init();
        var state = GameState.Instance()!;
        if (state.restart)
        {
            state.restart = false;
            Engine.Time.TimeScale = 0f;
        }
        state.currentTask = Math.Max(Engine.Prefs.GetInt(CurentTaskKey), state.startFrom);
        int day = state.currentTask;
        bool home = state.state == GameState.State.Menu;
        var doors = DoorsSettings.Instance();
        int reached = DoorPass();
        if (confetti.value.IsAlive())
            confetti.value.SetActive(false);
        if (home)
        {
            bool shown = Engine.Prefs.GetInt(NewDoorShowedKey + reached) == 1 && !firstLaunch;
            if (doors is not null && prevDoor == day && !shown)
            {
                // A room is announced once: nothing in the house opens the door for the player, which would mark
                // it, so a lost day, a return home or a restart would announce it again.
                Engine.Prefs.SetInt(NewDoorShowedKey + reached, 1);
                ShowNewDoor(doors.doorsSettings[reached]);
                doorInd = reached;
            }
            else if (GetPrevDoorInd(day) == day && prevDoor >= nextDoor && day > prevDoor)
            {
                MyDebug.Log($"show {prevDoor} {nextDoor} {day}");
                if (Engine.Prefs.GetInt(TasksRewardTakedKey + day) != 1)
                {
                    TasksRewards.Instance()?.Show(TenthDayReward, null);
                    Engine.Prefs.SetInt(TasksRewardTakedKey + day, 1);
                }
            }
            Engine.Prefs.SetInt(CanContinueKey, 1);
        }
        if (state.state != GameState.State.Game)
            SandboxController.Instance()?.SandboxMode();
        else
            SandboxController.Instance()?.ReplayReachedSteps();
        House.Replacer.items.Clear();
        state.started = true;
        foreach (var settings in destroySettings)
        {
            if (settings.state != state.state)
                continue;
            foreach (var obj in settings.objects)
            {
                if (obj.IsAlive())
                    obj.Destroy();
            }
        }
        if (Engine.Prefs.GetInt(GameTypeGroupKey, OpenHouseGameType) == OpenHouseGameType)
            StartRoutine(OpenAllStepsNextFrame());
        EventManager.Instance().TriggerEvent(EventNames.GameStarted);
        // The day's scene is up: its boosters, its clean house and its wish.
        if (state.state == GameState.State.Game)
            StartGame();
    }

    private System.Collections.IEnumerator OpenAllStepsNextFrame()
    {
        SandboxController.Instance()?.OpenAllDoors();
        yield break;
    }

    private void OnSceneLoaded(Scene scene) => loaded = true;

    private void StopForAd()
    {
        Engine.Time.TimeScale = 0f;
        Engine.Audio().Listener.Volume = 0f;
    }

    // Points left from older versions become crystals, ten to one, halves up.
    private void ConvertPoints()
    {
        var points = Wallet.GetWallet(Wallet.CurrencyType.points, string.Empty);
        if (points.amount <= 0)
            return;
        int crystals = (int)(points.amount * 0.1 + 0.5);
        Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty).Add(crystals);
        MyDebug.LogError("Convert " + points.amount + " to " + crystals);
        points.Spend(points.amount);
    }

    private void OnCrystalsChanged(Wallet wallet)
    {
        int before = _crystalsSeen;
        _crystalsSeen = wallet.amount;
        if (wallet.amount >= before)
            return;
        MonoSingleton<Analytics.Analytics>.Instance()?.SendEvent("af_spent_credits", 0, "af_price", wallet.spend, "type", wallet.currency.ToString());
    }
}
