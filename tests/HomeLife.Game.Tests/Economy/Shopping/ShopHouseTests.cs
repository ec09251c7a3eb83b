/*
 * Plays the shop in the full house: taps, keys and drags go in through the test engine, and the
 * asserts read the shop, the wallet, the figures and the preferences. Each test first calls
 * `StartHouse`, which loads the house and waits until the game has started; `Tap` then opens the
 * shop and its tabs. Two tests use no taps: they check that the shop's components sit in their
 * expected places and that the catalogue keeps its rules on pages, prices, gifts and translations.
 */
using HomeLife.Game.Economy.Gifts;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Sandbox.UI;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Input;
using HomeLife.Engine.Prefs;
using HomeLife.Game.Economy.Looks;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Economy.Shopping;

/// <summary>The shop in the shipped house, headless, driven by taps and keys as a player would.</summary>
public sealed class ShopHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private void StartHouse(bool tutorialDone = true)
    {
        // Written before the load so that the walk-through finds it at its start. Otherwise it
        // could hold back the taps, as it does with the tabs while it counts its bonus in.
        if (tutorialDone)
            _t.Engine.Prefs.SetInt(ShopTutorial.DoneKey, 1);
        HouseStart.Load(_t);
        _t.RunUntil(() => GameState.Instance()!.started, 20f, "the house to start");
    }

    [Fact]
    public void TheShopButton_OpensTheShop_ABuyDressesTheMother_AndTheLookIsWornAgainAfterARestart()
    {
        StartHouse();
        var shop = Shop.Instance()!;
        Assert.True(shop.inited);
        Assert.True(shop.allPacks.Count >= 5);
        Tap("ShopButton");
        Assert.True(shop.IsOpen, "the shop opens");
        Assert.Equal(Shop.LootboxPanel, shop.currentPanel);

        Tap("Tab1");
        Assert.Equal(1, shop.currentPanel);
        var outfit = shop.allItems.Single(i => i.Object.Name == "motherOutfitSun");
        var crystals = Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty);
        // Brings the balance to the price plus 10, whatever the house started with: at a price of
        // 150 and 40 crystals it adds 120, making 160, and 10 remain after the purchase.
        crystals.Add(outfit.price + 10 - crystals.amount);
        _t.Step();
        var slot = shop.closedItemsSlots.Single(s => s.Object.ActiveSelf && s.currItem == outfit);
        Tap(slot.btnBuyWCrystals!.Transform);

        Assert.Equal(10, crystals.amount);
        Assert.True(shop.IsItemOpened(outfit));
        Assert.True(shop.IsItemWeared(outfit));
        var arms = _t.Engine.FindObject("Arms")!.GetComponent<MotherSettings>()!;
        var sleeves = Outfit(outfit);
        Assert.Equal(sleeves, arms.Figure()!.ShirtColor);

        _t.KeyDown(Key.Escape);
        _t.Step();
        _t.KeyUp(Key.Escape);
        _t.Step();
        Assert.False(shop.IsOpen, "Escape closes the shop");
        // One press must not both close the shop and pause the game; a time scale of 1 shows that
        // time still runs.
        Assert.False(_t.Engine.FindObjectOfType<PauseMenu>()!.isOpen, "the shop's Escape does not open the pause menu");
        Assert.Equal(1f, _t.Engine.Time.TimeScale);

        _t.Engine.Prefs.Save();
        // A second reader over the same directory gets its values from what was saved, not from
        // the running engine's memory.
        var stored = new Preferences(_t.DataDirectory, new FakeClock(), _t.Engine.Log);
        Assert.Equal(1, stored.GetInt(Shop.Key(outfit.packID, outfit.itemID)));
        Assert.Equal(outfit.itemID, stored.GetInt(Shop.WornKeyOf(outfit.packID)));

        // The game's own restart: the house scene is built again over the stored values.
        var load = _t.Engine.Scenes.LoadScene("Main9");
        Assert.False(load.Failed, load.Error);
        // The old shop is already inited, so without `next != shop` the wait could end before the
        // new house is there.
        _t.RunUntil(() => Shop.Instance() is { inited: true } next && next != shop && _t.Engine.FindObject("Arms") is not null, 20f, "the house again");
        _t.RunSeconds(0.5f);
        var again = _t.Engine.FindObject("Arms")!.GetComponent<MotherSettings>()!;
        Assert.Equal(sleeves, again.Figure()!.ShirtColor);
        Assert.Equal(10, Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty).amount);
    }

    [Fact]
    public void TheRandomButton_OnAHairPage_SpendsItsPrice_AndOpensOneOfThePagesVideoLooks()
    {
        StartHouse();
        var shop = Shop.Instance()!;
        Tap("ShopButton");
        Tap("Tab0");
        Tap("Page2");
        var crystals = Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty);
        // The balance is set to 200, the price of this pick, so the wallet must end at 0. The
        // button then asks 400 for the next one.
        crystals.Add(200 - crystals.amount);
        var videoLooks = shop.allPacks[2].items.Where(i => i!.priceType == ShopItem.PriceType.Ads).ToList();
        Assert.Equal(2, videoLooks.Count);

        Tap("RandomButton");
        _t.RunUntil(() => !shop.randomizing, 10f, "the pick");

        Assert.Equal(0, crystals.amount);
        // Exactly one of the two video looks may be open: none would mean crystals spent for
        // nothing, two a pick too many.
        Assert.Single(videoLooks, i => shop.IsItemOpened(i));
        Assert.Equal("400", shop.price!.Content);
    }

    [Fact]
    public void DraggingAcrossThePreview_TurnsThePreviewBaby()
    {
        StartHouse();
        Tap("ShopButton");
        var turntable = _t.Engine.FindObject("ShopPreviews")!.Transform.Find("BabyPrototype/Turntable")!;
        Assert.True(turntable.Object.ActiveInHierarchy, "the preview shows while the shop is open");
        var before = turntable.LocalRotation;
        var at = ((RectTransform)_t.Engine.FindObject("Preview")!.Transform).GetScreenRect()!.Value.Center;
        _t.PointerMove(at);
        _t.PointerDown(at);
        _t.Step();
        _t.PointerMove(at + new System.Numerics.Vector2(60, 0));
        _t.Step();
        _t.PointerUp(at + new System.Numerics.Vector2(60, 0));
        _t.Step();
        // The angle between two rotations is twice the arc cosine of their dot product: 0.966
        // gives 15 degrees, doubled 30, which is what a drag of 60 should turn at half a degree
        // per unit. The absolute value is taken because a quaternion and its negative are the same
        // rotation, and the cap at 1 keeps a rounding error from turning the arc cosine into NaN.
        float turned = 2f * MathF.Acos(Math.Min(1f, Math.Abs(System.Numerics.Quaternion.Dot(before, turntable.LocalRotation)))) * 180f / MathF.PI;
        Assert.InRange(turned, 29f, 31f);
    }

    /// <summary>
    /// BabySettings and ApplyBabySettings are listed twice, because the baby in the house and the
    /// one in the shop's preview each carry their own.
    /// </summary>
    public static TheoryData<Type, string> Placed => new()
    {
        { typeof(Shop), "House/Services/HouseCanvas/Shop" },
        { typeof(MotherAndBabySettings), "House/Services/HouseCanvas/Shop" },
        { typeof(ShopItemUI), "House/Services/HouseCanvas/Shop/ShopPanel/Left/Grid/Content/SlotTemplate" },
        { typeof(MotherSettings), "Arms" },
        { typeof(BabySettings), "Baby" },
        { typeof(ApplyBabySettings), "Baby" },
        { typeof(BabySettings), "ShopPreviews/BabyPrototype/Turntable/Baby" },
        { typeof(ApplyBabySettings), "ShopPreviews/BabyPrototype/Turntable/Baby" },
        { typeof(BabyRotate), "House/Services/HouseCanvas/Shop/ShopPanel/Preview" },
        { typeof(MotherSettings), "ShopPreviews/MotherPrototype/Mother" },
    };

    [Theory]
    [MemberData(nameof(Placed))]
    public void TheShippedHouse_CarriesTheShopsPieces(Type type, string path)
    {
        StartHouse();
        var names = path.Split('/');
        // The first name is looked up in the whole scene and the others step down child by child,
        // so a piece moved to another parent fails the test.
        var at = _t.Engine.FindObject(names[0])!.Transform;
        foreach (var name in names.Skip(1))
            at = at.Find(name)!;
        Assert.NotNull(at.Object.GetComponent(type));
    }

    [Fact]
    public void TheCatalogue_HasThreeBabyPagesAndTwoMotherPagesAtLeast_OfSixLooksEach_WithNamesInBothLanguages()
    {
        StartHouse();
        var shop = Shop.Instance()!;
        var gifts = GiftController.Instance()!.gifts.Select(g => g!.Item(shop)).ToList();
        Assert.All(gifts, g => Assert.Equal(ShopItem.PriceType.Reward, g?.priceType));
        Assert.True(shop.allPacks.Count(p => p.target == Shop.ItemsPack.Target.Baby) >= 3);
        Assert.True(shop.allPacks.Count(p => p.target == Shop.ItemsPack.Target.Mother) >= 2);
        // Owned and worn looks are stored under their page number, so a page that changed its
        // place would give a player's saved looks to another page.
        Assert.Equal(Shop.ItemsPack.Target.Mother, shop.allPacks[5].target);
        foreach (var pack in shop.allPacks)
        {
            Assert.True(pack.items.Count >= 6, pack.name);
            Assert.True(pack.items[0]!.active, pack.name + " wears an owned look at first");
            // Every other look is bought, unlocked by videos, or a gift of the chain.
            Assert.All(pack.items.Skip(1), i => Assert.True(
                (i!.priceType is ShopItem.PriceType.Crystals or ShopItem.PriceType.Ads && i.price > 0)
                || (i.priceType == ShopItem.PriceType.Reward && gifts.Contains(i)), i.ToString()));
        }
        var english = Localisation("English");
        var russian = Localisation("Russian");
        foreach (var key in shop.allItems.Select(i => i.TitleKey).Concat(shop.allPacks.Select(p => p.name)))
        {
            Assert.True(english.ContainsKey(key), key);
            Assert.True(russian.ContainsKey(key), key);
        }
    }

    private static Dictionary<string, System.Text.Json.JsonElement> Localisation(string language)
    {
        var path = Path.Combine(TestEngine.RepositoryContentRoot()!, "localisation", language + ".json");
        return System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, System.Text.Json.JsonElement>>(File.ReadAllText(path))!;
    }

    private static HomeLife.Engine.Mathematics.Color Outfit(ShopItem item) => item.GetComponent<MotherSkinSettings>()!.mat;

    private void Tap(string name) => Tap(_t.Engine.FindObject(name)!.Transform);

    /// <summary>
    /// Clicks the middle of the target's screen rectangle instead of calling the button, so the
    /// layout takes part, then runs a frame for the click to take effect. The target must be a
    /// RectTransform.
    /// </summary>
    private void Tap(HomeLife.Engine.Scene.Transform target)
    {
        _t.Click(((RectTransform)target).GetScreenRect()!.Value.Center);
        _t.Step();
    }
}
