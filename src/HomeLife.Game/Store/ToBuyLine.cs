using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Store;

/// <summary>One line of the shopping list: the product's name and icon, and its in-trolley and paid marks.</summary>
public sealed class ToBuyLine : Component
{
    /// <summary>The product's name.</summary>
    [SceneField]
    public Text? lblName;

    /// <summary>The product's icon.</summary>
    [SceneField]
    public Image? icnItem;

    /// <summary>Shown while the product is in the trolley.</summary>
    [SceneField]
    public Image? icnDone;

    /// <summary>Shown once the product is paid for.</summary>
    [SceneField]
    public Image? icnBought;
}
