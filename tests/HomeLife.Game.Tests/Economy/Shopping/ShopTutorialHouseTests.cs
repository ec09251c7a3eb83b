/*
 * Plays the shop's walk-through from its first opening to its last tap, then loads the house again
 * to check that it does not return. One long scenario alternates taps with waits on tutorial.step,
 * and between them checks the wallet, the stored done mark, the chest and the baby's look. The
 * order of taps and waits matters, because a tap sent too early can be held back by the
 * walk-through. The tap helpers turn an object name or path into a click at its centre on the
 * screen, followed by one frame.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Game.Economy;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Economy.Shopping;

/// <summary>The shop's walk-through in the shipped house, played by taps as a player would.</summary>
public sealed class ShopTutorialHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void TheFirstOpening_PaysTheBonus_OpensAChest_AndDressesTheBaby_ThenNeverAgain()
    {
        HouseStart.Load(_t);
        _t.RunUntil(() => GameState.Instance()!.started, 20f, "the house to start");
        var tutorial = _t.Engine.FindObjectOfType<ShopTutorial>()!;
        var shop = Shop.Instance()!;
        _t.RunUntil(() => tutorial.step == 1, 2f, "the walk-through to wait for the shop");
        Assert.True(shop.mainExclamation!.ActiveInHierarchy, "the shop button is marked");

        Tap("ShopButton");
        _t.RunUntil(() => tutorial.step == 5, 2f, "the bonus");
        // Not done before the bonus is paid: a walk-through cut short here runs again.
        Assert.Equal(0, _t.Engine.Prefs.GetInt(ShopTutorial.DoneKey));
        // Taps elsewhere are held back: the baby's tab does not answer.
        Tap("Tab0");
        Assert.Equal(Shop.LootboxPanel, shop.currentPanel);
        // Escape is held for one frame and released in the next, so the shop sees a whole key
        // press and still has to stay open.
        _t.KeyDown(HomeLife.Engine.Input.Key.Escape);
        _t.Step();
        _t.KeyUp(HomeLife.Engine.Input.Key.Escape);
        _t.Step();
        Assert.True(shop.IsOpen, "the walk-through holds the shop open");
        var crystals = Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty);
        // Read before step 6, when the bonus is paid; the later sums are all counted from this
        // amount.
        int before = crystals.amount;
        _t.RunUntil(() => tutorial.step == 6, 2f, "the bonus");
        // Paid whole at once; the counters only count up to it.
        _t.RunSeconds(0.5f);
        Assert.Equal(before + 500, crystals.amount);
        // Counters without a label are left out because their text is parsed below. The list must
        // not be empty, or the Assert.All checks would pass without testing anything.
        var counters = _t.Engine.FindObjectsOfType<DisplayWalletAmount>().Where(d => d.type == Wallet.CurrencyType.crystals && d.lblAmount is not null).ToList();
        Assert.NotEmpty(counters);
        // Strictly between the two ends: from 0 crystals the wallet already holds 500 here, while
        // a counter may read 1 to 499.
        Assert.All(counters, c => Assert.InRange(int.Parse(c.lblAmount!.Content, System.Globalization.CultureInfo.InvariantCulture), before + 1, before + 499));
        _t.RunUntil(() => tutorial.step >= 8, 5f, "the bonus to be counted");
        Assert.Equal(before + 500, crystals.amount);
        Assert.All(counters, c => Assert.Equal((before + 500).ToString(System.Globalization.CultureInfo.InvariantCulture), c.lblAmount!.Content));
        Assert.Equal(1, _t.Engine.Prefs.GetInt(ShopTutorial.DoneKey));

        var boxes = LootboxController.Instance()!;
        Tap(Find("LootboxCard/Price"));
        _t.RunUntil(() => tutorial.step >= 10, 2f, "the chest's chances");
        Assert.False(boxes.canBeClosed);
        Tap(Find("LootboxWindow/Description/Panel/Open"));
        // The chest costs 300, taken at the tap on Open, so 200 of the bonus is left before the
        // chest appears.
        Assert.Equal(before + 500 - 300, crystals.amount);
        _t.RunUntil(() => boxes.state == LootboxController.State.ShowingChest && boxes.chest!.Object.ActiveSelf, 3f, "the chest");
        _t.RunSeconds(0.5f);
        Tap(boxes.chest!);
        _t.RunUntil(() => boxes.state == LootboxController.State.WaitingExit, 10f, "the cards");
        var curl = shop.allItems.Single(i => i.Object.Name == "babyHairCurl");
        Assert.Equal(curl, Assert.Single(boxes.openedItems));
        Assert.True(shop.IsItemOpened(curl));
        Tap(boxes.btnContinue!.Transform);
        _t.RunUntil(() => tutorial.step >= 12, 3f, "the way to the baby's tab");

        Tap("Tab0");
        _t.RunUntil(() => tutorial.step >= 14, 2f, "the hair page's button");
        Tap("Page2");
        _t.RunUntil(() => tutorial.step >= 16, 2f, "a look to wear");
        // The walk-through lifts the slot to tap by giving it a Canvas of its own, which is how it
        // is found here. Line by line below, that Canvas must be gone once the walk-through ends.
        var lifted = shop.itemsSlots.Single(s => s.Object.GetComponent<Canvas>() is not null);
        Assert.Equal(curl, lifted.currItem);
        Tap(lifted.Transform);
        _t.RunUntil(() => tutorial.step == 18, 2f, "the end of the walk-through");

        Assert.True(shop.IsItemWeared(curl));
        Assert.True(shop.scroll!.Vertical);
        Assert.False(shop.blockSwipes);
        Assert.Null(lifted.Object.GetComponent<Canvas>());
        // The tabs answer again, unlike the tap on Tab0 during the bonus.
        Tap("Tab1");
        Assert.Equal(1, shop.currentPanel);

        // The next start of the house: the walk-through is gone at its first frame.
        var load = _t.Engine.Scenes.LoadScene("Main9");
        Assert.False(load.Failed, load.Error);
        // The old shop can still be the instance while the scene loads, so the wait asks for a
        // different one that is inited.
        _t.RunUntil(() => Shop.Instance() is { inited: true } next && next != shop, 20f, "the house again");
        _t.RunSeconds(1f);
        Assert.Null(_t.Engine.FindObjectOfType<ShopTutorial>(includeInactive: true));
    }

    /// <summary>
    /// The first part of the path is looked up in the whole engine and the rest below it:
    /// "LootboxCard/Price" finds LootboxCard, then its child Price.
    /// </summary>
    private Transform Find(string path) => _t.Engine.FindObject(path.Split('/')[0])!.Transform.Find(string.Join('/', path.Split('/').Skip(1)))!;

    private void Tap(string name) => Tap(_t.Engine.FindObject(name)!.Transform);

    /// <summary>
    /// The target must be a RectTransform with a rectangle on the screen; the step after the click
    /// gives the game a frame to answer it.
    /// </summary>
    private void Tap(Transform target)
    {
        _t.Click(((RectTransform)target).GetScreenRect()!.Value.Center);
        _t.Step();
    }
}
