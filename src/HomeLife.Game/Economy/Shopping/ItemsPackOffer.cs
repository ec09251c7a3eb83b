using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Analytics;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox.UI;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Economy.Shopping;

/// <summary>
/// The new-look offer: every few satisfied wishes the baby is shown wearing a set of looks the player does not own
/// yet, which she can claim for a rewarded video. The interval is 7 wishes, and grows by 2 up to 15 while the
/// player declines; a claim brings it back to 7.
/// </summary>
public sealed class ItemsPackOffer : MonoSingleton<ItemsPackOffer>
{
    public const string NextOfferIndKey = "NextOfferInd";
    public const string Placement = "SkinOffer";
    public const string MetricsEvent = "new_look_for_baby";
    public const int FirstInterval = 7;
    public const int IntervalStep = 2;
    public const int LongestGrowingInterval = 14;
    public const int QueuePriority = 0;
    private const float OfferDelay = 2.5f;

    /// <summary>The offer panel.</summary>
    [SceneField]
    public SceneObject? panel;

    /// <summary>The sets of looks, in offer order.</summary>
    [SceneField]
    public List<ItemsPack> packs = new();

    public ItemsPack? currPack { get; private set; }

    /// <summary>The baby model shown in the panel.</summary>
    public Resolve<SceneObject> babyPrototype { get; } = new("BabyPrototype");

    /// <summary>Satisfied wishes left before the next offer.</summary>
    public int counter { get; private set; } = FirstInterval;

    /// <summary>The interval after the next offer.</summary>
    public int nextCounter { get; private set; } = FirstInterval;

    public bool claimed { get; private set; }

    /// <summary>The pack where the next search starts.</summary>
    public int ind { get; private set; }

    public bool waitingForAdEnd => _video.waiting;

    private readonly Ads.RewardedVideo _video = new();

    private EventManager.EventHandler? _onWish;
    private BabyRotate? _babyRotate;

    protected override void Init()
    {
        ind = Engine.Prefs.GetInt(NextOfferIndKey);
        babyPrototype.DoResolve();
        _onWish = EventManager.Instance().AddListener(OnWishSatisfied, EventNames.WishSatisfied);
        base.Init();
    }

    protected override void OnDestroyed()
    {
        if (_onWish is not null)
            EventManager.Instance().DetachListener(_onWish, EventNames.WishSatisfied, false);
        _onWish = null;
    }

    private void OnWishSatisfied(string name, object? data)
    {
        counter--;
        MyDebug.Log("Wish satisfied " + counter);
        if (counter != 0)
            return;
        claimed = false;
        counter = nextCounter;
        MyDebug.Log("Invoke FitRandom");
        Invoker.Instance()?.Invoke(FitRandom, OfferDelay, unscaled: false);
    }

    /// <summary>Tries the next set with a look not owned on the baby and queues the panel.</summary>
    public void FitRandom()
    {
        var shop = Shop.Instance();
        if (shop is null || NextPack(shop) is not { } pack)
            return;
        currPack = pack;
        shop.Unfit();
        pack.Fit(shop);
        MyDebug.Log("Show panel");
        MenuQueue.Instance()?.Show(panel, QueuePriority, null);
    }

    // From the stored position, cyclically, the first set that holds a look not owned.
    private ItemsPack? NextPack(Shop shop)
    {
        int n = packs.Count;
        if (n == 0)
            return null;
        int start = ((ind % n) + n) % n;
        for (int k = 0; k < n; k++)
        {
            int i = (start + k) % n;
            if (!HasUnowned(shop, i))
                continue;
            ind = (i + 1) % n;
            Engine.Prefs.SetInt(NextOfferIndKey, ind);
            return packs[i];
        }
        return null;
    }

    private bool HasUnowned(Shop shop, int p)
    {
        bool any = false;
        var items = packs[p].items;
        for (int j = 0; j < items.Count; j++)
        {
            if (!items[j].IsAlive())
            {
                MyDebug.Log("Item is null " + p + " " + j);
                continue;
            }
            var item = items[j]!;
            bool opened = shop.IsItemOpened(item);
            if (opened)
                MyDebug.Log("Item " + item + " " + item.packID + "_" + item.itemID + " is opened " + opened);
            else
                any = true;
        }
        return any;
    }

    /// <summary>The claim button: the set for a rewarded video.</summary>
    public void Claim()
    {
        if (currPack is null)
            return;
        _video.Show(Placement, OnClaimWatched);
    }

    private void OnClaimWatched()
    {
        if (currPack is null || Shop.Instance() is not { } shop)
            return;
        claimed = true;
        if (panel.IsAlive())
            panel.SetActive(false);
        currPack.Apply(shop);
    }

    /// <summary>The panel's showing and hiding: the baby model with it; on hiding, the interval for the next
    /// offer.</summary>
    public void BabyPreviewState(bool shown)
    {
        MyDebug.Log("BabyPreviewState " + shown);
        if (babyPrototype.value.IsAlive())
            babyPrototype.value.SetActive(shown);
        if (!shown)
        {
            Shop.Instance()?.Unfit();
            if (claimed)
                nextCounter = FirstInterval;
            else if (nextCounter <= LongestGrowingInterval)
                nextCounter += IntervalStep;
            counter = nextCounter;
        }
        if (currPack is not null)
            MetricsManager.Instance()?.SendEvent(MetricsEvent, 0, shown ? "show" : claimed ? "claim" : "dismiss", currPack.key);
    }

    /// <summary>A touch of the model turns it.</summary>
    public void Touched(bool state)
    {
        _babyRotate ??= Engine.FindObjectOfType<BabyRotate>();
        _babyRotate?.Touched(state);
    }
}
