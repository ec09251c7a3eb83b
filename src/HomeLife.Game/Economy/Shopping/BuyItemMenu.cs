using System.Collections;
using System.Globalization;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.UI;

namespace HomeLife.Game.Economy.Shopping;

/// <summary>
/// The popup of the home that offers one look the player can afford for its crystal price, once per load of the
/// home. Buying takes the crystals and makes the look owned and worn before the popup shows it as bought; when the
/// crystals are not there, nothing is bought and the shop's not-enough-crystals popup is queued. Refused, the offer
/// stays away until a check finds nothing affordable.
/// </summary>
public sealed class BuyItemMenu : Component
{
    public const string RefusedKey = "BuyItemRefused";
    public const int QueuePriority = 1;

    [SceneField]
    public SceneObject? panel;

    [SceneField]
    public Image? itemIcon;

    [SceneField]
    public Text? lblPrice;

    [SceneField]
    public Image? backLight;

    [SceneField]
    public Sprite? unboughtLight;

    [SceneField]
    public Sprite? boughtLight;

    [SceneField]
    public SceneObject? btnBuy;

    [SceneField]
    public SceneObject? btnBought;

    /// <summary>The offered look.</summary>
    public ShopItem? item { get; set; }

    public bool refused { get; private set; }

    protected override void OnStart() => StartRoutine(CheckWhenStarted());

    private IEnumerator CheckWhenStarted()
    {
        while (GameState.Instance()?.started != true)
            yield return null;
        refused = Engine.Prefs.GetInt(RefusedKey) == 1;
        Check(Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty));
    }

    /// <summary>In the home: picks an unowned crystal look that <paramref name="wallet"/> can pay for and queues the
    /// popup, unless the offer was refused.</summary>
    public void Check(Wallet wallet)
    {
        if (GameState.Instance()?.state != GameState.State.Menu || Shop.Instance() is not { } shop)
            return;
        var unbought = shop.GetUnbuyedItems(ShopItem.PriceType.Crystals);
        MyDebug.Log("Found " + unbought.Count + " items. Refused " + refused);
        var affordable = unbought.Where(i => i.price <= wallet.amount).ToList();
        if (backLight.IsAlive())
            backLight.Sprite = unboughtLight;
        SetShown(btnBuy, true);
        SetShown(btnBought, false);
        if (affordable.Count == 0)
        {
            refused = false;
            Engine.Prefs.SetInt(RefusedKey, 0);
            SetShown(panel, false);
            return;
        }
        item = affordable[Engine.Random.Range(0, affordable.Count)];
        if (itemIcon.IsAlive())
            itemIcon.Sprite = item.image;
        if (lblPrice.IsAlive())
            lblPrice.Content = item.price.ToString(CultureInfo.InvariantCulture);
        if (refused)
            SetShown(panel, false);
        else
            MenuQueue.Instance()?.Show(panel, QueuePriority, null);
    }

    /// <summary>The no-thanks button.</summary>
    public void Refuse()
    {
        if (btnBuy.IsAlive() && btnBuy.ActiveSelf)
            Engine.Prefs.SetInt(RefusedKey, 1);
        SetShown(panel, false);
        refused = Engine.Prefs.GetInt(RefusedKey) == 1;
        MyDebug.Log("Refused " + refused);
    }

    /// <summary>The buy button.</summary>
    public void Buy()
    {
        if (Shop.Instance() is not { } shop || !shop.BuyItem(item))
            return;
        if (backLight.IsAlive())
            backLight.Sprite = boughtLight;
        if (btnBuy.IsAlive())
            btnBuy.SetActive(false);
        if (btnBought.IsAlive())
            btnBought.SetActive(true);
    }

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj.IsAlive())
            obj.SetActive(shown);
    }
}
