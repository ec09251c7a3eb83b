/*
 * Runs the player's side of a store visit, from the request to take a trolley to the way home.
 * Taking a trolley opens the list panel at once if the store's list is ready; otherwise
 * switchListOn leaves that to a later update. The store's events redraw the shelf markers and, on
 * completion, pay the reward and start the coins. The store's reset then brings back either the
 * list or the trolley request, depending on what the player holds, and listens for a trolley
 * again. Markers depend on the panel being active, so the panel is switched before they are
 * redrawn.
 */
using System.Numerics;
using HomeLife.Engine.Audio;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Analytics;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.UI.Markers;
using HomeLife.Game.Foundation.UI.Rewards;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Foundation;
using VestrigoTools.Common;

namespace HomeLife.Game.Store;

/// <summary>
/// The store's interface: asks for the trolley, then shows the shopping list and a marker at every shelf that holds
/// a product still to buy; keeps the visit's time, pays the reward for a completed list and leads home through the
/// exit panels.
/// </summary>
public sealed class StoreUI : Component
{
    public const int Reward = 100;
    public const float TimeStep = 10f;

    /// <summary>
    /// A pool of marker copies: it grows to the largest number needed at once, and spare ones are
    /// deactivated for reuse.
    /// </summary>
    private readonly List<SceneObject> _vfxes = new();
    /// <summary>
    /// Shelf marks by product type, gathered once at the start; one type may be offered at several
    /// shelves.
    /// </summary>
    private readonly Dictionary<string, List<StorageMark>> _allStorages = new();
    private Store? _store;
    /// <summary>
    /// Guards the trolley listener, so that it is neither added twice nor detached when absent.
    /// </summary>
    private bool _listening;

    /// <summary>The marker asking the player to take a trolley.</summary>
    [SceneField]
    public SceneObject? takeBasketMessage;

    /// <summary>The panel holding the list.</summary>
    [SceneField]
    public SceneObject? toBuyPanel;

    /// <summary>The leave panel.</summary>
    [SceneField]
    public SceneObject? exitPanel;

    /// <summary>The panel shown at the exit while the list is not complete.</summary>
    [SceneField]
    public SceneObject? notAllBought;

    /// <summary>The sliding list.</summary>
    [SceneField]
    public Transform? toBuyList;

    /// <summary>The show/hide arrow.</summary>
    [SceneField]
    public Transform? btnShowList;

    /// <summary>The list's shown local position.</summary>
    [SceneField]
    public Vector3 listShowPos = new(8f, 0f, 0f);

    /// <summary>The list's hidden local position.</summary>
    [SceneField]
    public Vector3 listHidePos = new(8f, 300f, 0f);

    /// <summary>Played on entering the store.</summary>
    [SceneField]
    public AudioClip? sfxEnter;

    /// <summary>Played on leaving it.</summary>
    [SceneField]
    public AudioClip? sfxExit;

    /// <summary>The reward coin.</summary>
    [SceneField]
    public FlyingCoin? fcTemplate;

    /// <summary>Where the coins fly.</summary>
    [SceneField]
    public Transform? fcTarget;

    /// <summary>The marker effect at a shelf, copied as needed.</summary>
    [SceneField]
    public SceneObject? vfxTemplate;

    public Vector3 listTargetPos { get; private set; }

    public bool showList { get; private set; } = true;

    /// <summary>
    /// True when the trolley was taken before the list was ready; OnUpdate then opens the panel.
    /// </summary>
    public bool switchListOn { get; private set; }

    public float spentTime { get; private set; }

    /// <summary>
    /// The visit time at which spentTime is next saved. A visit shorter than the first step saves
    /// nothing.
    /// </summary>
    public float nextTime { get; private set; } = TimeStep;

    public bool allBought { get; private set; }

    /// <summary>
    /// True from the completed list until the reset; it tells CoinsLanded whether the panel may
    /// still be closed.
    /// </summary>
    public bool waitForReset { get; private set; }

    public IReadOnlyList<SceneObject> vfxes => _vfxes;

    protected override void OnStart()
    {
        listTargetPos = listShowPos;
        takeBasketMessage?.SetActive(true);
        toBuyPanel?.SetActive(false);
        exitPanel?.SetActive(false);
        ListenForTrolley();
        var theme = MainTheme.Instance();
        if (theme is not null)
            theme.mainVolume = Engine.Prefs.GetInt("MusicState", 1) == 1 ? 0.5f : 0f;
        SFXPlayer.Instance()?.Play(sfxEnter, false, false, 1f, 0);
        MetricsManager.Instance()?.SendEvent(Store.MetricsEvent, 0, "ingress", null);
        _store = Store.Instance();
        if (_store is not null)
        {
            _store.onAllBought += AllBought;
            _store.onReset += OnReset;
            _store.onToBuyGenerated += CreateVFXes;
            _store.onChanged += CreateVFXes;
        }
        foreach (var storage in Engine.FindObjectsOfType<ItemStorage>())
        {
            var mark = storage.GetComponent<StorageMark>();
            var product = storage.offeredItem.IsAlive() ? storage.offeredItem!.GetComponent<StoreItem>() : null;
            // A source without a mark or a live store product has nowhere to show a marker or no
            // type to file it under.
            if (mark is null || product is null)
                continue;
            if (!_allStorages.TryGetValue(product.commonName, out var marks))
                _allStorages[product.commonName] = marks = new List<StorageMark>();
            marks.Add(mark);
        }
    }

    protected override void OnDestroyed()
    {
        // The store survives scene loads, so handlers left on it would still be called after this
        // interface is gone.
        StopListening();
        if (_store is not null)
        {
            _store.onAllBought -= AllBought;
            _store.onReset -= OnReset;
            _store.onToBuyGenerated -= CreateVFXes;
            _store.onChanged -= CreateVFXes;
        }
    }

    /// <summary>Bound to the store scene's start: the language and the started flags.</summary>
    public void SettingsInited()
    {
        string lang = Localizer.ChosenLanguage(Engine);
        Localizer.Initialize(lang);
        MyDebug.Log("Settings inited " + lang);
        var state = MonoSingleton<GameState>.Instance();
        if (state is not null)
        {
            state.levelStarted = true;
            state.started = true;
        }
    }

    private void ListenForTrolley()
    {
        if (_listening)
            return;
        EventManager.Instance().AddListener(OnItemTaked, EventNames.ItemTaked);
        _listening = true;
    }

    private void StopListening()
    {
        if (!_listening)
            return;
        EventManager.Instance().DetachListener(OnItemTaked, EventNames.ItemTaked, true);
        _listening = false;
    }

    /// <summary>
    /// Ready means as many icons as names. The store adds the icons in one go at the end, so a
    /// half-loaded list does not pass.
    /// </summary>
    private bool ListReady => _store is not null && _store.listReady;

    public void OnItemTaked(string name, object? data)
    {
        if (data is not Item item || item.GetComponent<StoreTrolley>() is null)
            return;
        // One trolley is enough: later takes are ignored until OnReset listens again.
        StopListening();
        if (!ListReady)
        {
            switchListOn = true;
            return;
        }
        // After a reset with the trolley in hand the message is already off and the list open, so
        // taking the trolley again changes nothing here.
        if (takeBasketMessage is not null && takeBasketMessage.ActiveSelf)
        {
            HideMessage();
            toBuyPanel?.SetActive(true);
            // Must follow the panel's activation, since CreateVFXes hides the markers while the
            // panel is off.
            CreateVFXes();
        }
    }

    private void HideMessage()
    {
        var marker = takeBasketMessage?.GetComponent<WorldToCanvas>();
        if (marker is not null)
            marker.Hide();
        else
            takeBasketMessage?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // Unscaled time keeps the visit's clock running when the game's time is slowed or stopped.
        spentTime += Engine.Time.UnscaledDeltaTime;
        if (spentTime >= nextTime)
        {
            nextTime += TimeStep;
            // Saved in steps, not on leaving: a visit of 27 seconds leaves a little over 20 in the
            // prefs, which the store rounds down to 20, reports on the next load of the house and
            // sets back to 0.
            Engine.Prefs.SetFloat(Store.SpentTimeKey, spentTime);
        }
        if (switchListOn && ListReady)
        {
            HideMessage();
            toBuyPanel?.SetActive(true);
            switchListOn = false;
            CreateVFXes();
        }
        if (toBuyList is not null)
        {
            // Each frame covers a share of the remaining way: at 0.02 seconds the share is 0.2, so
            // a 300-unit slide moves 60, then 48. The clamp stops a frame longer than 0.1 seconds
            // from overshooting.
            float t = Math.Clamp(Engine.Time.DeltaTime * 10f, 0f, 1f);
            toBuyList.LocalPosition += (listTargetPos - toBuyList.LocalPosition) * t;
        }
    }

    /// <summary>The exit door: the leave panel when the list is done, else the not-all-bought panel.</summary>
    public void GoHome()
    {
        if (allBought)
            exitPanel?.SetActive(true);
        else
            notAllBought?.SetActive(true);
    }

    /// <summary>The panels' button: from the leave panel, home; from the other, on to the leave panel.</summary>
    public void DoGoHome()
    {
        if (exitPanel is not null && exitPanel.ActiveSelf)
        {
            SFXPlayer.Instance()?.Play(sfxExit, false, false, 1f, 0);
            EventManager.Instance().TriggerEvent(EventNames.OnGoHome, (object?)null);
            return;
        }
        // Leaving with an incomplete list takes two presses: this one swaps the panels, and the
        // next finds the leave panel active and goes home.
        exitPanel?.SetActive(true);
        notAllBought?.SetActive(false);
    }

    public void SwitchList()
    {
        showList = !showList;
        listTargetPos = showList ? listShowPos : listHidePos;
        if (btnShowList is not null)
            btnShowList.LocalScale = showList ? Vector3.One : new Vector3(1f, -1f, 1f);
    }

    /// <summary>
    /// Rebuilds the markers from scratch on each call. Marks of types still to buy take pool
    /// entries in order and the rest are hidden: if four were in use and one mark remains, entry 0
    /// is placed again and entries 1 to 3 go dark. With the panel off, used stays 0 and the whole
    /// pool is hidden.
    /// </summary>
    public void CreateVFXes()
    {
        int used = 0;
        if (toBuyPanel is not null && toBuyPanel.ActiveSelf && _store is not null && vfxTemplate is not null)
        {
            foreach (var type in _store.toBuyNames)
            {
                if (!_store.ShouldBuy(type) || !_allStorages.TryGetValue(type, out var marks))
                    continue;
                foreach (var mark in marks)
                {
                    if (!mark.IsAlive())
                        continue;
                    if (used == _vfxes.Count)
                        _vfxes.Add(Engine.Instantiate(vfxTemplate));
                    var vfx = _vfxes[used++];
                    vfx.SetActive(true);
                    // Detached first, because a reused marker still hangs on its last shelf, whose
                    // scale would multiply the 0.2 set next. It joins the new mark after being
                    // placed.
                    vfx.Transform.SetParent(null, true);
                    vfx.Transform.LocalScale = new Vector3(0.2f);
                    // Normalising a zero vector would give NaN positions, so a mark without a
                    // direction falls back to the Z axis.
                    var dir = mark.direction.LengthSquared() > 0f ? Vector3.Normalize(mark.direction) : Vector3.UnitZ;
                    vfx.Transform.Position = mark.Transform.Position + 0.3f * dir;
                    vfx.Transform.LookAt(vfx.Transform.Position + dir);
                    vfx.Transform.SetParent(mark.Transform, true);
                }
            }
        }
        for (int i = used; i < _vfxes.Count; i++)
            _vfxes[i].SetActive(false);
    }

    public void AllBought()
    {
        allBought = true;
        waitForReset = true;
        // The reward is credited and saved before the coins fly, so it does not depend on the
        // animation finishing.
        Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty).Add(Reward);
        Engine.Prefs.SaveThisFrame();
        ButtonSound.Click();
        MyDebug.Log("Run coins");
        if (fcTemplate is null)
        {
            // Without a coin template the landing step is called directly, so the panel still
            // closes.
            CoinsLanded();
            return;
        }
        FlyingCoin.Run(fcTemplate, 20, fcTarget, 0.05f, fcTemplate.Transform.Parent, CoinsLanded);
    }

    private void CoinsLanded()
    {
        MyDebug.Log("Switch panel off");
        // Coins may land after the store's delayed reset; the panel may then already show for the
        // next round and must stay open.
        if (waitForReset)
            toBuyPanel?.SetActive(false);
    }

    /// <summary>
    /// The store raises this before it starts drawing the new list, so ListReady still judges the
    /// old one here. Markers for the new list come with onToBuyGenerated.
    /// </summary>
    public void OnReset()
    {
        var held = PlayerController.instance?.currentItem;
        MyDebug.Log($"Reset {held} {_store?.toBuyIcons.Count} {_store?.toBuyNames.Count}");
        switchListOn = false;
        if (held is not null && held.GetComponent<StoreTrolley>() is not null)
        {
            if (!ListReady)
            {
                switchListOn = true;
                MyDebug.Log("Switch later");
            }
            else
            {
                takeBasketMessage?.SetActive(false);
                toBuyPanel?.SetActive(true);
                exitPanel?.SetActive(false);
            }
        }
        else
        {
            takeBasketMessage?.SetActive(true);
            var marker = takeBasketMessage?.GetComponent<WorldToCanvas>();
            if (marker is not null)
            {
                // A Hide trigger still pending from the last HideMessage could otherwise hide the
                // message just shown again.
                marker.anim?.ResetTrigger("Hide");
                var trolley = Engine.FindObjectOfType<StoreTrolley>();
                if (trolley is not null)
                    marker.target = trolley.Transform;
            }
            toBuyPanel?.SetActive(false);
            exitPanel?.SetActive(false);
        }
        // From here the exit door leads to the not-all-bought panel again, until the next list is
        // complete.
        allBought = false;
        waitForReset = false;
        CreateVFXes();
        ListenForTrolley();
    }
}
