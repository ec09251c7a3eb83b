/*
 * Fills a grid slot from a look and hands the slot's taps to the shop. `Show` stores the look in
 * `currItem` and sets the slot up for one of three states: owned, locked behind ads, or locked in
 * another way. The caller decides ownership, wearing and the price type to display; the slot only
 * draws them. The tap handlers read `currItem` when they run, so they act on the look shown last.
 * `Weared` and `Selected` restyle the slot without refilling it.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Economy.Shopping;

/// <summary>One slot of the shop's grid. A tap tries a locked look on and wears an owned one; the crystals button
/// buys a look sold for crystals.</summary>
public sealed class ShopItemUI : Component
{
    /// <summary>The slot's background.</summary>
    [SceneField]
    public Image? parent;

    /// <summary>The look's picture.</summary>
    [SceneField]
    public Image? image;

    /// <summary>The selection frame.</summary>
    [SceneField]
    public Image? frame;

    /// <summary>The darkening of a locked slot.</summary>
    [SceneField]
    public Image? dark;

    [SceneField]
    public Image? rarity;

    /// <summary>
    /// Hidden by each `Show`; nothing in this class turns it on.
    /// </summary>
    [SceneField]
    public SceneObject? dices;

    [SceneField]
    public Image? btnWear;

    [SceneField]
    public Text? lblWear;

    [SceneField]
    public Image? btnGet;

    /// <summary>The buy-for-crystals button, shown on a locked look sold for crystals.</summary>
    [SceneField]
    public SceneObject? btnBuyWCrystals;

    [SceneField]
    public Text? crystalsPrice;

    [SceneField]
    public Image? crystalIcon;

    [SceneField]
    public SceneObject? btnBuyWAds;

    /// <summary>
    /// Progress as watched/needed: with 2 ads watched for a look whose price is 5 it reads "2/5".
    /// </summary>
    [SceneField]
    public Text? adsPrice;

    [SceneField]
    public Text? lblInfo;

    [SceneField]
    public Image? imInfo;

    /// <summary>The "EMPTY" label of the look that takes the look off.</summary>
    [SceneField]
    public Text? lblName;

    /// <summary>
    /// The slot's own button; `Show` points its target graphic at the wear button for an owned look
    /// and at the picture for an ads look.
    /// </summary>
    [SceneField]
    public Button? button;

    [SceneField]
    public Sprite? yellowButton;

    [SceneField]
    public Sprite? greenButton;

    /// <summary>The look shown.</summary>
    public ShopItem? currItem { get; private set; }

    /// <summary>
    /// Does nothing until `Show` has given the slot a look, or while there is no shop.
    /// </summary>
    public void Apply()
    {
        if (currItem is not { } item || Shop.Instance() is not { } shop)
            return;
        // Both paths end in the same `ApplyItem` call. They differ in the `BabyChange` event,
        // which a locked look must not trigger; with `openAll` set, a locked baby look triggers it
        // too.
        if (!shop.openAll && !shop.IsItemOpened(item))
        {
            shop.ApplyItem(item);
            return;
        }
        if (item.target == Shop.ItemsPack.Target.Baby)
            EventManager.Instance().TriggerEvent(TaskNames.BabyChange);
        shop.ApplyItem(item);
    }

    /// <summary>The watch-ads button.</summary>
    public void WatchAd() => Shop.Instance()?.WatchAd(currItem);

    /// <summary>The crystals button.</summary>
    public void BuyWithCrystals() => Shop.Instance()?.BuyItem(currItem);

    /// <summary>
    /// Green and not tappable while worn, yellow and tappable otherwise.
    /// </summary>
    public void Weared(bool w)
    {
        if (btnWear.IsAlive())
        {
            btnWear.Sprite = w ? greenButton : yellowButton;
            if (btnWear.GetComponent<Button>() is { } wear)
                wear.Interactable = !w;
        }
        if (lblWear.IsAlive())
            lblWear.Content = w ? Localizer.GetString("shopWearing", "надето") : Localizer.GetString("shopSelection", "надеть");
    }

    public void Selected(bool s) => Shown(frame?.Object, s);

    /// <summary>Fills the slot with <paramref name="item"/> as the page shows it.</summary>
    internal void Show(ShopItem item, bool opened, ShopItem.PriceType pt, bool worn, bool motherPage, Shop shop)
    {
        currItem = item;
        if (image.IsAlive())
            image.Sprite = item.image;
        if (rarity.IsAlive())
        {
            // A reward look takes icon 3, the `gift` one, whatever its own rarity; an index past
            // the end of the shop's icon list leaves no icon.
            int r = pt == ShopItem.PriceType.Reward ? 3 : (int)item.rarity;
            rarity.Sprite = r < shop.rarityIcons.Count ? shop.rarityIcons[r] : null;
        }
        // Everything optional goes off first, so a refilled slot keeps nothing of its previous
        // look and the branches below only turn parts on.
        Shown(dices, false);
        Shown(btnBuyWAds, false);
        Shown(btnBuyWCrystals, false);
        Shown(btnWear?.Object, false);
        Shown(frame?.Object, false);
        Shown(btnGet?.Object.Transform.Parent?.Object, false);
        Shown(lblInfo?.Object, false);
        Shown(imInfo?.Object, false);
        Shown(lblName?.Object, false);
        Shown(dark?.Object, false);
        if (item.empty && lblName.IsAlive())
        {
            lblName.Object.SetActive(true);
            lblName.Content = Localizer.GetString("ShopEmpty", "EMPTY");
        }
        if (opened)
        {
            Shown(btnWear?.Object, true);
            if (btnWear?.GetComponent<Button>() is { } wear)
                wear.Interactable = true;
            if (button.IsAlive())
                button.TargetGraphic = btnWear;
            // Must follow the line that enables the wear button, because it disables that button
            // again for a worn look.
            Weared(worn);
        }
        else if (pt == ShopItem.PriceType.Ads)
        {
            Shown(btnBuyWAds, true);
            if (adsPrice.IsAlive())
                adsPrice.Content = shop.Engine.Prefs.GetInt("NumWatchedAds" + item.packID + "_" + item.itemID) + "/" + item.price;
            if (button.IsAlive())
                button.TargetGraphic = image;
            Shown(dark?.Object, true);
        }
        else
        {
            Shown(dark?.Object, true);
            // A crystals look priced at 0, or a slot without the buy button, falls through to the
            // hint instead.
            if (pt == ShopItem.PriceType.Crystals && item.price > 0 && btnBuyWCrystals.IsAlive())
            {
                btnBuyWCrystals.SetActive(true);
                if (crystalsPrice.IsAlive())
                    crystalsPrice.Content = item.price.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            else
            {
                if (imInfo.IsAlive())
                {
                    imInfo.Object.SetActive(true);
                    imInfo.Sprite = item.infoIcon;
                }
                if (lblInfo.IsAlive())
                {
                    lblInfo.Object.SetActive(true);
                    lblInfo.Content = Localizer.GetString(item.info, item.info);
                }
            }
            // Dice looks stay masked while locked; reward looks are masked on the mother's page
            // until their gift-ready flag is non-zero. This replaces the picture set at the top,
            // so it has to come later.
            bool hidden = pt == ShopItem.PriceType.Dice
                || (motherPage && pt == ShopItem.PriceType.Reward && shop.Engine.Prefs.GetInt(Shop.GiftReadyKey + item.packID + "_" + item.itemID) == 0);
            if (hidden && image.IsAlive())
                image.Sprite = shop.unknown;
        }
        Shown(rarity?.Object, !motherPage);
        if (parent.IsAlive())
            parent.Color = HomeLife.Engine.Mathematics.Color.White;
    }

    /// <summary>
    /// Accepts null, which lets callers pass `part?.Object` for a part the scene leaves unset.
    /// </summary>
    private static void Shown(SceneObject? obj, bool shown)
    {
        if (obj.IsAlive())
            obj.SetActive(shown);
    }
}
