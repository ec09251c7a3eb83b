/*
 * Checks how looks and crystals are gained in the shop outside a plain purchase: random picks,
 * rewarded videos, coin payouts and chest draws. The shop fixture is built on the engine of the
 * ads rig, so videos, wallet and shop run on the same frames. Each test first shapes the fixture's
 * items by price type, price or rarity, then acts on the shop and reads the wallet, the opened
 * items or the stored counts. Several tests switch the shop object off midway, since a pick or
 * payout under way must still settle exactly once.
 */
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Tests.Ads;

namespace HomeLife.Game.Tests.Economy.Shopping;

/// <summary>The shop's own ways to a look: the random pick for crystals, the looks unlocked by rewarded videos, the
/// rewarded crystals paid coin by coin, and the chests' draw.</summary>
public sealed class ShopUnlocksTests : IDisposable
{
    private readonly AdsGameRig _ads = new();
    private readonly ShopFixture _f;

    public ShopUnlocksTests()
    {
        _f = new ShopFixture(_ads.T);
        _f.Build();
    }

    public void Dispose()
    {
        // The fixture goes first because it lives on the engine that the rig owns.
        _f.Dispose();
        _ads.Dispose();
    }

    private Shop Shop => _f.Shop;

    /// <summary>Makes looks of the baby page video looks of <paramref name="price"/> videos and shows the page.</summary>
    private void VideoLooks(int price, params int[] items)
    {
        foreach (int i in items)
        {
            _f.Item(0, i).priceType = ShopItem.PriceType.Ads;
            _f.Item(0, i).price = price;
        }
        // Opened after the items are changed, so the page is shown with the new price type and
        // price.
        Shop.Open();
        Shop.ShowPanel(0);
    }

    /// <summary>
    /// With a page price of 200 the picks cost 200 × 1, then 200 × 2, and a third would cost 200 ×
    /// 3 = 600. The label already reads 400 while the first pick is still running, and 1200 - 200 -
    /// 400 leaves 600 crystals.
    /// </summary>
    [Fact]
    public void RandomPicks_CostThePagePriceTimesOneMoreThanThePicksMade_AndEachOpensOneLook()
    {
        VideoLooks(5, 1, 2);
        _f.Crystals.Add(1200);

        Shop.RandomSelect();
        Assert.Equal("400", Shop.price!.Content);
        _f.T.RunUntil(() => !Shop.randomizing, 10f, "the first pick");
        // Which look comes out is random, so the check asks for exactly one of the two.
        Assert.Single(new[] { 1, 2 }, i => Shop.IsItemOpened(_f.Item(0, i)));

        // The second pick has one candidate left: it opens that one.
        Shop.RandomSelect();
        _f.T.RunUntil(() => !Shop.randomizing, 10f, "the second pick");
        Assert.True(Shop.IsItemOpened(_f.Item(0, 1)) && Shop.IsItemOpened(_f.Item(0, 2)));
        Assert.Equal(1200 - 200 - 400, _f.Crystals.amount);
        Assert.Equal(600, Shop.GetRNDPrice(0, 0));
    }

    [Fact]
    public void APickFinished_GivesNoSecondLook_WhenFinishedAgainOrWhenTheShopIsSwitchedOffAndOn()
    {
        VideoLooks(5, 1, 2);
        _f.Crystals.Add(200);
        Shop.RandomSelect();
        _f.T.RunUntil(() => !Shop.randomizing, 10f, "the pick");

        // Two ways to finish the same pick again: a direct call, and switching the shop off, which
        // also ends a running pick. Neither may open the other look.
        Shop.FinishRandomize();
        Shop.Object.SetActive(false);
        Shop.Object.SetActive(true);
        _f.T.Step();

        Assert.Single(new[] { 1, 2 }, i => Shop.IsItemOpened(_f.Item(0, i)));
    }

    [Fact]
    public void APickCutShortByTheShopSwitchingOff_StillGivesItsOneLook()
    {
        VideoLooks(5, 1, 2);
        _f.Crystals.Add(200);
        Shop.RandomSelect();
        // Long enough to be under way but not finished; the assertion below makes sure of it, or
        // the test would prove nothing.
        _f.T.RunSeconds(0.3f);
        Assert.True(Shop.randomizing);

        // No frame runs between the switch-off and the checks, so the look has to be given during
        // the deactivation itself.
        Shop.Object.SetActive(false);
        Assert.False(Shop.randomizing);
        Assert.Single(new[] { 1, 2 }, i => Shop.IsItemOpened(_f.Item(0, i)));
    }

    [Fact]
    public void APageWithNothingToPick_IsRefusedBeforeAnyCrystalIsSpent()
    {
        // No items are passed, so the page has no video looks and the pick has no candidates. The
        // price stays at 200 because a refused pick is not counted.
        VideoLooks(5);
        _f.Crystals.Add(500);

        Shop.RandomSelect();

        Assert.False(Shop.randomizing);
        Assert.Equal(500, _f.Crystals.amount);
        Assert.Equal(200, Shop.GetRNDPrice(0, 0));
        Assert.False(Shop.randomButton!.Interactable);
    }

    /// <summary>
    /// The look costs two videos. The first is closed early and leaves 0/2, the second is watched
    /// and gives 1/2, and the third completes the price, which opens the look, puts it on and
    /// reports it.
    /// </summary>
    [Fact]
    public void AVideoLook_UnlocksOnlyOnVideosWatchedToTheEnd_AndTheLastOneWearsAndReportsIt()
    {
        _ads.WaitReady(HomeLife.Ads.AdsProvider.AdType.unskipablevideo);
        VideoLooks(2, 1);
        var look = _f.Item(0, 1);
        // Hidden slots are skipped, so one that still holds this item cannot make Single fail.
        var slot = Shop.itemsSlots.Single(s => s.Object.ActiveSelf && s.currItem == look);

        // Closed before its end: nothing counted.
        slot.WatchAd();
        _f.T.RunUntil(() => _ads.Sdk.Showing is not null, 5f, "the video");
        _ads.Sdk.CloseAd();
        _f.T.RunFrames(3);
        Assert.Equal(0, _f.T.Engine.Prefs.GetInt("NumWatchedAds0_1"));
        Assert.Equal("0/2", slot.adsPrice!.Content);

        // Another video has to be ready before each new try, as the last one has been used up.
        _ads.WaitReady(HomeLife.Ads.AdsProvider.AdType.unskipablevideo);
        slot.WatchAd();
        _ads.WatchAndClose();
        // The slot is searched for again instead of reusing the earlier one, so the check holds
        // even if the page was refilled after the video.
        Assert.Equal("1/2", Shop.itemsSlots.Single(s => s.Object.ActiveSelf && s.currItem == look).adsPrice!.Content);
        Assert.False(Shop.IsItemOpened(look));

        _ads.WaitReady(HomeLife.Ads.AdsProvider.AdType.unskipablevideo);
        // Asked of the shop directly, without a slot; it must count towards the same total.
        Shop.WatchAd(look);
        _ads.WatchAndClose();
        Assert.True(Shop.IsItemOpened(look));
        Assert.True(Shop.IsItemWeared(look));
        Assert.Equal(ShopFixture.Eyes[1], _f.Baby.Figure()!.EyeColor);
        _f.T.RunSeconds(2f);
        Assert.Contains("skin_rewarded", _ads.Names("appmetrics"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(100)]
    public void RewardedCrystals_ArePaidWholeAtOnce_TheCoinsOnlyFly(int crystals)
    {
        var credits = new List<int>();
        int last = _f.Crystals.amount;
        // Records the size of each change rather than the balance: a payout of 3 must give [3],
        // where paying coin by coin would give [1, 1, 1].
        _f.Crystals.onValueChanged += w =>
        {
            credits.Add(w.amount - last);
            last = w.amount;
        };
        Shop.DoAddCoins(crystals);
        Assert.Equal([crystals], credits);
        // One second in all (20 × 0.025 + 0.5), time in which a late extra payment would show up
        // in the list.
        _f.T.RunSeconds(20 * 0.025f + 0.5f);

        Assert.Equal([crystals], credits);
    }

    [Fact]
    public void SwitchingTheShopOffMidPayout_PaysNothingMore()
    {
        Shop.DoAddCoins(50);
        _f.T.RunFrames(4);
        Shop.Object.SetActive(false);
        Assert.Equal(50, _f.Crystals.amount);
        // A second switch-off must not settle the same payout again, nor may anything arrive in
        // the second that follows.
        Shop.Object.SetActive(true);
        Shop.Object.SetActive(false);
        _f.T.RunSeconds(1f);
        Assert.Equal(50, _f.Crystals.amount);
    }

    /// <summary>
    /// Each row holds the chance that an owned look is kept when drawn, the owned places on page 0,
    /// the number of looks asked for and the number expected.
    /// </summary>
    public static TheoryData<float, int[], int, int> Draws => new()
    {
        // Chance 0: an owned look never comes out.
        { 0f, [1], 2, 1 },
        // Only owned looks in the pool: none is declined.
        { 1f, [1, 2], 2, 2 },
        // One new and two owned, three asked: all three come out.
        { 1f, [1], 3, 3 },
        // A tiny chance with more asked than new looks: the draw still ends, with every look.
        { 1e-9f, [1], 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void TheChestDraw_GivesLooksOfTheRaritySoldForCrystals_AndAlwaysEnds(float chance, int[] owned, int n, int count)
    {
        // Three looks of one rarity sold for crystals, one of another price type, the page's first owned from the
        // start (never drawn).
        var looks = new[] { _f.Item(0, 1), _f.Item(0, 2), _f.Item(1, 1) };
        foreach (var look in looks)
            look.rarity = ShopItem.Rarity.rare;
        looks[2].priceType = ShopItem.PriceType.Ads;
        _f.Item(0, 0).rarity = ShopItem.Rarity.rare;
        // The third member of the pool. It counts as owned without being opened here: in the first
        // row, with look 1 owned and chance 0, two are asked for but only look 2 comes out.
        var third = _f.Item(1, 0);
        third.rarity = ShopItem.Rarity.rare;
        third.active = false;
        third.priceType = ShopItem.PriceType.Crystals;
        foreach (int i in owned)
            Shop.OpenItem(_f.Item(0, i));

        var drawn = Shop.GetItems((int)ShopItem.Rarity.rare, n, chance);

        Assert.Equal(count, drawn.Count);
        // A look may not be drawn twice, even when the draw has to go round again to fill its
        // number.
        Assert.Equal(drawn.Count, drawn.Distinct().Count());
        Assert.DoesNotContain(looks[2], drawn);
        Assert.DoesNotContain(_f.Item(0, 0), drawn);
        if (chance == 0f)
            Assert.All(drawn, d => Assert.False(Shop.IsItemOpened(d)));
    }
}
