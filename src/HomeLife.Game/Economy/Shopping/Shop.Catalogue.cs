using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Foundation.Localization;

namespace HomeLife.Game.Economy.Shopping;

public sealed partial class Shop
{
    public const string SlotActiveKey = "IsSlotActive";
    public const string WornKey = "BabySettings";
    public const string VersionKey = "ShopVersion";
    public const string GiftReadyKey = "GiftReady";

    /// <summary>One tab of the screen: the baby's pages (panel 0), the mother's (1), the lootbox (2).</summary>
    public sealed class PanelSettings
    {
        /// <summary>Localisation key of the panel's title.</summary>
        [SceneField]
        public string title = string.Empty;

        /// <summary>The panel's tab.</summary>
        [SceneField]
        public Image? bookmark;

        [SceneField]
        public Sprite? activeBookmark;

        [SceneField]
        public Sprite? inactiveBookmark;

        /// <summary>Shown on the tab while the panel is current.</summary>
        [SceneField]
        public SceneObject? activeIcon;

        /// <summary>Shown on the tab while another panel is current.</summary>
        [SceneField]
        public SceneObject? inactiveIcon;

        /// <summary>Shown only while this panel is current.</summary>
        [SceneField]
        public List<SceneObject?> elements = new();

        /// <summary>The panel's pages, in order.</summary>
        [SceneField]
        public List<ItemsPack> packs = new();

        /// <summary>The panel's new-look mark.</summary>
        [SceneField]
        public SceneObject? exclamation;
    }

    /// <summary>One page of looks.</summary>
    public sealed class ItemsPack
    {
        public enum Target
        {
            Baby = 0,
            Mother = 1,
        }

        /// <summary>Localisation key of the page button.</summary>
        [SceneField]
        public string name = string.Empty;

        /// <summary>The page's looks; a look's place here is its id.</summary>
        [SceneField]
        public List<ShopItem?> items = new();

        /// <summary>Base price in crystals of a random pick on this page.</summary>
        [SceneField]
        public int price = 200;

        [SceneField]
        public Target target;

        /// <summary>Its place among all pages; given by the shop.</summary>
        public int packID;
    }

    /// <summary>The panels in screen order.</summary>
    [SceneField]
    public List<PanelSettings>? panels = new();

    /// <summary>Every look counts as owned (a developer cheat).</summary>
    [SceneField]
    public bool openAll;

    /// <summary>The worn looks are put on again when the shop starts.</summary>
    [SceneField]
    public bool applySettings = true;

    [SceneField]
    public bool china;

    /// <summary>Keeps the clicks of <see cref="ShowPanel"/> quiet while the shop sets itself up.</summary>
    [SceneField]
    public bool noSound;

    private readonly Dictionary<int, ShopItem> _fittedItems = new();

    /// <summary>Every page of every panel; a page's id is its place here.</summary>
    public List<ItemsPack> allPacks { get; } = new();

    /// <summary>Every look of every page, in the same order.</summary>
    public List<ShopItem> allItems { get; } = new();

    /// <summary>The look tried on, by page id.</summary>
    public IReadOnlyDictionary<int, ShopItem> fittedItems => _fittedItems;

    protected override void Init()
    {
        MyDebug.Log("[Shop] Init " + inited);
        if (inited || panels is null)
            return;
        var prefs = Engine.Prefs;
        if (prefs.GetInt(VersionKey) <= 0)
        {
            // An older save kept page 2's looks on page 3.
            for (int i = 0; i <= 7; i++)
                prefs.SetInt(Key(2, i), 0);
            for (int i = 0; i <= 7; i++)
            {
                if (prefs.GetInt(Key(3, i)) == 1)
                    prefs.SetInt(Key(2, i), 1);
            }
            prefs.SetInt(VersionKey, 1);
        }
        MyDebug.LogStatus("[Shop] Init items");
        allPacks.Clear();
        allItems.Clear();
        foreach (var panel in panels)
        {
            foreach (var pack in panel.packs)
            {
                pack.packID = allPacks.Count;
                allPacks.Add(pack);
                for (int j = 0; j < pack.items.Count; j++)
                {
                    if (pack.items[j] is not { } item)
                        continue;
                    allItems.Add(item);
                    item.packID = pack.packID;
                    item.itemID = j;
                    item.target = pack.target;
                    if (item.active)
                        prefs.SetInt(Key(pack.packID, j), 1);
                }
            }
        }
        if (applySettings)
            WearSaved();
        if (noSound)
        {
            ShowPanel(LootboxPanel);
            noSound = false;
        }
        Crystals().onValueChanged += CheckBuingPosibility;
        CheckBuingPosibility(null);
        MyDebug.Log("Shop inited " + inited);
        base.Init();
    }

    /// <summary>"IsSlotActive" + page + "_" + look.</summary>
    public static string Key(int packID, int itemID) => SlotActiveKey + packID + "_" + itemID;

    public static string WornKeyOf(int packID) => WornKey + packID;

    public bool IsItemOpened(ShopItem? item) =>
        item is not null && (openAll || Engine.Prefs.GetInt(Key(item.packID, item.itemID)) == 1);

    public bool IsItemWeared(ShopItem? item) =>
        item is not null && Engine.Prefs.GetInt(WornKeyOf(item.packID)) == item.itemID;

    public void OpenItem(ShopItem item)
    {
        // A granted look is saved in the frame that grants it, with whatever paid for it.
        Engine.Prefs.SetInt(Key(item.packID, item.itemID), 1);
        Engine.Prefs.SaveThisFrame();
        MyDebug.Log("Open item " + item + " " + item.packID + " " + item.itemID);
    }

    public void OpenPack(ShopItemsPack? pack)
    {
        foreach (var item in pack?.items ?? [])
        {
            if (item is not null)
                OpenItem(item);
        }
    }

    public void OpenAll()
    {
        foreach (var item in allItems)
            OpenItem(item);
    }

    public void CloseItem(ShopItem item)
    {
        Engine.Prefs.SetInt(Key(item.packID, item.itemID), 0);
        if (IsItemWeared(item))
            ApplyItem(item.packID, 0, false);
    }

    /// <summary>The looks of this price type not owned yet, in catalogue order.</summary>
    public List<ShopItem> GetUnbuyedItems(ShopItem.PriceType priceType)
    {
        if (!inited)
            Init();
        return allItems.Where(i => i.priceType == priceType && !IsItemOpened(i)).ToList();
    }

    public string GetItemType(ShopItem item) =>
        (allPacks[item.packID].target == ItemsPack.Target.Mother ? "mother_" : "baby_") + item.itemName;

    public static string GetRarityName(int rarity, bool mother) => rarity switch
    {
        0 => Localizer.GetString("lootbox_window_common", "Regular"),
        1 => Localizer.GetString("lootbox_window_rare", "Rare"),
        2 => Localizer.GetString("lootbox_window_epic", "Epic"),
        3 when mother => Localizer.GetString("shoppageGifts", "Gifts"),
        3 => Localizer.GetString("lootbox_window_unique", "Unique"),
        _ => Localizer.GetString("shoprarityRegular", "Regular"),
    };

    public void SetChina(bool state) => china = state;

    /// <summary>The saved look of a page, or item 0 when the saved one is not owned.</summary>
    public int SavedLook(int packID)
    {
        int i = Engine.Prefs.GetInt(WornKeyOf(packID));
        if (!openAll && Engine.Prefs.GetInt(Key(packID, i)) != 1)
            i = 0;
        return i;
    }

    /// <summary>The worn look of every page for <paramref name="target"/>, for a model that starts late: the saved
    /// one, or item 0 when the saved one is not owned (item 0 even when it is not owned either).</summary>
    public IEnumerable<ShopItem> WornItems(ItemsPack.Target target)
    {
        for (int p = 0; p < allPacks.Count; p++)
        {
            var pack = allPacks[p];
            if (pack.target != target)
                continue;
            int i = Engine.Prefs.GetInt(WornKeyOf(p));
            bool owned = Engine.Prefs.GetInt(Key(p, i)) == 1;
            if (owned && i < 0)
                continue;
            if (!owned)
                i = 0;
            if (i < pack.items.Count && pack.items[i] is { } item)
                yield return item;
        }
    }

    private void WearSaved()
    {
        for (int p = 0; p < allPacks.Count; p++)
            ApplyItem(p, SavedLook(p), false);
    }
}
