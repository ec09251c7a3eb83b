using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;

namespace HomeLife.Game.Economy.Shopping;

/// <summary>
/// The VIP state: its pack of looks is owned while it lasts (and worn the first time), the gifts are taken without a
/// video, and the groups "VIPToHide"/"VIPToShow" switch. Revoking it takes back only the looks it granted itself.
/// </summary>
public sealed class VIPAccess : MonoSingleton<VIPAccess>
{
    public const string GrantedKey = "VIPGranted";
    public const string ActiveKey = "VipAccessActive";

    /// <summary>Marks a look the VIP state made owned, so that revoking it leaves looks owned otherwise.</summary>
    public const string GrantedLookKey = "VIPLook";

    /// <summary>The VIP looks.</summary>
    [SceneField]
    public ShopItemsPack? pack;

    protected override bool createInstance => false;

    public bool IsActive => Engine.Prefs.GetInt(ActiveKey) == 1;

    public void Grant()
    {
        var shop = Shop.Instance();
        bool before = Engine.Prefs.GetInt(GrantedKey) == 1;
        if (shop is not null && pack is not null)
        {
            foreach (var item in pack.items)
            {
                if (item is null)
                    continue;
                if (!shop.IsItemOpened(item))
                    Engine.Prefs.SetInt(LookKey(item), 1);
                shop.OpenItem(item);
                if (!before)
                    shop.ApplyItem(item);
            }
        }
        Engine.Prefs.SetInt(GrantedKey, 1);
        Engine.Prefs.SetInt(ActiveKey, 1);
        Groups.Instance()?.SetGroupState(GroupNames.VIPToHide, false);
        Groups.Instance()?.SetGroupState(GroupNames.VIPToShow, true);
        shop?.UpdateVisual();
    }

    public void Cancel()
    {
        Engine.Prefs.SetInt(ActiveKey, 0);
        var shop = Shop.Instance();
        if (shop is null || pack is null)
            return;
        foreach (var item in pack.items)
        {
            if (item is null || Engine.Prefs.GetInt(LookKey(item)) != 1)
                continue;
            Engine.Prefs.DeleteKey(LookKey(item));
            shop.CloseItem(item);
        }
        shop.UpdateVisual();
    }

    private static string LookKey(ShopItem item) => GrantedLookKey + item.packID + "_" + item.itemID;
}
