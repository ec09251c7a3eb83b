/*
 * Loads the house scene directly, waits for the game to start, then opens the shop and photographs
 * a baby page and a mother page before and after buying looks. Purchases are checked by the result
 * of the buying call, the pages only by their pictures not being blank. How the looks sit on the
 * preview models is therefore left to whoever views the kept shots.
 */
using HomeLife.Engine.Platform;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.Economy.Shopping;

/// <summary>The shop in the house: a baby page and a mother page in English and Russian, and the preview models
/// wearing looks just bought. The shots are kept under "screenshots" in the test output.</summary>
[Trait("Category", "Window")]
public sealed class ShopWindowTests : IClassFixture<SharedWindow>, IDisposable
{
    private readonly WindowSession _session;

    public ShopWindowTests(SharedWindow window) => _session = new WindowSession(window);

    public void Dispose() => _session.Dispose();

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void TheShop_ShowsBabyAndMotherPages_AndABoughtLookOnThePreview(string language)
    {
        var engine = _session.Test.Engine;
        engine.Platform().Device.SystemLanguage = "English";
        engine.Prefs.SetString("SelectedLanguage", language);
        engine.Prefs.SetInt(ShopTutorial.DoneKey, 1);
        Localizer.Initialize(language);
        engine.Scenes.ReadBuildOrder();
        // A player past the first lessons, which would stand over what is shown here.
        HouseFixture.SkipLessons(_session.Test);
        // The preferences, language, build order and skipped lessons all come before this load, so
        // the scene starts with them in place.
        var load = engine.Scenes.LoadScene("Main9");
        Assert.False(load.Failed, load.Error);
        // Gives the game up to 400 frames to start. While the scene has no game state yet, the
        // null counts as not started and the wait goes on.
        for (int i = 0; i < 40 && MonoSingleton<GameState>.Instance()?.started != true; i++)
            _session.Advance(frames: 10);
        _session.Advance(frames: 30);
        ShippedHouse.PlainView(_session.Test);
        _session.Advance(frames: 10);

        var shop = Shop.Instance()!;
        shop.Open();
        shop.ShowPanel(0);
        shop.ShowPanelPage(3);
        var baby = WindowSession.Keep(_session.RunAndShoot(frames: 20), $"shop-baby-{language}.png");
        Assert.False(baby.IsBlank());
        Assert.True(shop.IsOpen);

        shop.ShowPanel(1);
        shop.ShowPanelPage(1);
        var mother = WindowSession.Keep(_session.RunAndShoot(frames: 20), $"shop-mother-{language}.png");
        Assert.False(mother.IsBlank());

        // The crystals are added first because the six purchases below must all succeed.
        Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty).Add(3000);
        Assert.True(shop.BuyItem(Item(shop, "motherOutfitSun")));
        Assert.True(shop.BuyItem(Item(shop, "motherRingsRuby")));
        Assert.True(shop.BuyItem(Item(shop, "motherBraceletGold")));
        Assert.True(shop.BuyItem(Item(shop, "motherWatchSport")));
        Assert.True(shop.BuyItem(Item(shop, "babyClothesFrog")));
        Assert.True(shop.BuyItem(Item(shop, "babyGlassesStar")));
        // Returns to the same panel and page as the first baby shot, so the two pictures can be
        // compared.
        shop.ShowPanel(0);
        shop.ShowPanelPage(3);
        var bought = WindowSession.Keep(_session.RunAndShoot(frames: 20), $"shop-bought-{language}.png");
        Assert.False(bought.IsBlank());

        shop.Close();
        WindowSession.Keep(_session.RunAndShoot(frames: 20), $"shop-closed-hands-{language}.png");
    }

    /// <summary>
    /// Single throws when no item or more than one has the name, so a renamed or doubled catalogue
    /// item stops the test before anything is bought.
    /// </summary>
    private static ShopItem Item(Shop shop, string name) => shop.allItems.Single(i => i.Object.Name == name);
}
