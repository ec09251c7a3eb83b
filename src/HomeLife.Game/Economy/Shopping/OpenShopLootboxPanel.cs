using HomeLife.Engine.Scene;

namespace HomeLife.Game.Economy.Shopping;

/// <summary>A button that shows the shop's lootbox panel.</summary>
public sealed class OpenShopLootboxPanel : Component
{
    public void Open() => Shop.Instance()?.ShowPanel(Shop.LootboxPanel);
}
