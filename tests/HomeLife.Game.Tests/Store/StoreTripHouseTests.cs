using System.Numerics;
using HomeLife.Ads.Mediation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Input;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Store;
using HomeLife.Testing;
using TripState = HomeLife.Game.Store.Store;

namespace HomeLife.Game.Tests.Store;

/// <summary>The shipped game, headless: out of the front door, through the travel menu and a video into the
/// supermarket, the trolley taken and filled with the listed products, the exit refusing, and back home.</summary>
public sealed class StoreTripHouseTests : IDisposable
{
    private const string Travel = "House/Services/HouseCanvas/TravelPanel";
    private const string Cards = Travel + "/Cards/";

    private readonly TestEngine _t = new();

    public StoreTripHouseTests()
    {
        HouseSteps.StartFromSplash(_t);
    }

    public void Dispose() => _t.Dispose();

    private bool Shown(string path) => UiLocator.Find(_t.Engine, path) is { } e && e.Object.ActiveInHierarchy;

    private void WalkOut()
    {
        var body = PlayerController.instance!.GetComponent<FPSCharacterController>()!;
        // Before the front door: a tap opens it, and she walks out onto the patio.
        var door = _t.Engine.FindObject("FrontDoor")!.Transform;
        HouseSteps.StandBefore(_t, door, new Vector3(4.5f, 0f, -0.9f), 1.2f);
        HouseSteps.Tap(_t);
        _t.RunSeconds(1f);
        _t.KeyDown(Key.W);
        try
        {
            var menu = _t.Engine.FindObjectOfType<ExitHomeMenu>()!;
            for (int i = 0; i < 240 && !menu.panel!.ActiveInHierarchy; i++)
                _t.Step();
            Assert.True(menu.panel!.ActiveInHierarchy, $"the travel menu opens; she stands at {body.Transform.Position}");
        }
        finally
        {
            _t.KeyUp(Key.W);
            _t.Step();
        }
    }

    [Fact]
    public void ATrip_FromTheFrontDoor_ThroughAVideo_IntoTheStore_FillsTheTrolley_AndLeadsHome()
    {
        var trip = TripState.Instance()!;
        WalkOut();
        Assert.True(Shown(Cards + "House/Face/YouAreHere"));
        Assert.True(Shown(Cards + "Supermarket/Face/GoAd"));
        Assert.False(Shown(Cards + "Supermarket/Face/Go"));

        var sdk = (DesktopMediationSdk)_t.Engine.MediationSdk();
        _t.RunUntil(() => HomeLife.Ads.AdsController.Instance.IsAdReady(HomeLife.Ads.AdsProvider.AdType.unskipablevideo), 10f, "a video to load");
        _t.ClickElement(Cards + "Supermarket/Face");
        _t.RunUntil(() => sdk.Showing is { } s && s.Elapsed >= s.Duration, 40f, "the video to play through");
        sdk.CloseAd();
        _t.RunUntil(() => _t.Engine.Scenes.ActiveScene.Name == "Supermarket", 20f, "the supermarket");
        Assert.Equal(1, _t.Engine.Prefs.GetInt(ExitHomeMenu.AdWatchedKey, 0));
        Assert.Same(trip, TripState.Instance());

        var ui = _t.Engine.FindObjectOfType<StoreUI>()!;
        StoreSteps.AwaitList(_t);
        Assert.Equal(3, trip.toBuyNames.Count);
        Assert.True(ui.takeBasketMessage!.ActiveSelf);
        Assert.False(ui.toBuyPanel!.ActiveSelf);

        // The trolley taken: the list shows.
        var player = PlayerController.instance!;
        var trolley = StoreSteps.Trolley(_t);
        StoreSteps.TakeTrolley(_t);
        _t.RunUntil(() => ui.toBuyPanel.ActiveSelf, 3f, "the shopping list on screen");
        Assert.False(ui.takeBasketMessage.ActiveSelf && ui.takeBasketMessage.GetComponent<HomeLife.Game.Foundation.UI.Markers.WorldToCanvas>() is null);
        _t.RunFrames(2);
        var list = _t.Engine.FindObjectOfType<ToBuyList>()!;
        Assert.Equal(3, list.lines.Count(l => l.Object.ActiveSelf));

        // The exit refuses while the list is not bought.
        var exit = _t.Engine.FindObjectOfType<StoreExit>()!;
        exit.StartInteraction(player.GetComponent<HomeLife.Game.Player.Abilities.AbilitySwitch>()!, null);
        Assert.True(ui.notAllBought!.ActiveSelf);
        Assert.False(ui.exitPanel!.ActiveSelf);
        ui.notAllBought.SetActive(false);

        // With the trolley in her hands, each listed product from its shelf falls into the basket.
        for (int i = 0; i < trip.toBuyNames.Count; i++)
        {
            string type = trip.toBuyNames[i];
            var source = _t.Engine.FindObjectsOfType<ItemStorage>()
                .First(s => s.offeredItem?.GetComponent<StoreItem>()?.commonName == type);
            var product = source.offeredItem!;
            product.Transform.Position = trolley.Transform.TransformPoint(new Vector3(0f, 0.9f, 0f));
            _t.RunUntil(() => trip.productsInTrolley.ContainsKey(type), 2f, type + " in the trolley");
            // Counted and ticked in the frame it falls in.
            Assert.True(list.lines[i].icnDone!.Object.ActiveSelf, type + " is ticked");
            Assert.False(list.lines[i].icnBought!.Object.ActiveSelf);
            Assert.False(trip.ShouldBuy(type));
            _t.RunSeconds(0.5f);
        }

        // Not paid yet: the exit still asks, and its button leads on to the leave panel and home.
        exit.StartInteraction(player.GetComponent<HomeLife.Game.Player.Abilities.AbilitySwitch>()!, null);
        Assert.True(ui.notAllBought.ActiveSelf);
        ui.DoGoHome();
        Assert.True(ui.exitPanel.ActiveSelf);
        ui.DoGoHome();
        _t.RunUntil(() => _t.Engine.Scenes.ActiveScene.Name == "Main9", 20f, "the house");
        _t.RunUntil(() => GameState.Instance()?.levelStarted == true, 20f, "the house to start");
        Assert.Same(trip, TripState.Instance());
        Assert.Single(_t.Engine.FindObjectsOfType<TripState>());
    }
}
