/*
 * Checks in the full house that an open shop covers the home's popups, and that the walk-through
 * shows a message while it counts its bonus in. Both tests load the house, wait for the game to
 * start and tap the shop button. The first stores its crystals before the load and runs with the
 * walk-through done and not done; the second follows the tutorial's `step` from 5 through 6 to at
 * least 8.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Economy;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Sandbox.Doors;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Economy.Shopping;

/// <summary>The shop's first visit in the shipped house: the popups of the home never cover it, and while the
/// walk-through counts its bonus in, it says so.</summary>
public sealed class ShopOverPopupsHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAffordableLookPopup_ShowsItsLook_AndTheShopOpenedOverItCoversIt(bool walkThroughDone)
    {
        if (walkThroughDone)
            _t.Engine.Prefs.SetInt(ShopTutorial.DoneKey, 1);
        // Crystals enough for a look, from an earlier visit.
        _t.Engine.Prefs.SetString("Wallet_crystals_", "1000");
        HouseStart.Load(_t);
        _t.RunUntil(() => GameState.Instance()!.started, 20f, "the house to start");
        var popup = _t.Engine.FindObjectOfType<BuyItemMenu>()!;
        var crystals = Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty);
        _t.RunUntil(() => popup.panel!.ActiveInHierarchy, 30f, "the affordable-look popup");
        Assert.NotNull(popup.itemIcon!.Sprite);

        // Measured while the popup is still showing, because this is the point later checked for
        // what lies on top.
        var centre = ((RectTransform)popup.panel!.Transform).GetScreenRect()!.Value.Center;
        Tap(_t.Engine.FindObject("ShopButton")!.Transform);
        var shop = Shop.Instance()!;
        Assert.True(shop.IsOpen);
        Assert.False(popup.panel.ActiveInHierarchy, "the popup is not drawn over the shop");
        // The first hit is taken as the topmost graphic. If it belongs to the shop, the shop
        // covers the place where the popup was.
        var top = _t.Engine.EventSystem().RaycastAll(centre).First().Graphic.Transform;
        Assert.True(top.IsChildOf(shop.Transform), "the shop is on top: " + top.Object.Name);
        // Every popup of the house waits while the shop is open: none is drawn over it.
        var popupCanvases = new[]
        {
            _t.Engine.FindObjectOfType<NewDoorMenu>(includeInactive: true)!.Transform.Parent!,
            _t.Engine.FindObjectOfType<RoomClosed>(includeInactive: true)!.Transform.Parent!,
        };
        // The popups may be inactive themselves, hence the search with includeInactive. It is
        // their parents that must be hidden, so that a popup switched on meanwhile is still not
        // drawn.
        Assert.All(popupCanvases, c => Assert.False(c.Object.ActiveInHierarchy, c.Object.Name + " is hidden"));

        if (walkThroughDone)
        {
            _t.KeyDown(HomeLife.Engine.Input.Key.Escape);
            _t.Step();
            _t.KeyUp(HomeLife.Engine.Input.Key.Escape);
            _t.Step();
            Assert.False(shop.IsOpen);
            Assert.True(popup.panel.ActiveInHierarchy, "the popup waited for the shop to close");
        }
    }

    [Fact]
    public void ATapWhileTheBonusIsCountedIn_FindsTheBubbleSayingSo()
    {
        // The done key is not set here, so the walk-through runs from its beginning.
        HouseStart.Load(_t);
        _t.RunUntil(() => GameState.Instance()!.started, 20f, "the house to start");
        var tutorial = _t.Engine.FindObjectOfType<ShopTutorial>()!;
        Tap(_t.Engine.FindObject("ShopButton")!.Transform);
        _t.RunUntil(() => tutorial.step == 5, 2f, "the bonus offered");
        Tap(tutorial.step0Target!);
        _t.RunUntil(() => tutorial.step == 6, 2f, "the bonus counted in");

        // Kept in a variable because the same bubble is read again after the count, when its text
        // must have changed.
        var bubble = tutorial.currHint!;
        string counting = Localizer.GetString(ShopTutorial.CountingKey);
        while (tutorial.step == 6)
        {
            Assert.True(bubble.Object.ActiveInHierarchy, "the wait is shown");
            Assert.Equal(counting, bubble.Object.GetComponentInChildren<Text>()!.Content);
            // The tap does two things: it runs a frame, which lets the count move on, and it tries
            // a tab that must not answer, as the lootbox panel is still current afterwards.
            Tap(_t.Engine.FindObject("Tab0")!.Transform);
        }
        Assert.Equal(Shop.LootboxPanel, Shop.Instance()!.currentPanel);
        _t.RunUntil(() => tutorial.step >= 8, 2f, "the chest pointed at");
        Assert.NotEqual(counting, bubble.Object.GetComponentInChildren<Text>()!.Content);
    }

    private void Tap(Transform target)
    {
        _t.Click(((RectTransform)target).GetScreenRect()!.Value.Center);
        _t.Step();
    }
}
