/*
 * Supplies a small working shop on a test engine, without loading a scene. `Build` makes the two
 * rigs, lays out the shop under an inactive root, wires its fields with the help of `Page`,
 * `SlotTemplate` and `Mark`, and only then activates it. `Build` has to run before `Shop`, `Baby`
 * or the marks are read, as they are null or empty until then. To restart the shop over the same
 * preferences, a test destroys the shop object and calls `Build` again.
 */
using HomeLife.Engine.Animation;
using HomeLife.Engine.Canvas;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Economy.Looks;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Economy.Shopping;

/// <summary>
/// A small shop built in code: a baby page of eye colours (item 0 owned from the start, then looks of 100 and 300
/// crystals), a mother page of outfits, the empty lootbox panel, the not-enough popup, and a baby figure with its rig.
/// </summary>
public sealed class ShopFixture : IDisposable
{
    /// <summary>
    /// Indexed by item number: look i of the baby page carries Eyes[i], so a test can name the
    /// expected colour by the item worn.
    /// </summary>
    public static readonly Color[] Eyes = [new(0.4f, 0.2f, 0.1f), new(0.2f, 0.4f, 0.9f), new(0.5f, 0.2f, 0.6f)];
    public static readonly Color[] Outfits = [new(0.8f, 0.3f, 0.5f), new(0.9f, 0.9f, 0.3f)];

    private readonly bool _ownsEngine;

    /// <summary>A shop on its own test engine, or on <paramref name="engine"/> (which the caller disposes).</summary>
    public ShopFixture(TestEngine? engine = null)
    {
        _ownsEngine = engine is null;
        T = engine ?? new TestEngine();
    }

    public TestEngine T { get; }

    /// <summary>
    /// Replaced by each Build, so a reference kept from before a rebuild still points at the old
    /// shop.
    /// </summary>
    public Shop Shop { get; private set; } = null!;

    public BabySettings Baby { get; private set; } = null!;

    public MotherSettings Mother { get; private set; } = null!;

    public SceneObject NotEnough { get; private set; } = null!;

    /// <summary>The new-look mark of the shop button.</summary>
    public SceneObject MainMark { get; private set; } = null!;

    /// <summary>The tab marks of the three panels.</summary>
    public SceneObject[] TabMarks { get; private set; } = [];

    public Wallet Crystals => Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty);

    /// <summary>
    /// Pages are counted from 0 across the panels: (1, 1) is the mother's second look, at 150
    /// crystals.
    /// </summary>
    public ShopItem Item(int packID, int itemID) => Shop.allPacks[packID].items[itemID]!;

    /// <summary>Builds the rigs and the shop (again, over the same stored values, when called a second time).</summary>
    public ShopFixture Build()
    {
        // The rigs outlive a rebuild of the shop, so a test can check that a new shop dresses an
        // existing figure again. They are made anew only when missing or destroyed.
        if (Baby is null || !Baby.IsAlive())
        {
            var baby = T.Create("Baby");
            baby.AddComponent<Figure>().Height = 0.75f;
            Baby = baby.AddComponent<BabySettings>();
            var mother = T.Create("Mother");
            mother.AddComponent<Figure>();
            Mother = mother.AddComponent<MotherSettings>();
        }
        var canvas = Ui.CreateCanvas(T.Engine, "ShopCanvas");
        // Inactive while the shop is added and wired, so that it does not start with its fields
        // still unset.
        var root = Ui.CreateElement("Shop", canvas.Transform, active: false);
        NotEnough = T.Create("NotEnough", root.Transform);
        NotEnough.SetActive(false);
        var panel = Ui.CreateElement("ShopPanel", root.Transform);
        panel.SetActive(false);
        var catalogue = T.Create("Catalogue", root.Transform);
        var shop = root.AddComponent<Shop>();
        shop.shopPanel = panel;
        shop.notEnoughMenu = NotEnough;
        shop.itemSlotTemplate = SlotTemplate("OpenSlot", panel);
        shop.closedItemSlotTemplate = SlotTemplate("ClosedSlot", panel);
        shop.price = Ui.CreateElement("RandomPrice", panel.Transform).AddComponent<Text>();
        shop.randomButton = Ui.CreateElement("RandomButton", panel.Transform).AddComponent<Button>();
        TabMarks = [Mark("Tab0Mark", panel), Mark("Tab1Mark", panel), Mark("Tab2Mark", panel)];
        shop.exclamations = [Mark("Page0Mark", panel), Mark("Page1Mark", panel)];
        MainMark = Mark("ShopExclamation", canvas.Object);
        // Bound before the root is activated, as the shop gets this mark by its name and not
        // through a field.
        SimpleDI.Bind(typeof(SceneObject), "ShopExclamation", MainMark);
        // The order gives the panel numbers: 0 baby, 1 mother, 2 lootbox. The last has no packs,
        // so the catalogue holds two pages.
        shop.panels =
        [
            new Shop.PanelSettings { title = "baby", exclamation = TabMarks[0], packs = [Page(catalogue, Shop.ItemsPack.Target.Baby, [0, 100, 300])] },
            new Shop.PanelSettings { title = "mother", exclamation = TabMarks[1], packs = [Page(catalogue, Shop.ItemsPack.Target.Mother, [0, 150])] },
            new Shop.PanelSettings { title = "lootbox", exclamation = TabMarks[2] },
        ];
        root.SetActive(true);
        Shop = Shop.Instance()!;
        return this;
    }

    /// <summary>A slot template: its background, picture, wear button and the watch-ads button with its count.</summary>
    private ShopItemUI SlotTemplate(string name, SceneObject parent)
    {
        var obj = Ui.CreateElement(name, parent.Transform, active: false);
        var slot = obj.AddComponent<ShopItemUI>();
        slot.parent = obj.AddComponent<Image>();
        slot.image = Ui.CreateElement("Picture", obj.Transform).AddComponent<Image>();
        slot.btnWear = Ui.CreateElement("Wear", obj.Transform).AddComponent<Image>();
        slot.btnBuyWAds = Ui.CreateElement("Ads", obj.Transform);
        slot.adsPrice = Ui.CreateElement("Count", slot.btnBuyWAds.Transform).AddComponent<Text>();
        return slot;
    }

    private static SceneObject Mark(string name, SceneObject parent)
    {
        var mark = Ui.CreateElement(name, parent.Transform);
        mark.SetActive(false);
        return mark;
    }

    /// <summary>
    /// Makes one look per price, with the loop index picking both price and colour: the baby's
    /// prices 0, 100, 300 give item 2 the price 300 and Eyes[2]. There may not be more prices than
    /// the target has colours, or the colour lookup runs out of range.
    /// </summary>
    private Shop.ItemsPack Page(SceneObject catalogue, Shop.ItemsPack.Target target, int[] prices)
    {
        var pack = new Shop.ItemsPack { name = target.ToString(), target = target };
        for (int i = 0; i < prices.Length; i++)
        {
            var obj = T.Create(target + "Look" + i, catalogue.Transform);
            var item = obj.AddComponent<ShopItem>();
            item.priceType = ShopItem.PriceType.Crystals;
            item.price = prices[i];
            // Item 0 is owned from the start, which gives the shop a look to fall back on when the
            // saved one is not owned.
            item.active = i == 0;
            if (target == Shop.ItemsPack.Target.Baby)
                obj.AddComponent<EyesSettings>().mat = Eyes[i];
            else
                obj.AddComponent<MotherSkinSettings>().mat = Outfits[i];
            pack.items.Add(item);
        }
        return pack;
    }

    public void Dispose()
    {
        if (_ownsEngine)
            T.Dispose();
    }
}
