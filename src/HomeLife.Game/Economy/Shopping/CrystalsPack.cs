using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.UI.Rewards;

namespace HomeLife.Game.Economy.Shopping;

/// <summary>A pack of crystals the shop grants (<see cref="Shop.GrantCrystalsPack"/>).</summary>
public sealed class CrystalsPack : Component
{
    /// <summary>Tells the pack apart in the preferences store.</summary>
    [SceneField]
    public string packID = string.Empty;

    [SceneField]
    public int amount;

    /// <summary>The coin that flies when the pack is paid; its copies go two levels above it.</summary>
    [SceneField]
    public FlyingCoin? fcTemplate;

    /// <summary>Paid only the first time it is granted.</summary>
    [SceneField]
    public bool onlyOnce;
}
