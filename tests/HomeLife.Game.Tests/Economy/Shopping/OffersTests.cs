/*
 * Checks when the shop's two pop-ups appear: the new-look offer, which counts satisfied wishes,
 * and the menu for a look the player can afford. OffersTests builds each over ShopFixture, with a
 * MenuQueue that decides when a panel opens, and drives them by events, balance changes and
 * frames. OfferClaimTests puts the shop on the ad rig's engine instead, so that a claim can go
 * through a watched video. Refusals and the next pack's position live in the preferences, and
 * tests set them before the component is created.
 */
using HomeLife.Ads;
using HomeLife.Engine.Scene;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.UI;
using HomeLife.Game.Tests.Ads;
using HomeLife.Testing;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Economy.Shopping;

/// <summary>The new-look offer and the affordable-look popup over the small shop of <see cref="ShopFixture"/>:
/// baby looks 1 (100 crystals) and 2 (300) and the mother's outfit 1 (150) are not owned.</summary>
public sealed class OffersTests : IDisposable
{
    private readonly ShopFixture _shop = new();

    public OffersTests()
    {
        _shop.Build();
        T.Create("Queue").AddComponent<MenuQueue>();
    }

    public void Dispose() => _shop.Dispose();

    private TestEngine T => _shop.T;

    private ItemsPackOffer Offer(params ShopItem[][] packs)
    {
        var offer = T.Create("Offer").AddComponent<ItemsPackOffer>();
        offer.panel = T.Create("OfferPanel");
        offer.panel.SetActive(false);
        // Count is read before the pack is added, so the keys run pack0, pack1 and so on in
        // argument order.
        foreach (var items in packs)
            offer.packs.Add(new ItemsPack { key = "pack" + offer.packs.Count, items = [.. items] });
        return ItemsPackOffer.Instance()!;
    }

    // Wishes are satisfied one by one until the offer shows; the player then closes it.
    private int WishesToNextOffer(ItemsPackOffer offer)
    {
        for (int wishes = 1; wishes <= 30; wishes++)
        {
            EventManager.Instance().TriggerEvent("WishSatisfied");
            // Each wish gets 2.6 seconds for the offer to open before the next, so the number
            // returned is the wish that brought it. Without an offer in 30 wishes the result is
            // -1.
            T.RunSeconds(2.6f);
            if (!offer.panel!.ActiveSelf)
                continue;
            // The preview starts, the panel closes and the preview ends with no Claim in between,
            // which the offer takes as a refusal. The two frames let it settle before wishes are
            // counted again.
            offer.BabyPreviewState(true);
            offer.panel.SetActive(false);
            offer.BabyPreviewState(false);
            T.RunFrames(2);
            return wishes;
        }
        return -1;
    }

    [Fact]
    public void Declined_TheOfferComesAfterSevenWishes_ThenNineElevenThirteenFifteen_AndStaysAtFifteen()
    {
        // A refused look stays unowned, so this single pack can be offered every time.
        var offer = Offer([_shop.Item(0, 1)]);
        // Each refusal adds two wishes to the wait; the sixth round is there to show that it stops
        // growing at 15.
        var intervals = Enumerable.Range(0, 6).Select(_ => WishesToNextOffer(offer)).ToArray();
        Assert.Equal([7, 9, 11, 13, 15, 15], intervals);
    }

    [Fact]
    public void TheOffers_WalkThePacksInTurn_SkippingOneOwnedWhole_AndAStoredPositionPastTheEndWraps()
    {
        // Position 8 lies past the four packs and comes round to pack0. Pack1 holds only an owned
        // look and is passed over, so the fourth offer is pack0 again and position 1 is stored.
        T.Engine.Prefs.SetInt(ItemsPackOffer.NextOfferIndKey, 8);
        var offer = Offer([_shop.Item(0, 1)], [_shop.Item(0, 0)], [_shop.Item(0, 2)], [_shop.Item(1, 1)]);
        var shown = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            offer.FitRandom();
            shown.Add(offer.currPack!.key);
            offer.panel!.SetActive(false);
        }
        Assert.Equal(["pack0", "pack2", "pack3", "pack0"], shown);
        Assert.Equal(1, T.Engine.Prefs.GetInt(ItemsPackOffer.NextOfferIndKey));
    }

    [Fact]
    public void EveryPackOwned_QueuesNoOffer()
    {
        // The baby's look 0 is owned from the start, so the only pack has nothing new in it.
        var offer = Offer([_shop.Item(0, 0)]);
        offer.FitRandom();
        Assert.Null(offer.currPack);
        Assert.Empty(MenuQueue.Instance()!.queue);
    }

    [Theory]
    [InlineData(GameState.State.Menu, false, 200, true)]
    [InlineData(GameState.State.Game, false, 200, false)]
    [InlineData(GameState.State.Menu, true, 200, false)]
    [InlineData(GameState.State.Menu, false, 50, false)]
    public void TheAffordableLookPopup_IsQueuedOnlyInTheHome_UnlessRefused_AndOnlyWithALookWithinReach(
        GameState.State state, bool refusedBefore, int crystals, bool queued)
    {
        T.Engine.Prefs.SetInt(BuyItemMenu.RefusedKey, refusedBefore ? 1 : 0);
        // 200 crystals cover the looks at 100 and 150, while 50 cover none, so the last case fails
        // on price alone.
        _shop.Crystals.Add(crystals);
        var menu = T.Create("BuyItemMenu").AddComponent<BuyItemMenu>();
        menu.panel = T.Create("BuyPanel");
        menu.panel.SetActive(false);
        menu.btnBuy = T.Create("Buy");
        menu.btnBought = T.Create("Bought");
        var game = GameState.Instance()!;
        game.state = state;
        // State and balance are set before any frame runs, so the menu's first check already sees
        // the case under test.
        game.started = true;
        T.RunFrames(2);

        Assert.Equal(queued, MenuQueue.Instance()!.queue.Contains(menu.panel));
        if (queued)
            Assert.True(menu.item!.price <= crystals && !_shop.Shop.IsItemOpened(menu.item));
    }

    [Fact]
    public void ARefusal_KeepsThePopupAway_UntilACheckFindsNothingAffordable()
    {
        _shop.Crystals.Add(500);
        var menu = T.Create("BuyItemMenu").AddComponent<BuyItemMenu>();
        menu.panel = T.Create("BuyPanel");
        menu.panel.SetActive(false);
        menu.btnBuy = T.Create("Buy");
        GameState.Instance()!.started = true;
        T.RunFrames(3);
        Assert.True(menu.panel.ActiveSelf);

        menu.Refuse();
        T.RunFrames(2);
        Assert.Equal(1, T.Engine.Prefs.GetInt(BuyItemMenu.RefusedKey));
        // The refusal holds although 500 crystals would still buy a look.
        menu.Check(_shop.Crystals);
        Assert.False(menu.panel.ActiveSelf);
        Assert.DoesNotContain(menu.panel, MenuQueue.Instance()!.queue);

        // With the balance at 0 the check finds nothing in reach and clears the refusal, so the
        // next 500 crystals may bring the popup back.
        _shop.Crystals.Spend(500);
        menu.Check(_shop.Crystals);
        Assert.Equal(0, T.Engine.Prefs.GetInt(BuyItemMenu.RefusedKey));
        _shop.Crystals.Add(500);
        menu.Check(_shop.Crystals);
        Assert.Contains(menu.panel, MenuQueue.Instance()!.queue);
    }
}

/// <summary>A claimed new-look offer, with the ad facade over the desktop stand-in.</summary>
public sealed class OfferClaimTests : IDisposable
{
    private readonly AdsGameRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void AClaimAfterAWatchedVideo_OwnsAndWearsTheLooks_AndTheNextOfferComesAfterSevenWishes()
    {
        // Built on the rig's engine, so offer, shop and ads run in one game; disposing the rig
        // ends it.
        var shop = new ShopFixture(_rig.T).Build();
        var t = _rig.T;
        t.Create("Queue").AddComponent<MenuQueue>();
        var offer = t.Create("Offer").AddComponent<ItemsPackOffer>();
        offer.panel = t.Create("OfferPanel");
        offer.panel.SetActive(false);
        var look = shop.Item(0, 2);
        offer.packs.Add(new ItemsPack { key = "eyes", items = [look] });
        // Picks a pack directly instead of satisfying seven wishes; two frames let the queue open
        // the panel.
        offer.FitRandom();
        t.RunFrames(2);
        Assert.True(offer.panel.ActiveSelf);
        offer.BabyPreviewState(true);

        // The claim depends on a video, so it waits until one is ready to show.
        _rig.WaitReady(AdsProvider.AdType.unskipablevideo);
        offer.Claim();
        _rig.WatchAndClose();
        // The preview ends only after the video has closed, and claimed is already set by then, so
        // this is not counted as a refusal.
        offer.BabyPreviewState(false);

        Assert.True(offer.claimed);
        Assert.False(offer.panel.ActiveSelf);
        Assert.True(shop.Shop.IsItemOpened(look));
        Assert.True(shop.Shop.IsItemWeared(look));
        // A claim puts the wait back to the first interval, where a refusal would have lengthened
        // it.
        Assert.Equal(ItemsPackOffer.FirstInterval, offer.counter);
        Assert.Equal(["show", "claim"], MetricsValues(_rig));
    }

    private static List<string> MetricsValues(AdsGameRig rig)
    {
        string path = Path.Combine(rig.T.DataDirectory, "analytics", "appmetrics.jsonl");
        // Each event carries one parameter whose name is the action, so the names in file order
        // give "show" and then "claim". Single throws if an event has none or several.
        return File.ReadAllLines(path).Where(l => l.Contains(ItemsPackOffer.MetricsEvent, StringComparison.Ordinal))
            .Select(l => System.Text.Json.Nodes.JsonNode.Parse(l)!["params"]!.AsObject().Single().Key).ToList();
    }
}
