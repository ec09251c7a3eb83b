using System.Collections;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Currencies;

namespace HomeLife.Game.Economy.Shopping;

/// <summary>
/// The shop button's mark for a look the player can now afford: it lights when some page with a locked look costs
/// no more than the crystals, provided that at the last check before this start no such page was affordable.
/// </summary>
public sealed class ShopExclamation : Component
{
    public const string WasNotAbleKey = "WasNotAbleToBuy";

    [SceneField]
    public SceneObject? mark;

    [SceneField]
    public Shop? shop;

    /// <summary>No page was affordable at the last check before this start.</summary>
    public bool wasNotAbleToBuy = true;

    private Wallet? _wallet;

    protected override void OnStart() => StartRoutine(WaitForShop());

    protected override void OnDestroyed()
    {
        if (_wallet.IsAlive())
            _wallet!.onValueChanged -= Check;
    }

    public void Check(Wallet? w)
    {
        var owner = shop.Alive() ?? Shop.Instance();
        if (owner is null)
            return;
        int crystals = (w ?? Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty)).amount;
        bool able = owner.allPacks.Any(p => p.price <= crystals
            && p.items.Any(i => i is not null && Engine.Prefs.GetInt(Shop.Key(i.packID, i.itemID)) != 1));
        Engine.Prefs.SetInt(WasNotAbleKey, able ? 0 : 1);
        if (mark.IsAlive())
            mark.SetActive(able && wasNotAbleToBuy);
    }

    private IEnumerator WaitForShop()
    {
        while ((shop.Alive() ?? Shop.Instance()) is not { inited: true })
            yield return null;
        wasNotAbleToBuy = Engine.Prefs.GetInt(WasNotAbleKey, 1) == 1;
        _wallet = Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty);
        _wallet.onValueChanged += Check;
        Check(_wallet);
    }
}
