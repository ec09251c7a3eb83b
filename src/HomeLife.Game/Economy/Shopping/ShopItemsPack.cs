using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Economy.Shopping;

/// <summary>A named set of looks granted together (daily rewards, granted packs, the VIP pack).</summary>
public sealed class ShopItemsPack : Component
{
    [SceneField]
    public string packName = string.Empty;

    [SceneField]
    public List<ShopItem?> items = new();
}
