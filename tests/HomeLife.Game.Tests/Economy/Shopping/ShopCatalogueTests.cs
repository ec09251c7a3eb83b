/*
 * Exercises how the shop builds its catalogue at start: the save migration, the numbering of pages
 * and items, the owned check on saved looks, and the rarity names. Stored values are set before
 * `_f.Build()`, since the shop reads them while it comes up, and the asserts then read the same
 * preferences, the catalogue or the baby's figure.
 */
using HomeLife.Game.Economy.Shopping;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Economy.Shopping;

public sealed class ShopCatalogueTests : IDisposable
{
    private readonly ShopFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void AFreshStart_RunsTheSaveMigrationOnce_MovingPageThreesOwnedMarksToPageTwo()
    {
        var prefs = _f.T.Engine.Prefs;
        prefs.SetInt("IsSlotActive2_1", 1);
        prefs.SetInt("IsSlotActive3_4", 1);
        _f.Build();
        Assert.Equal(0, prefs.GetInt("IsSlotActive2_1"));
        Assert.Equal(1, prefs.GetInt("IsSlotActive2_4"));
        Assert.Equal(1, prefs.GetInt("IsSlotActive3_4"));
        Assert.Equal(1, prefs.GetInt("ShopVersion"));
        Assert.Equal(1, prefs.GetInt("IsSlotActive0_0"));

        // The old mark is written again and the shop rebuilt. With ShopVersion already at 1 the
        // mark must stay, or a look bought on page 2 would be lost at the next start.
        prefs.SetInt("IsSlotActive2_1", 1);
        _f.Shop.Object.DestroyImmediate();
        _f.Build();
        Assert.Equal(1, prefs.GetInt("IsSlotActive2_1"));
    }

    [Fact]
    public void Ids_NumberPagesAcrossPanels_AndItemsWithinTheirPage()
    {
        _f.Build();
        var shop = _f.Shop;
        Assert.Equal(2, shop.allPacks.Count);
        // Three baby looks plus two mother looks. The lootbox panel has no pages, so the mother's
        // page is number 1.
        Assert.Equal(5, shop.allItems.Count);
        Assert.Equal((1, 1), (_f.Item(1, 1).packID, _f.Item(1, 1).itemID));
        Assert.Equal("mother_outfit", shop.GetItemType(With(_f.Item(1, 1), "outfit")));
        Assert.Equal("baby_eyes", shop.GetItemType(With(_f.Item(0, 2), "eyes")));
        Assert.Equal([_f.Item(0, 1), _f.Item(0, 2), _f.Item(1, 1)], shop.GetUnbuyedItems(ShopItem.PriceType.Crystals));
    }

    [Fact]
    public void OpenAll_CountsEveryLookAsOwned_AndTheSavedChoiceIsWornWithoutTheOwnedCheck()
    {
        _f.T.Engine.Prefs.SetInt("BabySettings0", 2);
        _f.Build();
        // Without the cheat the saved look is not owned: item 0 is worn and saved instead.
        Assert.Equal(ShopFixture.Eyes[0], _f.Baby.Figure()!.EyeColor);
        Assert.Equal(0, _f.T.Engine.Prefs.GetInt("BabySettings0"));
        _f.T.Engine.Prefs.SetInt("BabySettings0", 2);
        _f.Shop.openAll = true;
        // Unfit puts the saved looks back on, so the shop reads the rewritten choice without a
        // rebuild.
        _f.Shop.Unfit();
        Assert.True(_f.Shop.IsItemOpened(_f.Item(0, 2)));
        Assert.Equal(ShopFixture.Eyes[2], _f.Baby.Figure()!.EyeColor);
    }

    [Theory]
    [InlineData(0, false, "Regular")]
    [InlineData(1, true, "Rare")]
    [InlineData(2, false, "Epic")]
    [InlineData(3, false, "Unique")]
    [InlineData(3, true, "Gifts")]
    [InlineData(7, false, "Regular")]
    public void GetRarityName_FallsBackToItsDefaults(int rarity, bool mother, string expected) =>
        Assert.Equal(expected, Shop.GetRarityName(rarity, mother));

    /// <summary>
    /// An item's type is made from its page's target and its name, so the item is renamed in place
    /// before the call.
    /// </summary>
    private static ShopItem With(ShopItem item, string name)
    {
        item.itemName = name;
        return item;
    }
}
