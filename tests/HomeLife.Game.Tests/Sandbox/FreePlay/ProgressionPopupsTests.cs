/*
 * Checks the popups that pay or offer something during free play, built from bare objects without
 * the house. Rewards and wish counts are kept in preferences, and popups wait their turn in
 * MenuQueue, so the tests read those two places and the crystal wallet. The last test covers the
 * closed-room message, whose title falls back to the one it was built with.
 */
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Sandbox.Doors;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.UI;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Testing;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Sandbox.FreePlay;

public sealed class ProgressionPopupsTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private int Crystals => Wallet.GetWallet(Wallet.CurrencyType.crystals, "").amount;

    /// <summary>
    /// The panel starts hidden, as a reward popup does before Show. Init is left to the caller,
    /// since it pays out a stored reward.
    /// </summary>
    private TasksRewards Rewards()
    {
        var obj = _t.Create("Rewards");
        var rewards = obj.AddComponent<TasksRewards>();
        rewards.panel = _t.Create("Panel", obj.Transform);
        rewards.panel.SetActive(false);
        return rewards;
    }

    /// <summary>
    /// The second Show adds to the stored sum, 500 + 1000 = 1500, and does not queue a second
    /// popup. Claim pays the sum and sets it to zero, so the repeated Claim has nothing left to
    /// pay.
    /// </summary>
    [Fact]
    public void TwoRewardsBeforeAClaim_AddUp_AndAreKeptUntilPaidOnce()
    {
        var rewards = Rewards();
        rewards.Show(500, null);
        rewards.Show(1000, null);
        Assert.Single(MenuQueue.Instance()!.Queued);
        Assert.Equal(1500, _t.Engine.Prefs.GetInt(TasksRewards.TasksRewardKey));

        rewards.Claim();
        rewards.Claim();
        Assert.Equal(1500, Crystals);
        Assert.Equal(0, _t.Engine.Prefs.GetInt(TasksRewards.TasksRewardKey));
    }

    /// <summary>
    /// The preference stands for a popup that was never claimed. Init pays it straight to the
    /// wallet and clears it, so a later start cannot pay it again.
    /// </summary>
    [Fact]
    public void ARewardLeftOpen_IsPaidAtTheNextStart()
    {
        _t.Engine.Prefs.SetInt(TasksRewards.TasksRewardKey, 1000);
        ((IInitable)Rewards()).Init();
        Assert.Equal(1000, Crystals);
        Assert.Equal(0, _t.Engine.Prefs.GetInt(TasksRewards.TasksRewardKey));
    }

    /// <summary>
    /// A negative priority puts their Init ahead of components at zero, so a stored reward is in
    /// the wallet before those start.
    /// </summary>
    [Fact]
    public void TheRewardPopups_StartBeforeTheGameController()
    {
        Assert.True(Rewards().initPriority < 0);
        Assert.True(_t.Create("N").AddComponent<NewStepMenu>().initPriority < 0);
        Assert.True(_t.Create("P").AddComponent<GetProgressPoints>().initPriority < 0);
    }

    /// <summary>
    /// Of the wishes numbered 0 to 12, those numbered 2, 5 and 8 are tutorial ones. That leaves 10
    /// that count, so the offer is queued on the 13th.
    /// </summary>
    [Fact]
    public void TheOffer_ComesAfterTenWishes_NotCountingTutorialOnes()
    {
        var offer = _t.Create("Offer").AddComponent<GetProgressPoints>();
        offer.panel = _t.Create("Panel");
        offer.panel.SetActive(false);
        var bus = EventManager.Instance();
        int satisfied = 0;
        while (!MenuQueue.Instance()!.Queued.Any())
        {
            var wish = _t.Create("W").AddComponent<Wish>();
            wish.tutorWish = satisfied is 2 or 5 or 8;
            bus.TriggerEvent("WishSatisfied", wish);
            satisfied++;
        }
        Assert.Equal(13, satisfied);
        // The count goes back to zero with the offer, so the next one needs ten more wishes.
        Assert.Equal(0, _t.Engine.Prefs.GetInt(GetProgressPoints.NumSatisfiedWishesKey));
    }

    [Fact]
    public void RoomClosed_ShowsTheMessageUnderItsOwnTitleWhenNoneIsGiven()
    {
        var panel = _t.Create("RoomClosed");
        var closed = panel.AddComponent<RoomClosed>();
        closed.lblTitle = _t.Create("Title", panel.Transform).AddComponent<HomeLife.Engine.Canvas.Text>();
        // This is the title the component has to remember. It must be set before the first Show
        // writes over it.
        closed.lblTitle.Content = "Room closed";
        closed.lblInfo = _t.Create("Info", panel.Transform).AddComponent<HomeLife.Engine.Canvas.Text>();
        panel.SetActive(false);

        closed.Show("The kitchen opens later", "Locked");
        Assert.True(panel.ActiveSelf);
        Assert.Equal(("Locked", "The kitchen opens later"), (closed.lblTitle.Content, closed.lblInfo.Content));
        // The label now reads "Locked", so an empty title must bring back the remembered text and
        // not leave the last one standing.
        closed.Show("Later", "");
        Assert.Equal("Room closed", closed.lblTitle.Content);
    }
}
