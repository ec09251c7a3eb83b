using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Economy;

/// <summary>
/// The popup that offers one look for its crystal price. Buying takes the crystals and makes the look owned and worn
/// before the popup shows it as bought; when the crystals are not there, nothing is bought and the shop's
/// not-enough-crystals popup is queued.
/// </summary>
public sealed class BuyItemMenu : Component
{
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
}
