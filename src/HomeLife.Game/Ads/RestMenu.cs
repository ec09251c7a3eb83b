using System.Collections;
using System.Globalization;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.UI;
using HomeLife.Game.Foundation.UI.Rewards;
using UiText = HomeLife.Engine.Canvas.Text;

namespace HomeLife.Game.Ads;

/// <summary>
/// The periodic rest break: a "Break in" countdown of 6 s of play, then the rest panel, whose button
/// (<see cref="Rest"/>) shows an interstitial and pays the reward on its label with flying coins, whether or not an
/// ad could be shown.
/// </summary>
public sealed class RestMenu : Component
{
    public const float CountdownSeconds = 6f;
    public const int CoinCount = 10;
    private const float CoinsDelay = 0.5f;
    private const float CoinGap = 0.05f;

    /// <summary>Seconds left on the countdown; above 0 only while it runs.</summary>
    public float countdown;

    /// <summary>The "Break in" countdown panel.</summary>
    [SceneField]
    public SceneObject? countdownPanel;

    /// <summary>The rest panel with the reward and the rest button.</summary>
    [SceneField]
    public SceneObject? restPanel;

    /// <summary>Countdown text.</summary>
    [SceneField]
    public UiText? lblCountdown;

    /// <summary>Reward text, "+" and the reward.</summary>
    [SceneField]
    public UiText? lblReward;

    /// <summary>Where the coins start.</summary>
    [SceneField]
    public Image? rewardIcon;

    /// <summary>Crystals paid for a rest, as the label shows them.</summary>
    [SceneField]
    public int reward = 100;

    /// <summary>The countdown's caption, localised from the key "ads_break_in".</summary>
    public string countdownMessage = "Break in";

    /// <summary>Optional object switched together with the countdown panel.</summary>
    public readonly Resolve<SceneObject> countdownGap = new("CountdownGap");

    /// <summary>The coin copied for the payout; each copy flies to the template's target.</summary>
    [SceneField]
    public FlyingCoin? coin;

    /// <summary>Coins made by this menu.</summary>
    public readonly List<FlyingCoin> instantiated = new();

    /// <summary>Coins are flying; the menu cannot be hidden.</summary>
    public bool animating;

    // The rest of this break was asked for: its ad and payout are under way, and further taps pay nothing.
    private bool _resting;

    protected override void OnStart()
    {
        if (lblReward.IsAlive())
            lblReward.Content = "+" + reward.ToString(CultureInfo.InvariantCulture);
        Localize();
        Localizer.OnLanguageChanged += Localize;
        countdownGap.DoResolve();
    }

    protected override void OnDestroyed() => Localizer.OnLanguageChanged -= Localize;

    /// <summary>Reads the countdown's caption again.</summary>
    public void Localize() => countdownMessage = Localizer.GetString("ads_break_in", countdownMessage);

    /// <summary>Starts the countdown, unless a panel of the break is already up.</summary>
    public void Show()
    {
        bool countdownUp = countdownPanel.IsAlive() && countdownPanel.ActiveSelf;
        bool restUp = restPanel.IsAlive() && restPanel.ActiveSelf;
        Engine.Log.StatusError("[IA] Do show rest menu " + Bool(countdownUp) + " " + Bool(restUp));
        if (countdownUp || restUp)
            return;
        SetActive(countdownPanel, true);
        SetActive(countdownGap.value, true);
        countdown = CountdownSeconds;
        animating = false;
        _resting = false;
    }

    public bool IsShown() => (countdownPanel.IsAlive() && countdownPanel.ActiveSelf) || (restPanel.IsAlive() && restPanel.ActiveSelf);

    /// <summary>Closes the break, except while the coins fly.</summary>
    public void Hide()
    {
        if (animating)
            return;
        countdown = 0f;
        SetActive(countdownPanel, false);
        SetActive(restPanel, false);
    }

    /// <summary>The rest button: an interstitial without pacing, then the coins and the reward, once per break.</summary>
    public void Rest()
    {
        if (_resting)
            return;
        _resting = true;
        var pacing = MonoSingleton<InterstitialAds>.Instance();
        if (pacing is null)
        {
            StartRoutine(FlyingCrystals(CoinCount));
            return;
        }
        pacing.DoShowInterstitial(() => StartRoutine(FlyingCrystals(CoinCount)));
    }

    protected override void OnUpdate()
    {
        if (countdown <= 0f)
            return;
        countdown -= Engine.Time.DeltaTime;
        if (lblCountdown.IsAlive())
            lblCountdown.Content = countdownMessage + " " + ((int)(countdown + 0.9f)).ToString(CultureInfo.InvariantCulture);
        if (countdown <= 0f)
        {
            SetActive(countdownPanel, false);
            SetActive(countdownGap.value, false);
            SetActive(restPanel, true);
        }
    }

    /// <summary>Pays the reward at once, then flies the coins in real time and closes the rest panel.</summary>
    public IEnumerator FlyingCrystals(int coins)
    {
        animating = true;
        Wallet.GetWallet(Wallet.CurrencyType.crystals, "").Add(reward);
        yield return Wait.RealSeconds(CoinsDelay);
        for (int i = 0; i < coins; i++)
        {
            LaunchCoin();
            yield return Wait.RealSeconds(CoinGap);
        }
        SetActive(restPanel, false);
        animating = false;
    }

    private void LaunchCoin()
    {
        if (!coin.IsAlive())
            return;
        var copy = Copies.Of(coin, coin.Transform.Parent);
        if (rewardIcon.IsAlive())
            copy.Transform.Position = rewardIcon.Transform.Position;
        copy.Transform.LocalScale = coin.Transform.LocalScale;
        copy.Object.SetActive(true);
        instantiated.Add(copy);
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj.IsAlive())
            obj.SetActive(active);
    }

    private static string Bool(bool value) => value ? "True" : "False";
}
