using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Analytics;
using HomeLife.Game.Economy.Tasks;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.UI;
using HomeLife.Game.Player.VirtualInput;
using HomeLife.Game.Sandbox.UI;

namespace HomeLife.Game.Economy.Shopping;

public sealed partial class Shop
{
    public const int LootboxPanel = 2;
    public const int NotEnoughPriority = 9;
    public const string SwipeXAxis = "ShopX";
    public const string SwipeYAxis = "ShopY";
    private const float GridFadeReference = 150f;
    private const float SecondFadeReference = 250f;

    /// <summary>The group of the play controls and home buttons, hidden while the shop is open so that the preview
    /// models show clear.</summary>

    /// <summary>The whole screen; the shop is open while it is shown.</summary>
    [SceneField]
    public SceneObject? shopPanel;

    /// <summary>The current panel's title.</summary>
    [SceneField]
    public Text? lblTitle;

    /// <summary>Header: the title of the selected look.</summary>
    [SceneField]
    public Text? itemName;

    /// <summary>Header: the rarity of the selected look.</summary>
    [SceneField]
    public Text? lblRarity;

    /// <summary>Header: the rarity background.</summary>
    [SceneField]
    public Image? imgRarity;

    /// <summary>Hidden whenever a page is shown.</summary>
    [SceneField]
    public Text? lblInfo;

    /// <summary>The page buttons, one per page of the current panel; each has a child text and a button.</summary>
    [SceneField]
    public List<Image?> buttons = new();

    /// <summary>Template of the slots of owned looks and of looks unlocked by ads.</summary>
    [SceneField]
    public ShopItemUI? itemSlotTemplate;

    /// <summary>Template of the slots of the other locked looks.</summary>
    [SceneField]
    public ShopItemUI? closedItemSlotTemplate;

    /// <summary>The slot grid.</summary>
    [SceneField]
    public ScrollRect? scroll;

    /// <summary>The picture of a locked look that is not shown.</summary>
    [SceneField]
    public Sprite? unknown;

    [SceneField]
    public Sprite? activeButton;

    [SceneField]
    public Sprite? inactiveButton;

    /// <summary>Slot rarity icons by rarity 0 to 3.</summary>
    [SceneField]
    public List<Sprite?> rarityIcons = new();

    /// <summary>Header rarity backgrounds by rarity 0 to 3.</summary>
    [SceneField]
    public List<Sprite?> rarityBacks = new();

    /// <summary>One per panel; a panel whose bookmark is hidden cannot be shown.</summary>
    [SceneField]
    public List<SceneObject?> bookmarks = new();

    /// <summary>The not-enough-crystals popup.</summary>
    [SceneField]
    public SceneObject? notEnoughMenu;

    [SceneField]
    public SceneObject? separator1;

    [SceneField]
    public SceneObject? separator2;

    /// <summary>Stops the page turning by swipes.</summary>
    [SceneField]
    public bool blockSwipes;

    /// <summary>The edge fades of the slot grid's window, and the grid's content (its height sets how soon they
    /// show).</summary>
    [SceneField]
    public SoftMask? mask;

    [SceneField]
    public RectTransform? content;

    /// <summary>The edge fades of a second list, and its content.</summary>
    [SceneField]
    public SoftMask? mask2;

    [SceneField]
    public RectTransform? content2;

    /// <summary>The smoothed swipe axes.</summary>
    public float shopX { get; private set; }

    public float shopY { get; private set; }

    private readonly Resolve<SceneObject> babyPrototype = new("BabyPrototype");
    private readonly Resolve<SceneObject> motherPrototype = new("MotherPrototype");
    private readonly List<ShopItemUI> _itemsSlots = new();
    private readonly List<ShopItemUI> _closedItemsSlots = new();
    private readonly Dictionary<int, int> _storedPages = new();

    /// <summary>A random pick is running; the screen ignores panel, page and close requests meanwhile.</summary>
    public bool randomizing { get; set; }

    public int currentPanel { get; private set; }

    public int panelPage { get; private set; }

    public bool IsOpen => shopPanel.IsAlive() && shopPanel.ActiveSelf;

    public IReadOnlyList<ShopItemUI> itemsSlots => _itemsSlots;

    public IReadOnlyList<ShopItemUI> closedItemsSlots => _closedItemsSlots;

    public void Open()
    {
        Analytics.Analytics.Instance()?.SendCloudEvent("OpenShop");
        _storedPages.Clear();
        if (shopPanel.IsAlive())
            shopPanel.SetActive(true);
        ShowPrototypes(true);
        Groups.Instance()?.SetGroupState(GroupNames.HideInShop, false);
        ShowPanel(LootboxPanel);
        ButtonSound.Click();
        MetricsManager.Instance()?.SendEvent("shop_button", 0);
    }

    public void Close()
    {
        if (randomizing || heldByTutorial)
            return;
        _storedPages.Clear();
        if (notEnoughMenu.IsAlive())
            notEnoughMenu.SetActive(false);
        if (shopPanel.IsAlive())
            shopPanel.SetActive(false);
        ShowPrototypes(false);
        Groups.Instance()?.SetGroupState(GroupNames.HideInShop, true);
        ButtonSound.Click();
    }

    public void ShowPanel(int p)
    {
        if (randomizing || panels is null)
            return;
        if (p >= 0 && p < panels.Count && lblTitle.IsAlive())
            lblTitle.Content = Localizer.GetString(panels[p].title, panels[p].title);
        if (p >= 0 && p < bookmarks.Count && bookmarks[p].IsAlive() && !bookmarks[p]!.ActiveSelf)
            return;
        if (p != currentPanel && !noSound)
            ButtonSound.Click();
        if (p != LootboxPanel)
            LootboxController.Instance()?.Close();
        currentPanel = p;
        foreach (var panel in panels)
        {
            if (panel.bookmark.IsAlive())
                panel.bookmark.Sprite = panel.inactiveBookmark;
            SetShown(panel.activeIcon, false);
            SetShown(panel.inactiveIcon, true);
            foreach (var element in panel.elements)
                SetShown(element, false);
        }
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i] is not { } button || !button.IsAlive())
                continue;
            button.Object.SetActive(false);
            button.Sprite = i == 0 ? activeButton : inactiveButton;
            if (button.GetComponent<Button>() is { } click)
            {
                click.OnClick.RemoveAllListeners();
                int page = i;
                click.OnClick.AddListener(() =>
                {
                    ShowPanelPage(page);
                    if (!randomizing)
                        SetZeroPos();
                });
            }
        }
        if (p >= 0 && p < panels.Count)
        {
            var current = panels[p];
            if (current.bookmark.IsAlive())
                current.bookmark.Sprite = current.activeBookmark;
            SetShown(current.activeIcon, true);
            SetShown(current.inactiveIcon, false);
            foreach (var element in current.elements)
                SetShown(element, true);
            for (int j = 0; j < current.packs.Count && j < buttons.Count; j++)
            {
                if (buttons[j] is not { } button || !button.IsAlive())
                    continue;
                if (button.GetComponentsInChildren<Text>(includeInactive: true).FirstOrDefault() is { } label)
                    label.Content = Localizer.GetString(current.packs[j].name, current.packs[j].name);
                button.Object.SetActive(true);
            }
            ShowPanelPage(_storedPages.GetValueOrDefault(p));
        }
        SetZeroPos();
        if (!noSound)
            ButtonSound.Click();
    }

    /// <summary>Shows the current page again.</summary>
    public void UpdateVisual() => ShowPanelPage(panelPage);

    public void NextPage()
    {
        if (panels is not null && currentPanel >= 0 && currentPanel < panels.Count && panelPage < panels[currentPanel].packs.Count - 1)
            ShowPanelPage(panelPage + 1);
    }

    public void PrevPage()
    {
        if (panelPage > 0)
            ShowPanelPage(panelPage - 1);
    }

    public void SetZeroPos()
    {
        if (scroll.IsAlive())
            scroll.VerticalNormalizedPosition = 1f;
        ScrollBarVal(1f);
    }

    /// <summary>The grid's fades for the scroll position <paramref name="v"/> (1 at the top, 0 at the bottom).</summary>
    public void ScrollBarVal(float v) => SetFades(mask, content, v, GridFadeReference);

    public void ScrollBarVal2(float v) => SetFades(mask2, content2, v, SecondFadeReference);

    // Each fade grows in over the first reference pixels scrolled away from its edge.
    private static void SetFades(SoftMask? fades, RectTransform? list, float v, float reference)
    {
        if (!fades.IsAlive() || !list.IsAlive())
            return;
        float h = list.Height;
        // A list that fits its window has nothing under its edges to fade.
        if (fades.Transform is RectTransform window && h <= window.Height)
        {
            fades.SetFades(-SoftMask.MaxFade, -SoftMask.MaxFade);
            return;
        }
        float top = -SoftMask.MaxFade * Math.Clamp(1f - Math.Clamp(1f - v, 0f, 1f) * h / reference, 0f, 1f);
        float bottom = -SoftMask.MaxFade * Math.Clamp(1f - Math.Clamp(v, 0f, 1f) * h / reference, 0f, 1f);
        fades.SetFades(top, bottom);
    }

    // A drag across the page turns it when the pointer is let go while still moving sideways: the axes are the
    // page's drag, smoothed over the last frames.
    private void SwipePages()
    {
        var input = InputManager.instance;
        shopY = shopY * 0.5f + (input?.GetAxis(SwipeYAxis) ?? 0f);
        shopX = shopX * 0.5f + (input?.GetAxis(SwipeXAxis) ?? 0f);
        if (blockSwipes || !IsOpen || !Engine.Input.GetPointerButtonUp(0))
            return;
        float x = MathF.Abs(shopX) > MathF.Abs(shopY) ? shopX : 0f;
        if (x > 1f)
            NextPage();
        else if (x < -1f)
            PrevPage();
    }

    public void ShowPanelPage(int page)
    {
        if (randomizing)
            return;
        Unfit();
        if (page != panelPage)
            ButtonSound.Click();
        panelPage = page;
        _storedPages[currentPanel] = page;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].IsAlive())
                buttons[i]!.Sprite = i == page ? activeButton : inactiveButton;
        }
        bool split = page >= 1 && currentPanel == 1;
        SetShown(separator1, !split);
        SetShown(separator2, split);
        if (lblInfo.IsAlive())
            lblInfo.Object.SetActive(false);
        foreach (var slot in _itemsSlots.Concat(_closedItemsSlots))
            slot.Object.SetActive(false);
        ShowHeader(string.Empty, 0, false);
        if (panels is not null && currentPanel >= 0 && currentPanel < panels.Count && page >= 0 && page < panels[currentPanel].packs.Count)
            FillGrid(panels[currentPanel].packs[page]);
        if (IsOpen)
        {
            Engine.Prefs.DeleteKey(MarkKey(currentPanel, panelPage));
            CheckBuingPosibility(null);
        }
        RefreshRandomButton();
    }

    /// <summary>Wears (<paramref name="fit"/> false) or tries on one look of a page.</summary>
    public void ApplyItem(int packID, int itemID, bool fit)
    {
        var pack = allPacks.FirstOrDefault(p => p.packID == packID);
        if (pack is null || itemID < 0 || itemID >= pack.items.Count || pack.items[itemID] is not { } item)
            return;
        if (!IsItemOpened(item) && !fit)
            return;
        if (inited && fit)
            ButtonSound.Click();
        if (!fit)
            Engine.Prefs.SetInt(WornKeyOf(packID), itemID);
        if (fit)
            _fittedItems[item.packID] = item;
        else
            _fittedItems.Remove(item.packID);
        item.Apply();
        int worn = Engine.Prefs.GetInt(WornKeyOf(packID));
        foreach (var slot in _itemsSlots)
        {
            if (slot.Object.ActiveSelf && slot.currItem is { } shown)
            {
                slot.Weared(shown.packID == packID ? shown.itemID == worn : IsItemWeared(shown));
                slot.Selected(shown == item);
            }
        }
        foreach (var slot in _closedItemsSlots)
        {
            if (slot.Object.ActiveSelf && slot.currItem is not null)
                slot.Selected(slot.currItem == item);
        }
    }

    /// <summary>Wears an owned look, tries a locked one on.</summary>
    public void ApplyItem(ShopItem item)
    {
        MyDebug.LogStatus("Apply " + item);
        bool opened = IsItemOpened(item);
        var pt = ShownPriceType(item);
        bool motherPage = item.target == ItemsPack.Target.Mother;
        // A mother's gift stays a secret until its gift is completed.
        if (motherPage && pt == ShopItem.PriceType.Reward && !opened)
            return;
        ShowHeader(item.TitleKey, ShownRarity(item, pt), motherPage);
        ApplyItem(item.packID, item.itemID, fit: !opened);
    }

    public void ApplyPack(ShopItemsPack? pack)
    {
        foreach (var item in pack?.items ?? [])
        {
            if (item is not null)
                ApplyItem(item);
        }
    }

    /// <summary>Every try-on ends: the saved look of every page is worn again.</summary>
    public void Unfit()
    {
        for (int p = 0; p < allPacks.Count; p++)
            ApplyItem(p, SavedLook(p), false);
        _fittedItems.Clear();
    }

    /// <summary>
    /// Buys a look for its crystal price, or wears it when it is owned already (which costs nothing). The crystals
    /// are taken first; only when that succeeds is the look owned and worn. Too few crystals queue the
    /// not-enough-crystals popup and change nothing. Answers whether the look is now owned.
    /// </summary>
    public bool BuyItem(ShopItem? item)
    {
        if (item is null)
            return false;
        if (IsItemOpened(item))
        {
            ApplyItem(item.packID, item.itemID, false);
            if (IsOpen)
                UpdateVisual();
            return true;
        }
        if (item.priceType != ShopItem.PriceType.Crystals || item.price <= 0)
        {
            MyDebug.LogWarning("[Shop] " + item + " is not sold for crystals");
            return false;
        }
        if (!Crystals().Spend(item.price))
        {
            NotEnoughMoney();
            return false;
        }
        OpenItem(item);
        ApplyItem(item.packID, item.itemID, false);
        ButtonSound.Click();
        MetricsManager.Instance()?.SendEvent("buy_mothers_skin", 0, "mother_skin", "crystall_button");
        if (IsOpen)
            UpdateVisual();
        return true;
    }

    /// <summary>Queues the not-enough-crystals popup.</summary>
    public void NotEnoughMoney() => MenuQueue.Instance()?.Show(notEnoughMenu, NotEnoughPriority, OnNEPShow);

    public void OnNEPShow()
    {
        var clip = MonoSingleton<SFXLibrary>.Instance()?.notEnough;
        MonoSingleton<SFXPlayer>.Instance()?.Play(clip, false, false, 1f, 0);
    }

    /// <summary>The popup's way to the daily tasks, where crystals are earned.</summary>
    public void OpenTasks()
    {
        if (notEnoughMenu.IsAlive())
            notEnoughMenu.SetActive(false);
        ButtonSound.Click();
        LootboxController.Instance()?.Close();
        Close();
        DailyTasks.Instance()?.Open();
    }

    /// <summary>The popup's way to the chests.</summary>
    public void OpenLootboxPanel()
    {
        if (notEnoughMenu.IsAlive())
            notEnoughMenu.SetActive(false);
        LootboxController.Instance()?.Close();
        ButtonSound.Click();
        ShowPanel(LootboxPanel);
    }

    /// <summary>The chests panel, with the chest on sale shown.</summary>
    public void OpenLootbox()
    {
        OpenLootboxPanel();
        LootboxController.Instance()?.Open(currLootBox);
    }

    /// <summary>The chest on sale: its chances, and the button that pays for it.</summary>
    public void BuyLootBox() => LootboxController.Instance()?.Open(currLootBox);

    private void FillGrid(ItemsPack pack)
    {
        var sorted = pack.items.OfType<ShopItem>()
            .OrderBy(i => i.active ? 0 : 1)
            .ThenBy(i => i.SortingOrder())
            .ThenBy(i => (int)i.rarity)
            .ToList();
        int worn = Engine.Prefs.GetInt(WornKeyOf(pack.packID));
        bool motherPage = pack.target == ItemsPack.Target.Mother;
        string? title = null;
        int shownRarity = 0;
        ShopItemUI? wornSlot = null;
        foreach (var item in sorted)
        {
            bool opened = IsItemOpened(item);
            var pt = ShownPriceType(item);
            if (item.itemID == worn && title is null)
            {
                title = item.TitleKey;
                shownRarity = ShownRarity(item, pt);
            }
            var slot = TakeSlot(pt == ShopItem.PriceType.Ads || opened);
            if (slot is null)
                continue;
            slot.Show(item, opened, pt, item.itemID == worn, motherPage, this);
            if (item.itemID == worn)
                wornSlot = slot;
        }
        wornSlot?.Selected(true);
        ShowHeader(title ?? string.Empty, shownRarity, motherPage);
    }

    /// <summary>How a look is offered: a completed gift that was not taken on the gift panel, on any page, is offered
    /// again for a video, so the player never loses a gift the chain has moved past.</summary>
    private ShopItem.PriceType ShownPriceType(ShopItem item)
    {
        if (china && item.target == ItemsPack.Target.Baby && item.priceType == ShopItem.PriceType.Reward && item.priceIcon is not null)
            return ShopItem.PriceType.Points;
        if (item.priceType == ShopItem.PriceType.Reward && Engine.Prefs.GetInt(GiftReadyKey + item.packID + "_" + item.itemID) == 1)
            return ShopItem.PriceType.Ads;
        return item.priceType;
    }

    private static int ShownRarity(ShopItem item, ShopItem.PriceType pt) =>
        item.rarity == ShopItem.Rarity.unique && pt == ShopItem.PriceType.Reward ? 3 : (int)item.rarity;

    private void ShowHeader(string title, int rarity, bool motherPage)
    {
        if (itemName.IsAlive())
            itemName.Content = Localizer.GetString(title, title);
        if (imgRarity.IsAlive())
        {
            // A panel without pages (the lootbox's) has no look to describe.
            imgRarity.Object.SetActive(title.Length > 0);
            if (rarity >= 0 && rarity < rarityBacks.Count)
                imgRarity.Sprite = rarityBacks[rarity];
        }
        if (lblRarity.IsAlive())
            lblRarity.Content = GetRarityName(rarity, motherPage);
    }

    private ShopItemUI? TakeSlot(bool open)
    {
        var pool = open ? _itemsSlots : _closedItemsSlots;
        var template = open ? itemSlotTemplate : closedItemSlotTemplate;
        var slot = pool.FirstOrDefault(s => s.IsAlive() && !s.Object.ActiveSelf);
        if (slot is null)
        {
            if (!template.IsAlive())
            {
                MyDebug.LogWarning("[Shop] No slot template for " + (open ? "owned" : "locked") + " looks");
                return null;
            }
            var copy = Engine.Instantiate(template.Object, template.Transform.Parent);
            slot = copy.GetComponent<ShopItemUI>()!;
            pool.Add(slot);
        }
        slot.Object.SetActive(true);
        slot.Transform.SetAsLastSibling();
        return slot;
    }

    private void ShowPrototypes(bool shown)
    {
        SetShown(babyPrototype.value, shown);
        SetShown(motherPrototype.value, shown);
    }

    private void ShowPrototype(Resolve<SceneObject> prototype) => SetShown(prototype.value, IsOpen);

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj.IsAlive())
            obj.SetActive(shown);
    }
}
