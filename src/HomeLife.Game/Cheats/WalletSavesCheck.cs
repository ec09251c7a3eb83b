/*
 * Compares the wallet's balance with the text held in the preferences after each change, so it
 * tests storage as well as arithmetic. From a balance of 10, the stored value must read 11 after
 * the add and 10 after the spend.
 */
using System.Collections;
using System.Globalization;
using HomeLife.Engine.Routines;
using HomeLife.Game.Foundation.Currencies;
using Veltrum.AutoTests;
using Veltrum.DevPanel;

namespace HomeLife.Game.Cheats;

/// <summary>A check of the running game: a coin given and taken back is stored each time, and the balance ends as
/// it began.</summary>
public sealed class WalletSavesCheck : RunnableTest
{
    public const string CheckName = "The wallet saves";

    public WalletSavesCheck(DevMenu devMenu)
        : base(devMenu, CheckName)
    {
    }

    protected override IEnumerator Job()
    {
        var wallet = Wallet.GetWallet(Wallet.CurrencyType.coins, "");
        int before = wallet.amount;
        wallet.Add(1);
        bool added = Stored(wallet) == before + 1;
        yield return Wait.NextFrame;
        // A refused spend short-circuits, so the stored value is not read and the check fails.
        bool spent = wallet.Spend(1) && Stored(wallet) == before;
        Print((added ? "Stored" : "Not stored") + " after adding a coin, " + (spent ? "stored" : "not stored") + " after spending it.");
        SetState(added && spent && wallet.amount == before ? TestResult.Success : TestResult.Failed);
    }

    /// <summary>
    /// Rebuilds the preference key from the wallet's currency and description; a missing or
    /// non-integer entry gives -1.
    /// </summary>
    private int Stored(Wallet wallet) =>
        int.TryParse(DevMenu.Engine.Prefs.GetString("Wallet_" + wallet.currency + "_" + wallet.description), NumberStyles.Integer,
            CultureInfo.InvariantCulture, out int stored) ? stored : -1;
}
