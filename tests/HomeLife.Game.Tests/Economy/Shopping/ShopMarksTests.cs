/*
 * Covers what the shop marks as new or affordable and what packs and the VIP state grant, on the
 * shop built by `ShopFixture`. The fixture is built in the field initialiser and the constructor
 * then runs one frame, so the shop has its button's mark before a test starts. The tests act
 * through the shop, the wallet or the VIP component, and read the marks, the stored counts and the
 * owned and worn looks.
 */
using HomeLife.Game.Economy.Gifts;
using HomeLife.Game.Economy.Shopping;

namespace HomeLife.Game.Tests.Economy.Shopping;

/// <summary>The marks of new and affordable looks, granted packs and the VIP state.</summary>
public sealed class ShopMarksTests : IDisposable
{
    private readonly ShopFixture _f = new ShopFixture().Build();

    // The shop finds the shop button's mark at its first frame.
    public ShopMarksTests() => _f.T.Step();

    public void Dispose() => _f.Dispose();

    private Shop Shop => _f.Shop;

    [Fact]
    public void ANewLook_MarksItsPageTabAndTheShopButton_UntilItsPageIsViewed()
    {
        var outfit = _f.Item(1, 1);
        Shop.ShowExclamation(outfit);
        Shop.ShowExclamation(outfit);
        // The count is kept per page and grows with each call, even for the same look: two calls
        // store 2.
        Assert.Equal(2, _f.T.Engine.Prefs.GetInt(Shop.MarkKey(1, 0)));
        Assert.True(_f.TabMarks[1].ActiveSelf);
        Assert.True(_f.MainMark.ActiveSelf);

        // Worn from the window that granted it: one count off, the page still new.
        Shop.HideExclamation(outfit);
        Assert.Equal(1, _f.T.Engine.Prefs.GetInt(Shop.MarkKey(1, 0)));
        Assert.True(_f.TabMarks[1].ActiveSelf);

        Shop.Open();
        Assert.True(_f.TabMarks[1].ActiveSelf, "the mother's tab stays marked while another panel shows");
        // Opening shows the lootbox panel, so the mother's page counts as viewed only here.
        // Viewing removes the whole key, where wearing the look took just one off.
        Shop.ShowPanel(1);
        Assert.False(_f.T.Engine.Prefs.HasKey(Shop.MarkKey(1, 0)));
        Shop.Close();
        Shop.CheckBuingPosibility(null);
        Assert.False(_f.TabMarks[1].ActiveSelf);
        Assert.False(_f.MainMark.ActiveSelf);
    }

    [Fact]
    public void CrystalsGrowingPastTheChestsPrice_MarkTheShopButtonOnce()
    {
        var box = _f.T.Create("Box").AddComponent<LootBox>();
        box.price = 100;
        Shop.currLootBox = box;
        _f.Crystals.Add(90);
        Assert.False(_f.MainMark.ActiveSelf);

        // 90 + 30 = 120 passes the chest's price of 100, which lights the mark; 90 alone fell
        // short.
        _f.Crystals.Add(30);
        Assert.True(_f.MainMark.ActiveSelf);
        Shop.CheckBuingPosibility(null);
        Assert.False(_f.MainMark.ActiveSelf);

        // With the shop open on another panel, the chests' tab is marked instead.
        Shop.Open();
        Shop.ShowPanel(0);
        _f.Crystals.Add(5);
        Assert.True(_f.TabMarks[2].ActiveSelf);
    }

    [Fact]
    public void TheAffordableMark_LightsWhenAPageWithALockedLookBecomesAffordable()
    {
        var mark = _f.T.Create("Affordable");
        mark.SetActive(false);
        var affordable = _f.T.Create("ShopButton").AddComponent<ShopExclamation>();
        affordable.mark = mark;
        _f.T.Step();
        Assert.False(mark.ActiveSelf);

        // 200 crystals are enough for the locked looks at 100 and 150; with the empty wallet
        // before, the mark stayed dark.
        _f.Crystals.Add(200);
        Assert.True(mark.ActiveSelf);
        Assert.Equal(0, _f.T.Engine.Prefs.GetInt(ShopExclamation.WasNotAbleKey));

        // A start that found a page affordable before keeps the mark dark for that session.
        affordable.Object.DestroyImmediate();
        // This one starts with 200 crystals in the wallet, so the 10 added later bring no further
        // look within reach.
        var again = _f.T.Create("ShopButton2").AddComponent<ShopExclamation>();
        again.mark = mark;
        mark.SetActive(false);
        _f.T.Step();
        _f.Crystals.Add(10);
        Assert.False(mark.ActiveSelf);
    }

    [Fact]
    public void APackGrantedTwice_IsOwnedBothTimes_ButWornOnlyTheFirst()
    {
        var pack = _f.T.Create("Pack").AddComponent<ShopItemsPack>();
        pack.packName = "Spring";
        pack.items.Add(_f.Item(0, 2));
        Shop.GrantPack(pack);
        Assert.True(Shop.IsItemWeared(_f.Item(0, 2)));

        // Look 0 is put on and the pack's look closed, so that the second grant has something to
        // give back and a worn look it must leave alone.
        Shop.ApplyItem(_f.Item(0, 0));
        Shop.CloseItem(_f.Item(0, 2));
        Shop.GrantPack(pack);
        Assert.True(Shop.IsItemOpened(_f.Item(0, 2)));
        Assert.True(Shop.IsItemWeared(_f.Item(0, 0)));
    }

    [Theory]
    [InlineData(true, 100)]
    [InlineData(false, 200)]
    public void ACrystalsPack_PaysOnceWhenMeantForOnce_ElseEveryTime(bool onlyOnce, int paid)
    {
        var pack = _f.T.Create("Crystals").AddComponent<CrystalsPack>();
        pack.packID = "starter";
        pack.amount = 100;
        pack.onlyOnce = onlyOnce;
        Shop.GrantCrystalsPack(pack);
        Shop.GrantCrystalsPack(pack);
        Assert.Equal(paid, _f.Crystals.amount);
    }

    [Fact]
    public void RevokingVip_TakesBackOnlyTheLooksItGranted_AndAWornOneGivesWayToItemZero()
    {
        var vipObj = _f.T.Create("VIP");
        var pack = vipObj.AddComponent<ShopItemsPack>();
        pack.items.Add(_f.Item(0, 2));
        pack.items.Add(_f.Item(1, 1));
        var vip = vipObj.AddComponent<VIPAccess>();
        vip.pack = pack;
        // The outfit was the player's before the VIP state.
        Shop.OpenItem(_f.Item(1, 1));

        vip.Grant();
        Assert.True(vip.IsActive);
        Assert.True(Shop.IsItemWeared(_f.Item(0, 2)));
        Assert.Equal(1, _f.T.Engine.Prefs.GetInt(GiftController.VipAccessActiveKey));

        // The VIP state gave only look (0, 2), which is also the worn one. Taking it back must put
        // the baby in item 0, while the outfit opened earlier stays owned.
        vip.Cancel();
        Assert.False(Shop.IsItemOpened(_f.Item(0, 2)));
        Assert.True(Shop.IsItemWeared(_f.Item(0, 0)));
        Assert.Equal(ShopFixture.Eyes[0], _f.Baby.Figure()!.EyeColor);
        Assert.True(Shop.IsItemOpened(_f.Item(1, 1)));

        // Granted again: owned again, not worn again.
        vip.Grant();
        Assert.True(Shop.IsItemOpened(_f.Item(0, 2)));
        Assert.True(Shop.IsItemWeared(_f.Item(0, 0)));
    }
}
