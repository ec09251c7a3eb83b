using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Economy.Shopping;

/// <summary>A set of looks that the new-look offer shows on the baby and gives for a rewarded video.</summary>
public sealed class ItemsPack
{
    /// <summary>The set's name in the offer's analytics.</summary>
    [SceneField]
    public string key = string.Empty;

    [SceneField]
    public List<ShopItem?> items = new();

    /// <summary>Tries every look of the set on.</summary>
    public void Fit(Shop shop)
    {
        foreach (var item in items)
        {
            if (item is not null && item.IsAlive())
                shop.ApplyItem(item.packID, item.itemID, true);
        }
    }

    /// <summary>Takes the tried-on looks off, then makes every look of the set owned and wears it.</summary>
    public void Apply(Shop shop)
    {
        shop.Unfit();
        foreach (var item in items)
        {
            if (item is null || !item.IsAlive())
                continue;
            shop.OpenItem(item);
            shop.ApplyItem(item.packID, item.itemID, false);
        }
    }
}
