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

    private void Show(Wallet shown)
    {
        if (lblAmount.IsAlive())
            lblAmount.Content = shown.amount.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroyed()
    {
        if (wallet.IsAlive())
            wallet.onValueChanged -= Show;
    }
}
