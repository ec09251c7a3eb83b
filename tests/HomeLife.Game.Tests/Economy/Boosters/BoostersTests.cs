/*
 * Follows a booster from its card to the day that uses it: buying takes crystals from the wallet
 * and puts the booster's name in the game state, and starting a day applies the list and empties
 * it. Card builds a card with its three button objects by hand, and the tests press Buy and read
 * the wallet, the card and the state. The last test concerns the panel only and checks how its
 * closing shares the stopped clock with other pausers.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.Economy.Boosters;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.House;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Tests.Economy.Boosters;

/// <summary>A booster card sold for crystals, the played day that applies what was bought, and the panel's
/// closing.</summary>
public sealed class BoostersTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private Wallet Crystals => Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty);

    /// <summary>
    /// The booster's object name is what ends up in the applied list, so it must be the name the
    /// controller looks for. OnlyForCrystals has to come after SetBooster, because SetBooster
    /// clears that flag.
    /// </summary>
    private BoosterUI Card(string name, int price)
    {
        var booster = _t.Create(name).AddComponent<Booster>();
        booster.price = price;
        var card = _t.Create("Card").AddComponent<BoosterUI>();
        card.btnBuyWAds = _t.Create("Video", card.Transform);
        card.btnBuyWCrystals = _t.Create("Crystals", card.Transform);
        card.btnActive = _t.Create("Chosen", card.Transform);
        card.SetBooster(booster);
        card.OnlyForCrystals();
        return card;
    }

    [Fact]
    public void ABoosterBoughtForCrystals_IsAppliedOnceAtTheStartOfTheDay_AndTheCleanOneLeavesNoDirt()
    {
        var home = _t.Engine.CreateObject("GameController", null, null, active: false).AddComponent<GameController>();
        home.Object.SetActive(true);
        var card = Card(GameController.CleanBooster, 100);
        Crystals.Add(150);

        card.Buy();
        // The second press neither charges nor lists the booster again: 150 - 100 leaves 50, with
        // one entry in the list.
        card.Buy();

        Assert.Equal(50, Crystals.amount);
        Assert.True(card.buyed);
        Assert.True(card.btnActive!.ActiveSelf);
        Assert.False(card.btnBuyWCrystals!.ActiveSelf);
        // This state is held across the destruction of the first controller and carries the
        // purchase to the second one.
        var state = GameState.Instance()!;
        Assert.Equal([GameController.CleanBooster], state.appliedBoosters);

        // The day's scene: the house comes up dirty, and the day starts.
        home.Object.DestroyImmediate();
        var dirt = _t.Create("Plate").AddComponent<DirtyScript>();
        dirt.Dirty();
        int counted = 0;
        // The listener is added before the day starts, since StartGame is where the booster is
        // applied and its event raised.
        EventManager.Instance().AddListener((_, _) => counted++, TaskNames.Booster);
        state.state = GameState.State.Game;
        var day = _t.Engine.CreateObject("GameController", null, null, active: false).AddComponent<GameController>();
        day.Object.SetActive(true);
        ((IInitable)day).Init();
        day.StartGame();

        Assert.Equal(1, counted);
        Assert.True(dirt.isClean);
        Assert.Empty(state.appliedBoosters);
    }

    [Fact]
    public void TooFewCrystals_BuyNothing_AndShownAgainABoughtCardIsUnbought()
    {
        var card = Card("BoosterPep", 100);
        // 99 is one short of the price and stays untouched; one more makes exactly 100, which is
        // enough.
        Crystals.Add(99);
        card.Buy();
        Assert.False(card.buyed);
        Assert.Equal(99, Crystals.amount);

        Crystals.Add(1);
        card.Buy();
        Assert.True(card.buyed);
        // Setting the same booster again resets the card fully: not bought, open to video again
        // and no longer marked as chosen.
        card.SetBooster(card.booster);

        Assert.False(card.buyed);
        Assert.False(card.onlyForCrystals);
        Assert.True(card.btnBuyWAds!.ActiveSelf);
        Assert.False(card.btnActive!.ActiveSelf);
    }

    [Fact]
    public void ClosingThePanel_LeavesTimeStoppedWhileAnotherPauserHoldsIt()
    {
        var panel = _t.Create("BoostersPanel");
        panel.AddComponent<PauseGame>();
        var boosters = panel.AddComponent<BoostersPanel>();
        // Any object can hold a pause; the same reference must be given to Pause and UnPause.
        var pauseMenu = new object();
        PauseGame.Pause(pauseMenu);

        boosters.Close();
        Assert.Equal(0f, _t.Engine.Time.TimeScale);

        PauseGame.UnPause(pauseMenu);
        panel.SetActive(true);
        // With the other holder gone, closing the reopened panel brings the time scale back to 1.
        boosters.Close();
        Assert.Equal(1f, _t.Engine.Time.TimeScale);
    }
}
