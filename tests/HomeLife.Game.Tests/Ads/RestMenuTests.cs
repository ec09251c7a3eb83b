/*
 * Drives the rest menu through its countdown, the tap on Rest, the optional ad and the coin
 * animation, and checks that one break pays one reward. AdsFail picks the path: with it set, Rest
 * pays without an ad, otherwise WaitReady must bring an interstitial up before the tap and
 * WatchAndClose must end it before the reward is due. Tests that don't need the countdown switch
 * restPanel on themselves.
 */
using HomeLife.Game.Ads;
using HomeLife.Game.Foundation.Currencies;

namespace HomeLife.Game.Tests.Ads;

public sealed class RestMenuTests : IDisposable
{
    private readonly AdsGameRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static int Crystals => Wallet.GetWallet(Wallet.CurrencyType.crystals, "").amount;

    [Fact]
    public void Countdown_ReadsSixFirst_ZeroOnlyInTheLastTenth_ThenTheRestPanel()
    {
        var menu = _rig.BuildRestMenu();
        _rig.T.Step();
        menu.Show();
        var seen = new List<(float Left, string Label)>();
        // The loop ends when the menu hides its own countdown panel; the label is sampled every
        // 0.05 s, fine enough to catch the 0.1 s in which it reads 0.
        while (menu.countdownPanel!.ActiveSelf)
        {
            _rig.T.Step(0.05f);
            seen.Add((menu.countdown, menu.lblCountdown!.Content));
        }

        Assert.Equal("Break in 6", seen[0].Label);
        Assert.Equal(["Break in 6", "Break in 5", "Break in 4", "Break in 3", "Break in 2", "Break in 1", "Break in 0"], seen.Select(s => s.Label).Distinct());
        // Each number gives way a tenth of a second before its whole second.
        Assert.All(seen.Where(s => s.Label == "Break in 0"), s => Assert.True(s.Left < 0.1001f));
        // The label is the time left less 0.1 s, rounded up: at 1.05 s left it reads 1, at 1.15 s
        // it reads 2. The extra 0.0001 absorbs float error.
        Assert.All(seen.Where(s => s.Label == "Break in 1"), s => Assert.InRange(s.Left, 0.0999f, 1.1001f));
        Assert.True(menu.restPanel!.ActiveSelf);
        Assert.Equal("+100", menu.lblReward!.Content);
    }

    [Fact]
    public void Rest_WithNoAdAvailable_StillPaysWhatTheLabelSays()
    {
        _rig.AdsFail = true;
        var menu = _rig.BuildRestMenu();
        _rig.T.Step();
        int before = Crystals;
        menu.restPanel!.SetActive(true);

        menu.Rest();
        Assert.True(menu.animating);
        // Hide is ignored while the coins fly, so the panel stays until the animation closes it.
        menu.Hide();
        Assert.True(menu.restPanel.ActiveSelf);
        _rig.T.RunSeconds(1.5f);

        Assert.Equal(before + menu.reward, Crystals);
        Assert.False(menu.restPanel.ActiveSelf);
        Assert.False(menu.animating);
        Assert.Equal(RestMenu.CoinCount, menu.instantiated.Count);
    }

    [Fact]
    public void Rest_IsPaidAndSavedInTheFrameOfTheTap_TheCoinsOnlyShowIt()
    {
        _rig.AdsFail = true;
        var menu = _rig.BuildRestMenu();
        _rig.T.Step();
        int before = Crystals;
        menu.restPanel!.SetActive(true);

        menu.Rest();
        _rig.T.Step();

        Assert.True(menu.animating);
        Assert.Equal(before + menu.reward, Crystals);
        Assert.Equal((before + menu.reward).ToString(System.Globalization.CultureInfo.InvariantCulture), _rig.T.Saved().GetString("Wallet_crystals_"));
    }

    [Fact]
    public void Rest_WithAnAd_ShowsItUnpaced_AndPaysAfterIt()
    {
        var menu = _rig.BuildRestMenu();
        _rig.WaitReady(HomeLife.Ads.AdsProvider.AdType.interstitial);
        var pacing = _rig.Pacing;
        pacing.restMenu = menu;
        // With the interstitial timer at zero the ad must still open, since a rest ad does not
        // wait for the pacing.
        pacing.interstitialTimer = 0f;
        int before = Crystals;
        menu.restPanel!.SetActive(true);

        menu.Rest();
        Assert.NotNull(_rig.Sdk.Showing);
        _rig.WatchAndClose();
        Assert.False(menu.restPanel.ActiveSelf);
        _rig.T.RunSeconds(1.5f);

        Assert.Equal(before + menu.reward, Crystals);
        // The last argument is a tolerance: closing the ad restarts the idle timer, and about 1.5
        // s have run since.
        Assert.Equal(0f, pacing.idleTimer, 2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rest_TappedThreeTimes_PaysOneReward(bool adsFail)
    {
        _rig.AdsFail = adsFail;
        var menu = _rig.BuildRestMenu();
        if (!adsFail)
            _rig.WaitReady(HomeLife.Ads.AdsProvider.AdType.interstitial);
        _rig.T.Step();
        int before = Crystals;
        menu.restPanel!.SetActive(true);

        menu.Rest();
        _rig.T.RunSeconds(0.2f);
        // The second tap lands while the ad or the coin animation is running, the third right
        // after the ad closes; neither may pay or add coins.
        menu.Rest();
        if (!adsFail)
            _rig.WatchAndClose();
        menu.Rest();
        _rig.T.RunSeconds(3f);

        Assert.Equal(before + menu.reward, Crystals);
        Assert.Equal(RestMenu.CoinCount, menu.instantiated.Count);

        // The next break pays again.
        menu.Show();
        // Waits out the whole countdown, so the rest panel is opened by the menu itself this time.
        _rig.T.RunSeconds(RestMenu.CountdownSeconds + 0.5f);
        if (!adsFail)
            _rig.WaitReady(HomeLife.Ads.AdsProvider.AdType.interstitial);
        menu.Rest();
        if (!adsFail)
            _rig.WatchAndClose();
        _rig.T.RunSeconds(3f);
        Assert.Equal(before + 2 * menu.reward, Crystals);
    }
}
