using System.Collections;
using HomeLife.Engine;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Analytics;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.Foundation.Levels;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Items;
using VestrigoTools.Common;

namespace HomeLife.Game.Store;

/// <summary>
/// The grocery-store trip's state, alive from the house's first load to the end of the run: the shopping list, what
/// lies in the trolley per listed type, what was paid, and the six fridge slots the paid products are written to.
/// Every scene but the house counts as the store and gets a new list. It carries <see cref="forbidDailyReward"/>:
/// true during the very first run of the game only.
/// </summary>
public sealed partial class Store : MonoSingleton<Store>
{
    public const string ForbidDailyRewardsKey = "ForbidDailyRewards";
    public const string SpentTimeKey = "StoreSpenttime";
    public const string FridgeItemKey = "FridgeItem";
    public const string FridgeItemOrderKey = "FridgeItemOrder";
    public const string LastOrderKey = "LastOrder";
    public const string HomeSceneName = "Main9";
    public const string MetricsEvent = "supermarket";
    public const int FridgeSlots = 6;
    public const int ListLength = 3;
    public const float ResetDelay = 2.5f;

    // The first-run answer holds for the whole run, whatever happens to the object: it is kept with the engine.
    private sealed class RunFlag
    {
        public bool read;
        public bool forbid;
    }

    private static RunFlag Run => EngineSlots.OfCurrent(typeof(Store), static () => new RunFlag());

    private readonly List<EventManager.EventHandler> _listeners = new();
    private readonly Dictionary<string, Sprite?> _icons = new();
    private bool _subscribed;
    private float _resetTimer;

    /// <summary>Object names of the listed products now in the trolley.</summary>
    public List<string> boughtItems { get; } = new();

    /// <summary>Every product the store knows of this scene: those that entered the trolley.</summary>
    public List<StoreItem> items { get; } = new();

    /// <summary>The product catalogue: entry names are template names, <c>productType</c> the product type.</summary>
    [SceneField]
    public AssetsReferences? itemsRefs;

    /// <summary>Products that go first onto the lists, each once a run.</summary>
    [SceneField]
    public List<StoreItem> testItems = new();

    /// <summary>Played when a listed type first enters the trolley.</summary>
    [SceneField]
    public AudioClip? sfxTick;

    /// <summary>The store scene.</summary>
    [SceneField]
    public SceneReference? storeScene;

    /// <summary>The house scene.</summary>
    [SceneField]
    public SceneReference? homeScene;

    public List<string> toBuyNames { get; } = new();

    /// <summary>The list's icons; filled only when all arrived, so the list is ready when its count equals
    /// <see cref="toBuyNames"/>'.</summary>
    public List<Sprite?> toBuyIcons { get; } = new();

    public List<string> bought { get; } = new();

    public Dictionary<string, int> productsInTrolley { get; } = new();

    /// <summary>A store scene loaded; the fridge at home consumes it.</summary>
    public bool wasOnMarket { get; set; }

    public event Action? onChanged;
    public event Action? onAllBought;
    public event Action? onReset;
    public event Action? onToBuyGenerated;

    protected override bool destroyGO => true;

    public bool forbidDailyReward
    {
        get
        {
            ReadFirstRun();
            return Run.forbid;
        }
    }

    public bool listReady => toBuyIcons.Count == toBuyNames.Count;

    protected override void Init()
    {
        base.Init();
        // Only the store's own object survives the loads, not the pack it was placed in.
        if (Transform.Parent is not null)
            Transform.SetParent(null);
        Object.KeepAcrossLoads();
    }

    protected override void OnStart()
    {
        ReadFirstRun();
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
        _subscribed = true;
        OnSceneLoaded(Engine.Scenes.ActiveScene);
        Listen(EventNames.OnGoToStore, (_, _) => GoToStore());
        Listen(EventNames.OnGoHome, (_, _) => GoHome());
    }

    protected override void OnDestroyed()
    {
        if (_subscribed)
            Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        foreach (var listener in _listeners)
            EventManager.Instance().DetachListener(listener, true);
        _listeners.Clear();
    }

    private void Listen(string eventName, EventManager.EventHandler handler)
    {
        EventManager.Instance().AddListener(handler, eventName);
        _listeners.Add(handler);
    }

    private void ReadFirstRun()
    {
        var run = Run;
        if (run.read)
            return;
        run.read = true;
        run.forbid = Engine.Prefs.GetInt(ForbidDailyRewardsKey, 1) == 1;
        Engine.Prefs.SetInt(ForbidDailyRewardsKey, 0);
    }

    public void GoToStore() => LoadingMenu.instance?.Load(storeScene, 1f, false);

    public void GoHome() => LoadingMenu.instance?.Load(homeScene, 0.5f, false);

    private void OnSceneLoaded(Scene scene)
    {
        foreach (var item in items)
        {
            if (item.IsAlive())
                item.Object.Destroy();
        }
        items.Clear();
        StopAllRoutines();
        if (scene.Name != HomeSceneName)
        {
            wasOnMarket = true;
            StartRoutine(BuyItemsJob());
            return;
        }
        StartRoutine(FillFridge2());
        float spent = Engine.Prefs.GetFloat(SpentTimeKey, 0f);
        if (spent > 0f)
        {
            int t = (int)(spent / 10f) * 10;
            MetricsManager.Instance()?.SendEvent(MetricsEvent, t, "time", (float)t);
            Engine.Prefs.SetFloat(SpentTimeKey, 0f);
        }
    }

    public IEnumerator BuyItemsJob()
    {
        yield return GenerateToBuy(ListLength);
    }

    /// <summary>Draws a list of <paramref name="n"/> distinct types: the remaining test products first, then random
    /// catalogue entries. An entry whose template fails to load is dropped and another is drawn.</summary>
    public IEnumerator GenerateToBuy(int n)
    {
        var pool = itemsRefs is null ? new List<AssetsReferences.Asset>() : itemsRefs.assets.Where(a => a is not null).ToList();
        toBuyNames.Clear();
        toBuyIcons.Clear();
        bought.Clear();
        productsInTrolley.Clear();
        var icons = new List<Sprite?>();
        var pending = 0;

        while (testItems.Count > 0 && toBuyNames.Count < n)
        {
            var test = testItems[0];
            testItems.RemoveAt(0);
            if (!test.IsAlive() || toBuyNames.Contains(test.commonName))
                continue;
            toBuyNames.Add(test.commonName);
            icons.Add(test.icon);
        }

        while (true)
        {
            while (toBuyNames.Count < n && pool.Count > 0)
            {
                int index = Engine.Random.Range(0, pool.Count);
                var entry = pool[index];
                pool.RemoveAt(index);
                if (toBuyNames.Contains(entry.productType))
                    continue;
                string type = entry.productType;
                toBuyNames.Add(type);
                icons.Add(null);
                pending++;
                LoadIcon(entry.name, icon =>
                {
                    pending--;
                    int at = toBuyNames.IndexOf(type);
                    if (at < 0)
                        return;
                    if (icon is null)
                    {
                        MyDebug.LogError($"[Store] Product '{entry.name}' has no product or icon; drawing another.");
                        toBuyNames.RemoveAt(at);
                        icons.RemoveAt(at);
                        return;
                    }
                    icons[at] = icon;
                });
            }
            if (pending == 0 && (toBuyNames.Count >= n || pool.Count == 0))
                break;
            yield return Wait.NextFrame;
        }

        toBuyIcons.AddRange(icons);
        onChanged?.Invoke();
        onToBuyGenerated?.Invoke();
    }

    // The catalogue answers null on failure; a copy is made once per entry to read its icon.
    private void LoadIcon(string name, Action<Sprite?> onDone)
    {
        if (_icons.TryGetValue(name, out var known))
        {
            onDone(known);
            return;
        }
        itemsRefs!.Instantiate<StoreItem>(name, product =>
        {
            var icon = product.IsAlive() ? product!.icon : null;
            if (product.IsAlive())
                product!.Object.DestroyImmediate();
            _icons[name] = icon;
            onDone(icon);
        });
    }

    public void Reset()
    {
        onReset?.Invoke();
        StartRoutine(BuyItemsJob());
    }

    public void AddItem(StoreItem? item, StoreTrolley? trolley, bool playSound)
    {
        if (!item.IsAlive())
            return;
        if (!items.Contains(item!))
            items.Add(item!);
        items.RemoveAll(i => !i.IsAlive());
        if (toBuyNames.Contains(item!.commonName))
        {
            if (productsInTrolley.TryGetValue(item.commonName, out int count))
            {
                productsInTrolley[item.commonName] = count + 1;
            }
            else
            {
                productsInTrolley[item.commonName] = 1;
                if (playSound)
                    SFXPlayer.Instance()?.Play(sfxTick, false, false, 1f, 0);
            }
        }
        CreateBoughtList();
        onChanged?.Invoke();
    }

    public void RemoveItem(StoreItem? item)
    {
        if (item is null)
            return;
        items.Remove(item);
        if (productsInTrolley.TryGetValue(item.commonName, out int count))
        {
            if (count <= 1)
                productsInTrolley.Remove(item.commonName);
            else
                productsInTrolley[item.commonName] = count - 1;
        }
        CreateBoughtList();
        onChanged?.Invoke();
    }

    public void CreateBoughtList()
    {
        boughtItems.Clear();
        items.RemoveAll(i => !i.IsAlive());
        foreach (var item in items)
        {
            if (toBuyNames.Contains(item.commonName))
                boughtItems.Add(item.Object.Name);
        }
    }

    public bool CanPlaceItems(IEnumerable<StoreItem> _) => true;

    /// <summary>A product was paid for: a listed one goes to a fridge slot; the unit that completes the list
    /// announces it and a new list follows.</summary>
    public void Bought(StoreItem? item)
    {
        if (!item.IsAlive())
            return;
        int before = bought.Count;
        if (!toBuyNames.Contains(item!.commonName))
            return;
        if (!bought.Contains(item.commonName))
        {
            bought.Add(item.commonName);
            onChanged?.Invoke();
        }
        int p = GetPlaceInd();
        var prefs = Engine.Prefs;
        int k = prefs.GetInt(LastOrderKey, 0);
        prefs.SetString(FridgeItemKey + p, item.Object.Name);
        prefs.SetInt(FridgeItemOrderKey + p, k);
        prefs.SetInt(LastOrderKey, k + 1);
        prefs.SaveThisFrame();
        if (before < toBuyNames.Count && bought.Count == toBuyNames.Count)
        {
            onAllBought?.Invoke();
            // A timer, not a routine: a scene load stops the store's routines, and this reset outlives it.
            _resetTimer = ResetDelay;
        }
    }

    protected override void OnUpdate()
    {
        if (_resetTimer <= 0f)
            return;
        _resetTimer -= Engine.Time.DeltaTime;
        if (_resetTimer <= 0f)
            Reset();
    }

    public int GetPlaceInd()
    {
        var prefs = Engine.Prefs;
        for (int i = 0; i < FridgeSlots; i++)
        {
            if (string.IsNullOrEmpty(prefs.GetString(FridgeItemKey + i, string.Empty)))
                return i;
        }
        int best = 0;
        int bestOrder = int.MaxValue;
        for (int i = 0; i < FridgeSlots; i++)
        {
            int order = prefs.GetInt(FridgeItemOrderKey + i, 0);
            if (order < bestOrder)
            {
                bestOrder = order;
                best = i;
            }
        }
        return best;
    }

    public int ToBuyLeft()
    {
        int done = toBuyNames.Count(n => productsInTrolley.ContainsKey(n) || bought.Contains(n));
        return toBuyNames.Count - done;
    }

    public bool ShouldBuy(string name) =>
        toBuyNames.Contains(name) && !productsInTrolley.ContainsKey(name) && !bought.Contains(name);

    /// <summary>Empties the six fridge slots; a developer aid.</summary>
    public void ClearFridge()
    {
        for (int i = 0; i < FridgeSlots; i++)
            Engine.Prefs.SetString(FridgeItemKey + i, string.Empty);
        Engine.Prefs.SetInt(LastOrderKey, 0);
    }

    /// <summary>Logs every shelf source whose product is not a catalogue entry; a developer aid.</summary>
    public void FindMissingProducts()
    {
        foreach (var storage in Engine.FindObjectsOfType<ItemStorage>())
        {
            var offered = storage.offeredItem;
            if (offered.IsAlive() && itemsRefs?.IsExist(offered!.Object.Name) != true)
                MyDebug.LogError(offered!.Object.Name);
        }
    }
}
