using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Economy.Shopping;

/// <summary>A chest sold for crystals: it gives looks of a rarity drawn by weighted chance, or always one look.</summary>
public sealed class LootBox : Component
{
    /// <summary>One rarity the box may give, with its weight (shown as a percentage).</summary>
    public sealed class Rarity
    {
        [SceneField]
        public ShopItem.Rarity rarity;

        [SceneField]
        public float chance = 1f;
    }

    /// <summary>Crystals it costs.</summary>
    [SceneField]
    public int price;

    /// <summary>How many looks it gives.</summary>
    [SceneField]
    public int numGuarated = 1;

    [SceneField]
    public List<Rarity> rarities = new();

    /// <summary>When set, the box gives exactly this look.</summary>
    [SceneField]
    public ShopItem? item;

    public override string ToString() => Object.Name;
}
