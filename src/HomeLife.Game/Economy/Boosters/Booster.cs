using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Currencies;

namespace HomeLife.Game.Economy.Boosters;

/// <summary>An aid for the next played day, known by its object name ("BoosterClean", "BoosterBaby", ...): the day
/// applies what it chose at its start.</summary>
public sealed class Booster : Component
{
    [SceneField]
    public Sprite? icon;

    [SceneField]
    public Sprite? smallIcon;

    [SceneField]
    public string description = string.Empty;

    /// <summary>The card's line, also the fallback of the "boostershortdesc" + name key.</summary>
    [SceneField]
    public string shortDescription = string.Empty;

    /// <summary>The card's info text, also the fallback of the "boosterdesc" + name key.</summary>
    [SceneField]
    public string longDescription = string.Empty;

    [SceneField]
    public Wallet.CurrencyType currency = Wallet.CurrencyType.crystals;

    /// <summary>The price in crystals, when bought without a video.</summary>
    [SceneField]
    public int price;

    [SceneField]
    public SceneEvent onBuy = new();

    public void Buyed() => onBuy.Invoke();
}
