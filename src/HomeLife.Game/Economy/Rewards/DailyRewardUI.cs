using System.Collections;
using System.Globalization;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Foundation.UI.Rewards;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox;

namespace HomeLife.Game.Economy.Rewards;

/// <summary>
/// One day's card of the login calendar. Taking it pays its reward at once and plays its reveal; the taken mark
/// follows 0.75 s later. Paying first means a game closed during the reveal has lost nothing.
/// </summary>
public sealed class DailyRewardUI : Component
{
    public const int Taken = -1;
    public const int Ready = 0;
    public const int ToCome = 1;
    public const int PresentKeys = 3;
    public const int KeysAfterDay = 7;
    private const float PayoutDelay = 0.75f;
    private const int NumFlyingCrystals = 10;
    private const float FlyingStart = 0.5f;
    private const float FlyingInterval = 0.05f;

    [SceneField]
    public Image? body;

    [SceneField]
    public Image? rewardIcon;

    [SceneField]
    public Text? lblDay;

    [SceneField]
    public Text? lblAmount;

    /// <summary>The taken mark.</summary>
    [SceneField]
    public SceneObject? ok;

    [SceneField]
    public Sprite? done;

    [SceneField]
    public Sprite? current;

    [SceneField]
    public Sprite? next;

    /// <summary>What an opened present shows when it pays crystals.</summary>
    [SceneField]
    public Sprite? crystals;

    /// <summary>What an opened present shows when it pays keys.</summary>
    [SceneField]
    public Sprite? keys;

    /// <summary>Raised when the card is taken.</summary>
    [SceneField]
    public SceneEvent onTaked = new();

    /// <summary>The flying crystal; its copies fly to the template's own target.</summary>
    [SceneField]
    public FlyingCoin? flyingCrystal;

    public DailyReward? myReward { get; private set; }

    /// <summary>The crystal copies this card made, destroyed when the card is switched off.</summary>
    public List<FlyingCoin> instantiated { get; } = new();

    // The present's box, opening over the icon.
    private SceneObject? _box;

    /// <summary>Fills the card; <paramref name="state"/> is <see cref="Taken"/>, <see cref="Ready"/> or
    /// <see cref="ToCome"/>.</summary>
    public void Set(DailyReward reward, int state)
    {
        myReward = reward;
        if (rewardIcon.IsAlive())
            rewardIcon.Sprite = reward.icon;
        if (state == Taken)
        {
            SetBody(done);
            SetShown(ok, true);
        }
        else
        {
            SetBody(state == ToCome ? next : current);
            SetShown(ok, false);
        }
        if (lblAmount.IsAlive())
        {
            bool shown = reward.rewardType != DailyReward.RewardType.Present && reward.amount > 1;
            lblAmount.Object.SetActive(shown);
            if (shown)
                lblAmount.Content = reward.amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Takes the card: its reward is paid now, the reveal plays and the taken mark follows.</summary>
    public void Taked()
    {
        if (myReward is not { } reward)
            return;
        var animator = rewardIcon.IsAlive() ? rewardIcon.GetComponent<Animator>() : null;
        switch (reward.rewardType)
        {
            case DailyReward.RewardType.Item:
                animator?.Play("DailyRewardAnim2");
                break;
            case DailyReward.RewardType.Present:
                OpenPresent(reward);
                break;
            default:
                animator?.Play("DailyRewardAnim2");
                StartRoutine(FlyingCrystals(NumFlyingCrystals));
                break;
        }
        Pay(reward);
        Invoker.Instance()?.Invoke(SetOK, PayoutDelay, unscaled: true);
        onTaked.Invoke();
    }

    /// <summary>Marks the card taken and shows what an opened present held.</summary>
    public void SetOK()
    {
        SetShown(ok, true);
        SetBody(done);
        if (myReward is not { rewardType: DailyReward.RewardType.Present } || !rewardIcon.IsAlive())
            return;
        // A box without an opening animation leaves at once, so what it held shows.
        if (_box.IsAlive() && _box.GetComponent<Animator>() is null)
            _box.Destroy();
        rewardIcon.Object.SetActive(true);
        if (lblAmount.IsAlive())
            lblAmount.Object.SetActive(true);
        if (!PaysKeys)
            StartRoutine(FlyingCrystals(NumFlyingCrystals));
    }

    /// <summary>A present pays keys once the day index is past the first week.</summary>
    public static bool PaysKeys => (GameState.Instance()?.currentTask ?? 0) > KeysAfterDay;

    private static void Pay(DailyReward reward)
    {
        switch (reward.rewardType)
        {
            case DailyReward.RewardType.Item:
                Shop.Instance()?.OpenPack(reward.pack);
                break;
            case DailyReward.RewardType.Present when PaysKeys:
                Wallet.GetWallet(Wallet.CurrencyType.keys, string.Empty).Add(PresentKeys);
                break;
            default:
                Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty).Add(reward.amount);
                break;
        }
    }

    // The box opens on a copy of the icon; the card's own icon waits, showing what the present held, for the payout.
    private void OpenPresent(DailyReward reward)
    {
        if (!rewardIcon.IsAlive())
            return;
        var icon = rewardIcon.Transform;
        var box = _box = Engine.Instantiate(rewardIcon.Object, icon.Parent);
        box.Transform.Position = icon.Position;
        box.Transform.LocalScale = icon.LocalScale;
        box.GetComponent<Animator>()?.Play("DailyRewardAnim1");
        bool keysPaid = PaysKeys;
        rewardIcon.Sprite = keysPaid ? keys ?? crystals : crystals;
        rewardIcon.Object.SetActive(false);
        if (lblAmount.IsAlive())
        {
            lblAmount.Content = (keysPaid ? PresentKeys : reward.amount).ToString(CultureInfo.InvariantCulture);
            lblAmount.Object.SetActive(false);
        }
    }

    /// <summary>Flies <paramref name="n"/> crystal pictures from the icon; the wallet was paid already.</summary>
    public IEnumerator FlyingCrystals(int n)
    {
        yield return Wait.RealSeconds(FlyingStart);
        for (int i = 0; i < n; i++)
        {
            if (!flyingCrystal.IsAlive())
                yield break;
            var template = flyingCrystal.Transform;
            var copy = Engine.Instantiate(flyingCrystal.Object, template.Parent).GetComponent<FlyingCoin>()!;
            if (rewardIcon.IsAlive())
                copy.Transform.Position = rewardIcon.Transform.Position;
            copy.Transform.LocalScale = template.LocalScale;
            copy.target = flyingCrystal.target;
            copy.Object.SetActive(true);
            instantiated.Add(copy);
            yield return Wait.RealSeconds(FlyingInterval);
        }
    }

    protected override void OnDisabled()
    {
        foreach (var copy in instantiated)
        {
            if (copy.IsAlive())
                copy.Object.Destroy();
        }
        instantiated.Clear();
    }

    private void SetBody(Sprite? sprite)
    {
        if (body.IsAlive())
            body.Sprite = sprite;
    }

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj.IsAlive())
            obj.SetActive(shown);
    }
}
