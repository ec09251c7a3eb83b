/*
 * Runs the gift chain through its stored values: a won day adds a share of 100 to the current
 * gift, and a full gift moves the chain on to the next. Start builds a controller with a bare
 * panel and a few gifts, WinDay plays one whole visit to the panel, and Progress and Current read
 * back what was saved. Show handles the gift of a won day and depends on a flag in the prefs,
 * while ShowNext gives out a whole gift and calls back once its panel is done with.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.Economy.Gifts;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.UI;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Economy.Gifts;

/// <summary>The gift chain on a controller built in code with two gifts and a bare panel.</summary>
public sealed class GiftControllerTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private GiftController Start(int gifts = 2)
    {
        _t.Create("MenuQueue").AddComponent<MenuQueue>();
        // The controller stays inactive until its panel, buttons and gifts are in place, so it
        // first wakes with a filled chain. The gifts share pack 1 and take their index as item,
        // which gives keys such as "1_0".
        var obj = _t.Engine.CreateObject("Gifts", null, null, active: false);
        var controller = obj.AddComponent<GiftController>();
        controller.panel = _t.Create("GiftPanel");
        controller.panel.SetActive(false);
        controller.btnContinue1 = _t.Create("Continue1");
        controller.btnWear = _t.Create("Wear");
        for (int i = 0; i < gifts; i++)
        {
            var gift = _t.Create("Gift" + i, obj.Transform).AddComponent<Gift>();
            gift.packID = 1;
            gift.itemID = i;
            controller.gifts.Add(gift);
        }
        obj.SetActive(true);
        return controller;
    }

    /// <summary>
    /// This is the saved share, not the controller's own progress field, which follows the moving
    /// bar.
    /// </summary>
    private float Progress => _t.Engine.Prefs.GetFloat(GiftController.GiftProgressKey);

    private int Current => _t.Engine.Prefs.GetInt(GiftController.CurrentGiftKey);

    /// <summary>
    /// The day and the flag must be set before Show, which reads them. Six seconds leave the bar
    /// time to finish before the panel is left.
    /// </summary>
    private void WinDay(GiftController gifts, int day)
    {
        GameState.Instance()!.currentTask = day;
        _t.Engine.Prefs.SetInt(GameController.ShowGiftKey, 1);
        gifts.Show();
        _t.RunSeconds(6f);
        gifts.Exit();
        _t.Step();
    }

    [Theory]
    [InlineData(0, 50f)]
    [InlineData(2, 50f)]
    [InlineData(3, 25f)]
    [InlineData(9, 25f)]
    public void AWonDay_FillsHalfBelowDayThree_AndAQuarterAfter(int day, float share)
    {
        var gifts = Start();
        WinDay(gifts, day);
        Assert.Equal(share, Progress);
        Assert.Equal(0, _t.Engine.Prefs.GetInt(GameController.ShowGiftKey));
    }

    [Fact]
    public void FourLaterDays_CompleteAGift_AndTheShareBeyondItIsNotCarried()
    {
        var gifts = Start();
        // One win on day 1 adds 50 to the stored 75. The sum of 125 completes the gift, and the 25
        // left over is dropped, so the next gift starts at 0.
        _t.Engine.Prefs.SetFloat(GiftController.GiftProgressKey, 75f);
        WinDay(gifts, 1);

        Assert.Equal(1, Current);
        Assert.Equal(0f, Progress);
        // The two marks are keyed differently: the first by the gift's place in the chain, the
        // second by its pack and item.
        Assert.Equal(1, _t.Engine.Prefs.GetInt(GiftController.IsGiftReadyKey + 0));
        Assert.Equal(1, _t.Engine.Prefs.GetInt(GiftController.GiftReadyKey + "1_0"));
    }

    [Fact]
    public void AShareBelowTheWhole_StopsTheBarThere_WithTheContinueButton()
    {
        var gifts = Start();
        GameState.Instance()!.currentTask = 5;
        _t.Engine.Prefs.SetInt(GameController.ShowGiftKey, 1);
        gifts.Show();
        // After one frame the panel is up but the bar is still filling, so the continue button is
        // hidden until it stops at 25.
        _t.Step();
        Assert.True(gifts.panel!.ActiveSelf);
        Assert.False(gifts.btnContinue1!.ActiveSelf);
        _t.RunSeconds(2f);
        Assert.Equal(25f, gifts.progress);
        Assert.True(gifts.btnContinue1.ActiveSelf);
    }

    [Fact]
    public void TheMidpointGift_HandsOutTheCurrentGiftWhole_TheStoredShareIsLost()
    {
        var gifts = Start();
        _t.Engine.Prefs.SetFloat(GiftController.GiftProgressKey, 40f);
        bool closed = false;
        gifts.ShowNext(() => closed = true);
        _t.Step();
        Assert.True(gifts.panel!.ActiveSelf);
        // The chain has already moved on and the 40 is gone while the panel is still open, before
        // the gift is taken.
        Assert.Equal(1, Current);
        Assert.Equal(0f, Progress);

        // Under VIP the gift is taken without a video; the midpoint gift offers to wear it now.
        _t.Engine.Prefs.SetInt(GiftController.VipAccessActiveKey, 1);
        _t.RunSeconds(1f);
        gifts.Take();
        _t.RunSeconds(0.1f);
        Assert.True(gifts.btnWear!.ActiveSelf);
        // Nothing is stored for the next start, because the player is asked right now. The
        // callback waits for that answer.
        Assert.Equal(-1, _t.Engine.Prefs.GetInt(GiftController.ApplyGiftKey, -1));
        Assert.False(closed);
        gifts.WearOn();
        Assert.True(closed);
        Assert.False(gifts.panel.ActiveSelf);
    }

    [Fact]
    public void NoGiftLeft_ShowsNothing_ButCallsBackAtOnce_SoFreePlayGoesOn()
    {
        var gifts = Start();
        gifts.OpenAll();
        Assert.False(gifts.AreThereGifts());
        bool closed = false;
        gifts.ShowNext(() => closed = true);
        // The flag is raised so that Show has something to clear: with no gifts left it still
        // resets it and leaves the panel shut.
        _t.Engine.Prefs.SetInt(GameController.ShowGiftKey, 1);
        gifts.Show();
        _t.Step();

        Assert.True(closed);
        Assert.False(gifts.panel!.ActiveSelf);
        Assert.Equal(0, _t.Engine.Prefs.GetInt(GameController.ShowGiftKey));

        gifts.CloseAll();
        Assert.True(gifts.AreThereGifts());
    }
}
