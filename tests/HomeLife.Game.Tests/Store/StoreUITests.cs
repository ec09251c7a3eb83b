/*
 * Runs StoreUI on a small scene built in code and checks how it reacts to taking the trolley,
 * leaving, finishing the list and time passing. The constructor hangs the panels and a trolley on
 * the fixture's engine and steps one frame, so a test starts from a StoreUI that is already
 * running. Tests act through the global event manager, the fixture's shopping trip or the engine's
 * clock. They read the outcome from panel states, the crystal wallet and the stored prefs.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Store;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Store;

public sealed class StoreUITests : IDisposable
{
    private readonly StoreFixture _f = new();
    private readonly StoreUI _ui;
    private readonly Item _trolley;

    public StoreUITests()
    {
        var t = _f.T;
        _ui = t.Create("StoreCanvas").AddComponent<StoreUI>();
        _ui.takeBasketMessage = t.Create("TakeTrolley", _ui.Transform);
        _ui.toBuyPanel = t.Create("ListPanel", _ui.Transform);
        _ui.exitPanel = t.Create("ExitPanel", _ui.Transform);
        _ui.notAllBought = t.Create("NotAllBought", _ui.Transform);
        _ui.notAllBought.SetActive(false);
        var trolley = t.Create("Trolley");
        trolley.AddComponent<StoreTrolley>();
        // The Item sits on the same object as the StoreTrolley, which is how a pick-up event
        // carrying only an Item can be told apart from a product's.
        _trolley = trolley.AddComponent<Item>();
        t.Step();
    }

    public void Dispose() => _f.Dispose();

    private void TakeTrolley() => EventManager.Instance().TriggerEvent(EventNames.ItemTaked, _trolley);

    [Fact]
    public void TakingTheTrolley_ShowsTheList_InPlaceOfTheMessage()
    {
        Assert.True(_ui.takeBasketMessage!.ActiveSelf);
        Assert.False(_ui.toBuyPanel!.ActiveSelf);
        // A product raises the same event as the trolley and must leave the list hidden.
        EventManager.Instance().TriggerEvent(EventNames.ItemTaked, _f.Product(_f.Trip.toBuyNames[0]).GetComponent<Item>());
        Assert.False(_ui.toBuyPanel.ActiveSelf);

        TakeTrolley();
        Assert.False(_ui.takeBasketMessage.ActiveSelf);
        Assert.True(_ui.toBuyPanel.ActiveSelf);
    }

    [Fact]
    public void TheTrolleyTakenBeforeTheListIsReady_ShowsTheListTheFrameItIs()
    {
        // A list whose icons are still on their way.
        _f.Trip.toBuyIcons.Clear();
        TakeTrolley();
        // The flag remembers the pick-up while the empty icon list keeps the panel closed. No
        // second event is sent below, so the panel can open only from this memory.
        Assert.True(_ui.switchListOn);
        _f.T.Step();
        Assert.False(_ui.toBuyPanel!.ActiveSelf);
        _f.Trip.StartRoutine(_f.Trip.GenerateToBuy(3));
        _f.T.Step();
        Assert.True(_ui.toBuyPanel.ActiveSelf);
        Assert.False(_ui.takeBasketMessage!.ActiveSelf);
    }

    [Fact]
    public void TheExit_AsksFirst_UntilTheListIsPaid()
    {
        // The constructor hides only notAllBought, so the exit panel is hidden here; otherwise the
        // checks on it would not show what GoHome did.
        _ui.exitPanel!.SetActive(false);
        _ui.GoHome();
        Assert.True(_ui.notAllBought!.ActiveSelf);
        Assert.False(_ui.exitPanel.ActiveSelf);

        // ToArray takes a snapshot, so the loop holds even if Bought changes the list of names.
        foreach (var type in _f.Trip.toBuyNames.ToArray())
            _f.Trip.Bought(_f.Product(type));
        _ui.notAllBought.SetActive(false);
        _ui.GoHome();
        Assert.True(_ui.exitPanel.ActiveSelf);
        Assert.False(_ui.notAllBought.ActiveSelf);
    }

    [Fact]
    public void CompletingTheList_PaysAHundredCrystalsAtOnce()
    {
        var crystals = Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty);
        // The payout is measured against the balance found here, so the test does not depend on
        // what the wallet starts with.
        int before = crystals.amount;
        foreach (var type in _f.Trip.toBuyNames.ToArray())
            _f.Trip.Bought(_f.Product(type));
        Assert.Equal(before + 100, crystals.amount);
        Assert.True(_ui.allBought);

        // 2.5 s later a new list: the visit goes on with the trolley asked for again.
        _f.T.RunSeconds(2.6f);
        Assert.False(_ui.allBought);
        Assert.True(_ui.takeBasketMessage!.ActiveSelf);
    }

    [Fact]
    public void AVisitOf35Seconds_StoresItsTimeAtEachTenSecondMark()
    {
        var prefs = _f.T.Engine.Prefs;
        // At 9.5 s no mark is passed and the key still reads its default of 0. One second more
        // makes 10.5 s, past the first mark.
        _f.T.RunSeconds(9.5f);
        Assert.Equal(0f, prefs.GetFloat(HomeLife.Game.Store.Store.SpentTimeKey, 0f));
        _f.T.RunSeconds(1f);
        Assert.InRange(prefs.GetFloat(HomeLife.Game.Store.Store.SpentTimeKey, 0f), 10f, 10.1f);
        _f.T.RunSeconds(25f);
        // The visit is now 35.5 s long but the stored time stays at the 30 s mark. The 0.1 s of
        // slack covers the frame that steps over the mark.
        Assert.InRange(prefs.GetFloat(HomeLife.Game.Store.Store.SpentTimeKey, 0f), 30f, 30.1f);
    }
}
