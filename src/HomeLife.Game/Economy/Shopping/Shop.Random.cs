using System.Collections;
using System.Globalization;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Ads;
using HomeLife.Game.Analytics;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.UI.Rewards;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Economy.Shopping;

public sealed partial class Shop
{
    public const string RandomsNumKey = "ShopRandomsNum";
    public const string WatchedAdsKey = "NumWatchedAds";
    public const string AdUnlockPlacement = "v2_rw_gift_shop";
    public const string CrystalsPlacement = "v2_rw_crystals_shop";
    private const int MinPickSteps = 38;
    private const int MaxPickSteps = 41;
    private const float CoinGap = 0.025f;

    // Declined duplicates per draw before an owned look is let through: the draw always ends.
    private const int MaxDeclines = 1000;

    private static readonly string[] s_babyPageNames = ["baby_eyes", "baby_skin", "baby_hair", "baby_clothes", "baby_glasses"];
    private static readonly Color s_pickTint = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The random pick's price label.</summary>
    [SceneField]
    public Text? price;

    /// <summary>The random-pick button; it is only active while the page has a look to pick.</summary>
    [SceneField]
    public Button? randomButton;

    /// <summary>The flying coin copied for a crystals payout.</summary>
    [SceneField]
    public FlyingCoin? coinTemplate;

    /// <summary>Where the coin copies fly from; the shop itself when not set.</summary>
    [SceneField]
    public Transform? fcParent;

    private readonly List<Image> _images = new();
    private readonly List<int> _indices = new();
    private int _pickWinner = -1;
    private int _numCoins;
    private float _timer;

    // The video unlocks and the rewarded crystals share one request: only its first answer counts.
    private readonly RewardedVideo _video = new();

    /// <summary>A rewarded video asked for by the shop has not answered yet.</summary>
    public bool waitingForAdEnd => _video.waiting;

    /// <summary>Raised when a look unlocks after its last rewarded video.</summary>
    public event Action<ShopItem>? onItemBuyed;

    /// <summary>The price of the next random pick on a page: its base price times one more than the picks made.</summary>
    public int GetRNDPrice(int panelID, int pageID)
    {
        int basePrice = panels is not null && panelID >= 0 && panelID < panels.Count && pageID >= 0 && pageID < panels[panelID].packs.Count
            ? panels[panelID].packs[pageID].price
            : new ItemsPack().price;
        return basePrice * (1 + Engine.Prefs.GetInt(RandomsKey(panelID, pageID)));
    }

    public void NextRNDPrice(int panelID, int pageID) =>
        Engine.Prefs.SetInt(RandomsKey(panelID, pageID), Engine.Prefs.GetInt(RandomsKey(panelID, pageID)) + 1);

    /// <summary>The random-pick button: spends the page's price and opens one of its locked looks at random. A page
    /// with nothing to pick is refused before anything is spent.</summary>
    public void RandomSelect()
    {
        if (randomizing)
            return;
        CollectCandidates();
        if (_indices.Count == 0)
        {
            MyDebug.Log("[Shop] Nothing to pick on page " + currentPanel + "_" + panelPage);
            return;
        }
        int cost = GetRNDPrice(currentPanel, panelPage);
        if (Crystals().amount < cost)
        {
            NotEnoughMoney();
            return;
        }
        ButtonSound.Click();
        // The price, the count and the look are paid in this frame; the sweep only reveals the look drawn here.
        Crystals().Spend(cost);
        NextRNDPrice(currentPanel, panelPage);
        _pickWinner = Engine.Random.Range(0, _indices.Count);
        if (_itemsSlots[_indices[_pickWinner]].currItem is { } won)
            OpenItem(won);
        ShowRandomPrice();
        StartRoutine(PickRoutine());
        MetricsManager.Instance()?.SendEvent("buy_mothers_skin", 0, "mother_skin", "crystall_button");
    }

    /// <summary>Ends a random pick: the look drawn and granted at the tap shows as owned. Only a running pick
    /// finishes, once.</summary>
    public void FinishRandomize()
    {
        if (!randomizing)
            return;
        randomizing = false;
        if (_indices.Count == 0)
            return;
        if (_pickWinner >= 0 && _pickWinner < _images.Count && _images[_pickWinner].IsAlive())
            _images[_pickWinner].Color = Color.White;
        _pickWinner = -1;
        _images.Clear();
        _indices.Clear();
        ShowPanelPage(panelPage);
    }

    /// <summary>A slot's watch-ads button: counts a rewarded video watched to its end, and unlocks the look once
    /// enough were watched.</summary>
    public void WatchAd(ShopItem? item)
    {
        if (item is not null)
            _video.Show(AdUnlockPlacement, () => OnUnlockAd(item));
    }

    /// <summary>The rewarded crystals button: <paramref name="num"/> crystals, coin by coin, after a video watched to
    /// its end.</summary>
    public void AddCrystals(int num)
    {
        if (randomizing)
            return;
        _video.Show(CrystalsPlacement, () => DoAddCoins(num));
        ButtonSound.Click();
    }

    /// <summary>Pays <paramref name="num"/> crystals at once and shows them as flying coins, one every 0.025 s of
    /// real time.</summary>
    public void DoAddCoins(int num)
    {
        Crystals().Add(num);
        _numCoins = (int)(1 + 19 * Math.Clamp(num / 100f, 0f, 1f));
        _timer = 0f;
    }

    /// <summary>
    /// The lootbox draw: up to <paramref name="n"/> looks of a rarity among those sold for crystals and not owned from
    /// the start, drawn without repetition. While the pool still holds a look the player lacks, an owned one is let
    /// through only with the chance <paramref name="chanceOfDouble"/>, which halves with every duplicate let through.
    /// </summary>
    public List<ShopItem> GetItems(int rarity, int n, float chanceOfDouble)
    {
        MyDebug.LogStatus("Get items " + chanceOfDouble.ToString(CultureInfo.InvariantCulture));
        var pool = allItems.Where(i => !i.active && i.priceType == ShopItem.PriceType.Crystals && (int)i.rarity == rarity
            && (chanceOfDouble != 0f || !IsItemOpened(i))).ToList();
        var result = new List<ShopItem>();
        int declines = 0;
        while (result.Count < n && pool.Count > 0)
        {
            var item = pool[Engine.Random.Range(0, pool.Count)];
            if (IsItemOpened(item) && pool.Any(i => !IsItemOpened(i)))
            {
                if (declines < MaxDeclines && Engine.Random.Value > chanceOfDouble)
                {
                    declines++;
                    continue;
                }
                chanceOfDouble *= 0.5f;
            }
            pool.Remove(item);
            result.Add(item);
        }
        return result;
    }

    private static string RandomsKey(int panelID, int pageID) => RandomsNumKey + panelID + "_" + pageID;

    private static string WatchedKey(ShopItem item) => WatchedAdsKey + item.packID + "_" + item.itemID;

    private void OnUnlockAd(ShopItem item)
    {
        int watched = Engine.Prefs.GetInt(WatchedKey(item)) + 1;
        Engine.Prefs.SetInt(WatchedKey(item), watched);
        Engine.Prefs.SaveThisFrame();
        if (watched >= item.price)
        {
            OpenItem(item);
            onItemBuyed?.Invoke(item);
            if (item.packID >= 0 && item.packID < s_babyPageNames.Length)
                MetricsManager.Instance()?.SendEvent("skin_rewarded", 0, s_babyPageNames[item.packID], item.TitleKey);
            ApplyItem(item);
        }
        UpdateVisual();
    }

    // The pick's candidates: the shown slots of the open pool whose look is not owned (looks unlocked by ads, ready
    // mother gifts).
    private void CollectCandidates()
    {
        _images.Clear();
        _indices.Clear();
        for (int i = 0; i < _itemsSlots.Count; i++)
        {
            var slot = _itemsSlots[i];
            if (slot.IsAlive() && slot.Object.ActiveSelf && slot.parent.IsAlive() && slot.currItem is { } item && !IsItemOpened(item))
            {
                _images.Add(slot.parent);
                _indices.Add(i);
            }
        }
    }

    private IEnumerator PickRoutine()
    {
        randomizing = true;
        yield return null;
        int steps = Engine.Random.Range(MinPickSteps, MaxPickSteps + 1);
        int prev = -1;
        for (int i = 0; ; i++)
        {
            if (_images.Count <= 1 || i >= steps)
            {
                FinishRandomize();
                yield break;
            }
            int k;
            do
            {
                k = Engine.Random.Range(0, _images.Count);
            }
            while (k == prev);
            prev = k;
            _images[k].Color = s_pickTint;
            yield return Wait.RealSeconds(MathF.Max(1f / (42 - i), 0.05f));
            _images[k].Color = Color.White;
        }
    }

    private void ShowRandomPrice()
    {
        if (price.IsAlive())
            price.Content = GetRNDPrice(currentPanel, panelPage).ToString(CultureInfo.InvariantCulture);
    }

    // The pick button is live only while the shown page has a look to pick.
    private void RefreshRandomButton()
    {
        ShowRandomPrice();
        if (!randomButton.IsAlive())
            return;
        bool any = _itemsSlots.Any(s => s.IsAlive() && s.Object.ActiveSelf && s.currItem is { } item && !IsItemOpened(item));
        randomButton.Interactable = any;
    }

    private void PayCoins()
    {
        if (_numCoins <= 0)
            return;
        _timer -= Engine.Time.UnscaledDeltaTime;
        if (_timer > 0f)
            return;
        _timer = CoinGap;
        _numCoins--;
        if (coinTemplate.IsAlive())
        {
            var copy = Engine.Instantiate(coinTemplate.Object, coinTemplate.Transform.Parent);
            copy.Transform.Position = coinTemplate.Transform.Position;
            copy.Transform.LocalScale = coinTemplate.Transform.LocalScale;
            copy.Transform.SetParent(fcParent.IsAlive() ? fcParent : Transform, worldPositionStays: true);
            copy.SetActive(true);
        }
    }

    protected override void OnEnabled() => _numCoins = 0;

    // A pick cut short shows its look at once; coins still to fly are dropped (their crystals are paid).
    protected override void OnDisabled()
    {
        FinishRandomize();
        _numCoins = 0;
    }
}
