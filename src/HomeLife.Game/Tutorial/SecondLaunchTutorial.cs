/*
 * Job walks one shop visit in order: hint shown, shop opened, crystal balance changed, shop
 * closed. Each wait polls state once per frame instead of listening for events.
 */
using System.Collections;
using HomeLife.Engine.Scene;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox.FreePlay;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// The returning player's hint: it points at the shop until the shop opens, then waits until the crystal balance
/// changes. It stays current once started (it never finishes).
/// </summary>
public sealed class SecondLaunchTutorial : Tutorial
{
    public override void Init()
    {
        MyDebug.LogWarning("Second Launch Tutorial");
        SetGroup(GroupNames.StartHint, false);
    }

    public override IEnumerator Job()
    {
        MyDebug.LogWarning("Switch on hint");
        SetGroup(GroupNames.ShopHint, true);
        var shop = Shop.Instance();
        var crystals = Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty);
        var mark = Engine.FindObjectOfType<ShopExclamation>();
        mark?.Check(crystals);
        MyDebug.LogWarning("Wait");
        while (shop is null || !shop.IsOpen)
        {
            // The shop may not exist when the job starts, so the lookup repeats each frame until
            // it succeeds.
            shop ??= Shop.Instance();
            yield return null;
        }
        // Read only once the shop is open, so earlier changes don't count; 50 going to 40 or to 60
        // ends the wait.
        int balance = crystals.amount;
        // Hides only the group's first object; the whole group is switched off after the balance
        // changes.
        if (Groups.Instance()?.GetGroup(GroupNames.ShopHint) is { Count: > 0 } hint)
            hint[0]?.SetActive(false);
        while (crystals.amount == balance)
            yield return null;
        // Written only after the balance change, so a player who quits before it keeps the stored
        // value.
        Engine.Prefs.SetInt(SandboxController.FirstLaunchKey, 0);
        SetGroup(GroupNames.ShopHint, false);
        mark?.Check(crystals);
        // A destroyed shop also ends this wait.
        while (shop.IsAlive() && shop.Object.ActiveSelf)
            yield return null;
        yield return null;
        SetGroup(GroupNames.StartHint, true);
        SetGroup(GroupNames.StartHint, false);
        while (true)
            yield return null;
    }
}
