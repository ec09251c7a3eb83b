using HomeLife.Ads;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Layout;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Analytics;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.Foundation.Levels;
using VestrigoTools.Common;

namespace HomeLife.Game.Store;

/// <summary>The travel menu of the house interface, shown on "OnExitHome": one card per destination (house,
/// supermarket, hospital). In the house a trip to the store costs a rewarded video unless the store is free.</summary>
public sealed class ExitHomeMenu : Component
{
    public const string AdWatchedKey = "StoreAdWatched";

    public enum Mode
    {
        ForceOpen = 0,
        OneTimeAd = 1,
        AlwaysAd = 2,
    }

    /// <summary>The menu's panel, shown when the player leaves the home.</summary>
    [SceneField]
    public SceneObject? panel;

    /// <summary>The row of cards, scaled to the screen's aspect.</summary>
    [SceneField]
    public HorizontalLayoutGroup? cardsPanel;

    /// <summary>When true the trip to the store needs no video.</summary>
    [SceneField]
    public bool canGoToStore;

    /// <summary>The destination cards: house, supermarket, hospital.</summary>
    [SceneField]
    public List<CardTravel> cards = new();

    /// <summary>The store scene.</summary>
    [SceneField]
    public SceneReference? storeScene;

    public bool adWatched { get; private set; }

    public Mode mode { get; private set; } = Mode.AlwaysAd;

    public bool inited { get; private set; }

    public bool waitingForAdEnd { get; private set; } = true;

    public void Init()
    {
        if (inited)
            return;
        Engine.Log.StatusError("[EHM] Init");
        mode = Mode.AlwaysAd;
        for (int i = 0; i < cards.Count; i++)
        {
            int index = i;
            if (cards[i].IsAlive())
                cards[i].onClicked += _ => GoTo(index);
        }
        if (Engine.Scenes.ActiveScene.Name != Store.HomeSceneName)
        {
            mode = Mode.ForceOpen;
            canGoToStore = true;
        }
        adWatched = Engine.Prefs.GetInt(AdWatchedKey, 0) == 1;
        if (mode == Mode.OneTimeAd && adWatched)
            canGoToStore = true;
        EventManager.Instance().AddListener(OnExit, EventNames.OnExitHome);
        ApplyState();
        inited = true;
    }

    protected override void OnStart()
    {
        if (!inited)
            Init();
    }

    protected override void OnDestroyed()
    {
        if (inited)
            EventManager.Instance().DetachListener(OnExit, EventNames.OnExitHome, true);
    }

    protected override void OnUpdate()
    {
        if (cardsPanel is null)
            return;
        var (scale, spacing) = CardLayout(Engine.Screen.Width, Engine.Screen.Height);
        cardsPanel.Transform.LocalScale = new System.Numerics.Vector3(scale);
        cardsPanel.Spacing = spacing;
    }

    /// <summary>The cards' scale and spacing for a screen: full size up to an aspect of 1.77, 0.7 from 2.4.</summary>
    public static (float scale, float spacing) CardLayout(float width, float height)
    {
        float r = Math.Max(height > 0f ? width / height : 1.77f, 1.77f);
        float a = Math.Clamp((r - 1.77f) / 0.63f, 0f, 1f);
        return (1f - 0.3f * a, 725f * a - 850f);
    }

    public void ApplyState()
    {
        string here = Engine.Scenes.ActiveScene.Name;
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            if (!card.IsAlive() || string.IsNullOrEmpty(card.sceneName))
                continue;
            if (card.sceneName == here)
            {
                card.lblYouAreHere?.SetActive(true);
                card.motherIcon?.SetActive(true);
                Show(card.btnGo, false);
                Show(card.btnGoAd, false);
                SetTarget(card, card.btnLocked);
                continue;
            }
            card.lblYouAreHere?.SetActive(false);
            card.motherIcon?.SetActive(false);
            bool ad = i != 0 && !canGoToStore && mode != Mode.ForceOpen;
            Show(card.btnGoAd, ad);
            Show(card.btnGo, !ad);
            SetTarget(card, ad ? card.btnGoAd : card.btnGo);
        }
    }

    private static void Show(Image? image, bool state) => image?.Object.SetActive(state);

    private static void SetTarget(CardTravel card, Image? graphic)
    {
        if (card.cardButton is not null)
            card.cardButton.TargetGraphic = graphic;
    }

    public void GoTo(int location)
    {
        string? destination = null;
        if (location == 2)
            Report("hospital");
        else if (location is 0 or 1 && location < cards.Count && cards[location].IsAlive())
            destination = cards[location].sceneName;
        string here = Engine.Scenes.ActiveScene.Name;
        Engine.Log.StatusError($"[EHM] Go to {location} {here} {destination}");
        if (string.IsNullOrEmpty(destination) || destination == here)
            return;
        foreach (var card in cards)
        {
            if (card.IsAlive() && card.sceneName == destination)
            {
                Engine.Log.StatusError("[EHM] Call onGoTo");
                card.onGoTo.Invoke();
            }
        }
    }

    public void OnExit(string name, object? data)
    {
        if (panel.IsAlive())
            panel!.SetActive(true);
    }

    /// <summary>The store card's action: the video gate, then the trip.</summary>
    public void GoToStore()
    {
        Engine.Log.StatusError($"[EHM] GoToStore {canGoToStore} {adWatched}");
        if (!canGoToStore && !(mode == Mode.OneTimeAd && adWatched))
        {
            waitingForAdEnd = true;
            AdsController.Instance.ShowAd(AdsProvider.AdType.unskipablevideo, OnAdResult, null);
            return;
        }
        Travel();
    }

    private void OnAdResult(bool success)
    {
        if (!waitingForAdEnd)
            return;
        waitingForAdEnd = false;
        if (!success)
            return;
        adWatched = true;
        Engine.Prefs.SetInt(AdWatchedKey, 1);
        Engine.Log.StatusError("[EHM] Ad watched");
        Travel();
    }

    private void Travel()
    {
        Report("mall");
        LoadingMenu.instance?.Load(storeScene, 1f, false);
    }

    private static void Report(string place) =>
        MetricsManager.Instance()?.SendEvent(Store.MetricsEvent, 0, "travel", place);
}
