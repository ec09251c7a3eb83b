/*
 * Starts the house in a window and walks the shop through its extras, checking both its state and
 * its pictures. One test buys a chest, opens it through the loot box controller and uses the look
 * it gave to work out which page must be marked as new. The other follows the shop's walk-through
 * to two of its steps. The game moves on as the session advances frames, so waits are counted in
 * frames, not in time.
 */
using HomeLife.Engine.Platform;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.Economy.Shopping;

/// <summary>A chest bought and opened in the shop, the marks of new and affordable looks (in English and Russian),
/// and the shop's walk-through. The shots are kept under "screenshots" in the test output.</summary>
[Trait("Category", "Window")]
public sealed class ShopExtrasWindowTests : IClassFixture<SharedWindow>, IDisposable
{
    private readonly WindowSession _session;

    /// <summary>
    /// xUnit builds a new instance for every test case but passes in the same fixture, so the
    /// window is shared while the session is made and disposed per case.
    /// </summary>
    public ShopExtrasWindowTests(SharedWindow window) => _session = new WindowSession(window);

    public void Dispose() => _session.Dispose();

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void AChestOpens_AndTheShopMarksNewAndAffordableLooks(string language)
    {
        var engine = _session.Test.Engine;
        engine.Platform().Device.SystemLanguage = "English";
        // Marks the walk-through as done before the house starts; the other test leaves this key
        // unset because it needs the walk-through to run.
        engine.Prefs.SetInt(ShopTutorial.DoneKey, 1);
        Localizer.Initialize(language);
        engine.Scenes.ReadBuildOrder();
        _session.StartHouse(language);
        _session.Advance(frames: 10);

        var shop = Shop.Instance()!;
        var crystals = Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty);
        crystals.Add(250);
        var affordable = WindowSession.Keep(_session.RunAndShoot(frames: 20), $"shop-button-marks-{language}.png");
        Assert.False(affordable.IsBlank());

        shop.Open();
        crystals.Add(400);
        Assert.False(WindowSession.Keep(_session.RunAndShoot(frames: 20), $"shop-chests-{language}.png").IsBlank());
        shop.BuyLootBox();
        Assert.False(WindowSession.Keep(_session.RunAndShoot(frames: 20), $"lootbox-description-{language}.png").IsBlank());
        var boxes = LootboxController.Instance()!;
        boxes.OpenLootBox();
        _session.Advance(frames: 40);
        boxes.DoOpen();
        _session.Advance(frames: 50);
        Assert.False(WindowSession.Keep(_session.RunAndShoot(frames: 10), $"lootbox-opening-{language}.png").IsBlank());
        // Waits up to 300 frames, ten at a time, and stops early once the state is reached. If the
        // frames run out, the assertion below fails.
        for (int i = 0; i < 30 && boxes.state != LootboxController.State.WaitingExit; i++)
            _session.Advance(frames: 10);
        Assert.Equal(LootboxController.State.WaitingExit, boxes.state);
        var look = boxes.openedItems[0];
        Assert.False(WindowSession.Keep(_session.RunAndShoot(frames: 5), $"lootbox-card-{language}.png").IsBlank());
        boxes.DressOn();
        _session.Advance(frames: 30);

        // The new look's panel, on another page than the look's: its page, its tab and the shop button are marked.
        int panel = look.target == Shop.ItemsPack.Target.Mother ? 1 : 0;
        // The look is traced back to its page by pack ID. A look on page 0 makes the test show
        // page 1, and a look on another page makes it show page 0, so the page expected to carry
        // the mark is not the one in view.
        int page = shop.panels![panel].packs.FindIndex(p => p.packID == look.packID);
        shop.ShowPanel(panel);
        shop.ShowPanelPage(page == 0 ? 1 : 0);
        Assert.True(shop.exclamations[page]!.ActiveSelf);
        Assert.False(WindowSession.Keep(_session.RunAndShoot(frames: 20), $"shop-new-marks-{language}.png").IsBlank());
        shop.Close();
        Assert.True(shop.mainExclamation!.ActiveSelf);
        Assert.False(WindowSession.Keep(_session.RunAndShoot(frames: 20), $"shop-closed-marks-{language}.png").IsBlank());
    }

    // Russian only: its hints are the longer ones.
    [Theory]
    [InlineData("Russian")]
    public void TheWalkThrough_LiftsTheBonusThenTheChest_AboveTheDarkness(string language)
    {
        var engine = _session.Test.Engine;
        engine.Platform().Device.SystemLanguage = "English";
        Localizer.Initialize(language);
        engine.Scenes.ReadBuildOrder();
        _session.StartHouse(language);
        var tutorial = engine.FindObjectOfType<ShopTutorial>()!;
        Shop.Instance()!.Open();
        // Allows at most 100 frames. The exact comparison below also fails if the step runs past 5
        // within one advance of five frames.
        for (int i = 0; i < 20 && tutorial.step < 5; i++)
            _session.Advance(frames: 5);
        Assert.Equal(5, tutorial.step);
        Assert.False(WindowSession.Keep(_session.RunAndShoot(frames: 40), $"shop-tutorial-bonus-{language}.png").IsBlank());

        // The press is held over two frames, so that down and up do not fall in the same one. The
        // point is the centre of a 1280 × 720 layout.
        _session.Test.PointerDown(new System.Numerics.Vector2(640, 360));
        _session.Advance(frames: 2);
        _session.Test.PointerUp(new System.Numerics.Vector2(640, 360));
        for (int i = 0; i < 40 && tutorial.step < 8; i++)
            _session.Advance(frames: 5);
        Assert.Equal(8, tutorial.step);
        Assert.False(WindowSession.Keep(_session.RunAndShoot(frames: 40), $"shop-tutorial-chest-{language}.png").IsBlank());
    }
}
