using System.Globalization;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Economy;

/// <summary>A label that shows a wallet's balance and follows its changes.</summary>
public sealed class DisplayWalletAmount : Component
{
    [SceneField]
    public Wallet.CurrencyType type = Wallet.CurrencyType.crystals;

    [SceneField]
    public Text? lblAmount;

    public Wallet? wallet { get; private set; }

    protected override void OnStart()
    {
        if (!lblAmount.IsAlive())
        {
            MyDebug.LogWarning(">>>");
            for (var at = Transform; at is not null; at = at.Parent)
                MyDebug.LogWarning(at.Object.Name);
            return;
        }
        wallet = Wallet.GetWallet(type, string.Empty);
        wallet.onValueChanged += Show;
        Show(wallet);
    }

    // A count running from an earlier balance up to the wallet's; the wallet itself is already paid.
    private int _countFrom;
    private float _countSeconds;
    private float _counted;

    /// <summary>Shows the balance counting up from <paramref name="from"/> to the wallet's over
    /// <paramref name="seconds"/> of real time.</summary>
    public void CountFrom(int from, float seconds)
    {
        _countFrom = from;
        _countSeconds = seconds;
        _counted = 0f;
        if (wallet is not null)
            Show(wallet);
    }

    protected override void OnUpdate()
    {
        if (_countSeconds <= 0f || wallet is null)
            return;
        _counted += Engine.Time.UnscaledDeltaTime;
        if (_counted >= _countSeconds)
            _countSeconds = 0f;
        Show(wallet);
    }

    private void Show(Wallet shown)
    {
        if (!lblAmount.IsAlive())
            return;
        int amount = shown.amount;
        if (_countSeconds > 0f && _countFrom < amount)
            amount = _countFrom + (int)((amount - _countFrom) * Math.Clamp(_counted / _countSeconds, 0f, 1f));
        lblAmount.Content = amount.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroyed()
    {
        if (wallet.IsAlive())
            wallet.onValueChanged -= Show;
    }
}
