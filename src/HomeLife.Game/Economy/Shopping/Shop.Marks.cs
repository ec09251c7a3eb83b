using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.UI.Rewards;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Economy.Shopping;

public sealed partial class Shop
{
    public const string ExclamationKey = "Exclamation";
    public const string TutorialMarkKey = "Exclamation2_0";
    public const string PrevWalletKey = "PrevWalletAmount";
    public const string PackGrantedKey = "PackGranted";
    public const string CrystalsPackGrantedKey = "CrystalsPackGranted";
    private const int PackCoins = 20;
    private const float PackCoinGap = 0.1f;

    /// <summary>The page marks: one per page button of the current panel.</summary>
    [SceneField]
    public List<SceneObject?> exclamations = new();

    /// <summary>The lootbox that panel 2 sells.</summary>
    [SceneField]
    public LootBox? currLootBox;

    /// <summary>Where the coins of a granted crystals pack fly.</summary>
    [SceneField]
    public Transform? fcTarget;

    /// <summary>The new-look mark on the house's shop button.</summary>
    private readonly Resolve<SceneObject> _mainExclamation = new("ShopExclamation");

    public SceneObject? mainExclamation => _mainExclamation.value.Alive();

    /// <summary>"Exclamation" + panel + "_" + page: the count of new looks on a page.</summary>
    public static string MarkKey(int panel, int page) => ExclamationKey + panel + "_" + page;

    /// <summary>Marks the page of a newly granted look, its tab and the shop button.</summary>
    public void ShowExclamation(ShopItem item)
    {
        var (panel, page) = PageOf(item);
        MyDebug.LogStatus("Show exclamation " + panel + " " + page);
        if (page >= 0 && page < exclamations.Count)
            SetShown(exclamations[page], true);
        if (panels is not null && panel < panels.Count)
            SetShown(panels[panel].exclamation, true);
        string key = MarkKey(panel, page);
        Engine.Prefs.SetInt(key, Engine.Prefs.GetInt(key) + 1);
        SetShown(mainExclamation, true);
    }

    /// <summary>Takes one new look off the look's page (it was worn from the window that granted it).</summary>
    public void HideExclamation(ShopItem item)
    {
        var (panel, page) = PageOf(item);
        string key = MarkKey(panel, page);
        int n = Engine.Prefs.GetInt(key) - 1;
        if (n <= 0)
            Engine.Prefs.DeleteKey(key);
        else
            Engine.Prefs.SetInt(key, n);
        CheckBuingPosibility(null);
    }

    /// <summary>
    /// Refreshes every mark: a page with new looks marks its button (on the current panel), its tab and the shop
    /// button; crystals that have just grown to the lootbox's price mark the shop button (shop closed) or the lootbox
    /// tab (shop open on another panel).
    /// </summary>
    public void CheckBuingPosibility(Wallet? w)
    {
        if (!this.IsAlive() || panels is null)
            return;
        int amount = (w ?? Crystals()).amount;
        int prev = Engine.Prefs.GetInt(PrevWalletKey, amount - 1);
        Engine.Prefs.SetInt(PrevWalletKey, amount);
        var main = mainExclamation;
        if (main is not null && !Engine.Prefs.HasKey(TutorialMarkKey))
            main.SetActive(false);
        foreach (var panel in panels)
            SetShown(panel.exclamation, false);
        foreach (var mark in exclamations)
            SetShown(mark, false);
        bool lit = false;
        if (amount > prev && currLootBox is not null && amount >= currLootBox.price && main is not null)
        {
            if (!IsOpen)
                main.SetActive(true);
            else if (currentPanel != LootboxPanel && LootboxPanel < panels.Count)
                SetShown(panels[LootboxPanel].exclamation, true);
            lit = true;
        }
        for (int p = 0; p < panels.Count; p++)
        {
            for (int i = 0; i < panels[p].packs.Count; i++)
            {
                if (!Engine.Prefs.HasKey(MarkKey(p, i)))
                    continue;
                if (p == currentPanel && i < exclamations.Count)
                    SetShown(exclamations[i], true);
                SetShown(panels[p].exclamation, true);
                SetShown(main, true);
                lit = true;
            }
        }
        if (lit)
            SetShown(main, true);
    }

    /// <summary>A granted set of looks: owned every time, worn only the first time.</summary>
    public void GrantPack(ShopItemsPack pack)
    {
        string key = PackGrantedKey + pack.packName;
        bool before = Engine.Prefs.GetInt(key) == 1;
        OpenPack(pack);
        if (before)
            return;
        Engine.Prefs.SetInt(key, 1);
        ApplyPack(pack);
    }

    /// <summary>A granted crystals pack: paid at once, with coins flying to <see cref="fcTarget"/>; a pack meant
    /// for once pays only the first time.</summary>
    public void GrantCrystalsPack(CrystalsPack pack)
    {
        string key = CrystalsPackGrantedKey + pack.packID;
        if (Engine.Prefs.GetInt(key) == 1 && pack.onlyOnce)
            return;
        Crystals().Add(pack.amount);
        Engine.Prefs.SetInt(key, 1);
        if (pack.fcTemplate.IsAlive())
            FlyingCoin.Run(pack.fcTemplate, PackCoins, fcTarget, PackCoinGap, pack.fcTemplate.Transform.Parent?.Parent, null);
    }

    // The panel and page of a look: its page's place within the panel that holds it.
    private (int Panel, int Page) PageOf(ShopItem item)
    {
        int panel = item.target == ItemsPack.Target.Mother ? 1 : 0;
        int page = item.packID;
        if (panels is not null && panel < panels.Count)
        {
            int index = panels[panel].packs.FindIndex(p => p.packID == item.packID);
            page = index >= 0 ? index : (item.packID < 5 ? item.packID : item.packID - 5);
        }
        return (panel, page);
    }

    private void ResolveMainMark()
    {
        _mainExclamation.onResolved += () => CheckBuingPosibility(null);
        _mainExclamation.DoResolve();
    }
}
