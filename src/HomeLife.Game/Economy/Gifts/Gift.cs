using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Economy.Shopping;

namespace HomeLife.Game.Economy.Gifts;

/// <summary>One entry of the gift chain: the shop look it grants, told by its page and its item within the page.</summary>
public sealed class Gift : Component
{
    /// <summary>What the gift is (for the content's authors; the game does not show it).</summary>
    [SceneField]
    public string description = string.Empty;

    /// <summary>The closed gift's picture.</summary>
    [SceneField]
    public Sprite? icon;

    /// <summary>The shop page of the look.</summary>
    [SceneField]
    public int packID;

    /// <summary>The look's id within its page.</summary>
    [SceneField]
    public int itemID;

    /// <summary>The look in the shop's catalogue, once the shop has numbered it.</summary>
    public ShopItem? Item(Shop? shop)
    {
        if (shop is null || packID < 0 || packID >= shop.allPacks.Count)
            return null;
        var items = shop.allPacks[packID].items;
        return itemID >= 0 && itemID < items.Count ? items[itemID] : null;
    }

    /// <summary>The key under which the shop finds the look as a ready gift.</summary>
    public string ReadyKey => GiftController.GiftReadyKey + packID + "_" + itemID;

    public override string ToString() => packID + "_" + itemID + " " + description;
}
