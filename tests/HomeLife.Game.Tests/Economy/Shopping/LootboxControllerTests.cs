/*
 * Plays the chest screen from its description to the cards and checks what each chest costs and
 * gives. The constructor wires a LootboxController with one card over the small shop and makes a
 * chest for 100 crystals that holds only usual looks. The calls follow the player: Open shows the
 * chest, OpenLootBox pays for it, DoOpen plays the opening, and WearItem or Close leaves. GetState
 * gives 0 once the screen is closed and 1 while the description is up.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Foundation.UI;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.UI;

namespace HomeLife.Game.Tests.Economy.Shopping;

/// <summary>The chest screen over the small shop, playing its built-in animation.</summary>
public sealed class LootboxControllerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the shop is there when the controller
    /// is switched on.
    /// </summary>
    private readonly ShopFixture _f = new ShopFixture().Build();
    private readonly LootboxController _boxes;
    private readonly LootBox _box;

    public LootboxControllerTests()
    {
        // Kept inactive until every panel and the card are assigned, so the controller does not
        // wake half wired.
        var obj = Ui.CreateElement("Lootboxes", null, active: false);
        _boxes = obj.AddComponent<LootboxController>();
        _boxes.boxDescriptionPanel = Ui.CreateElement("Description", obj.Transform, active: false);
        _boxes.openBoxPanel = Ui.CreateElement("OpenBox", obj.Transform, active: false);
        _boxes.chest = Ui.CreateElement("Chest", _boxes.openBoxPanel.Transform, active: false).RectTransform();
        _boxes.btnContinue = Ui.CreateElement("Continue", _boxes.openBoxPanel.Transform, active: false);
        var card = Ui.CreateElement("Card", _boxes.openBoxPanel.Transform, active: false);
        _boxes.cards.Add(new LootboxController.ItemCard { obj = card, itemIcon = card.AddComponent<Image>(), anim = card.AddComponent<PositionAnimator>() });
        obj.SetActive(true);
        _box = _f.T.Create("Box").AddComponent<LootBox>();
        _box.price = 100;
        _box.rarities = [new LootBox.Rarity { rarity = ShopItem.Rarity.usual, chance = 1f }];
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Reads as 1 while nothing is stored, so a chest without duplicates leaves it at 1.
    /// </summary>
    private float Chance => _f.T.Engine.Prefs.GetFloat(LootboxController.ChanceOfDoubleKey, 1f);

    private void OpenThroughToTheCards()
    {
        _boxes.Open(_box);
        _boxes.OpenLootBox();
        // The chest object appears some frames after the payment, and DoOpen is called only once
        // it is there.
        _f.T.RunUntil(() => _boxes.chest!.Object.ActiveSelf, 2f, "the chest");
        _boxes.DoOpen();
        _f.T.RunUntil(() => _boxes.state == LootboxController.State.WaitingExit, 10f, "the cards");
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(70f, 0)]
    [InlineData(70.01f, 1)]
    [InlineData(95f, 1)]
    [InlineData(95.5f, 2)]
    [InlineData(100f, 2)]
    [InlineData(100.001f, 2)]
    public void TheRarityRoll_WalksTheWeights(float r, int row)
    {
        // The running sums are 70, 95 and 100, and a bound belongs to its own row: 70 gives row 0
        // and 70.01 row 1. A roll past the total, such as 100.001, falls to the last row.
        var rows = new[] { 70f, 25f, 5f }.Select(c => new LootBox.Rarity { chance = c }).ToList();
        Assert.Equal(row, LootboxController.RollRarity(rows, r));
    }

    [Fact]
    public void APaidChest_IsOnDiskWithItsLookAtTheEndOfTheOpeningFrame()
    {
        _f.Crystals.Add(150);
        _boxes.Open(_box);
        _boxes.OpenLootBox();
        // A single frame: the 100 crystals spent and the look gained must be on disk together,
        // long before the animation ends.
        _f.T.Step();

        var look = Assert.Single(_boxes.openedItems);
        var saved = _f.T.Saved();
        Assert.Equal("50", saved.GetString("Wallet_crystals_"));
        Assert.Equal(1, saved.GetInt(Shop.Key(look.packID, look.itemID)));
    }

    [Fact]
    public void APaidChest_GivesANewLook_MarksIt_AndClosesFromItsCard()
    {
        _f.Crystals.Add(150);
        OpenThroughToTheCards();

        var look = Assert.Single(_boxes.openedItems);
        Assert.Equal(50, _f.Crystals.amount);
        Assert.True(_f.Shop.IsItemOpened(look));
        // A new look is marked under its wearer, 1 for the mother and 0 otherwise, until it is
        // worn.
        Assert.Equal(1, _f.T.Engine.Prefs.GetInt(Shop.MarkKey(look.target == Shop.ItemsPack.Target.Mother ? 1 : 0, 0)));
        Assert.Equal(1f, Chance);
        Assert.True(_boxes.btnContinue!.ActiveSelf);
        Assert.True(_boxes.cards[0].obj!.ActiveSelf);

        // Wearing the look from its card also removes the mark and closes the screen.
        _boxes.WearItem(0);
        Assert.True(_f.Shop.IsItemWeared(look));
        Assert.False(_f.T.Engine.Prefs.HasKey(Shop.MarkKey(look.target == Shop.ItemsPack.Target.Mother ? 1 : 0, 0)));
        Assert.Equal(0, _boxes.GetState());
    }

    [Fact]
    public void AChestOfOwnedLooks_PaysItsDuplicatesAsPendingScore_AndHalvesTheDuplicateChance()
    {
        // With every look owned the chest can only give a duplicate, which turns the stored 0.5
        // into 0.25.
        _f.Shop.OpenAll();
        _f.T.Engine.Prefs.SetFloat(LootboxController.ChanceOfDoubleKey, 0.5f);
        _f.Crystals.Add(100);
        OpenThroughToTheCards();

        Assert.Equal(0.25f, Chance);
        Assert.Equal(200, _f.T.Engine.Prefs.GetInt(SandboxController.ScoreToAddKey));
        Assert.False(_boxes.cards[0].obj!.ActiveSelf, "the duplicate's card burst");

        // Left before the points were counted: they stay pending for free play's next start.
        _f.Shop.ShowPanel(0);
        Assert.Equal(0, _boxes.GetState());
        Assert.Equal(200, _f.T.Engine.Prefs.GetInt(SandboxController.ScoreToAddKey));
    }

    [Fact]
    public void AChestWithNothingToGive_OrTooFewCrystals_SpendsNothing()
    {
        // The small shop has no unique look left to give, so the chest is refused before payment
        // and the description stays up.
        _box.rarities = [new LootBox.Rarity { rarity = ShopItem.Rarity.unique, chance = 1f }];
        _f.Crystals.Add(500);
        _boxes.Open(_box);
        _boxes.OpenLootBox();
        Assert.Equal(500, _f.Crystals.amount);
        Assert.Equal(1, _boxes.GetState());

        // Now there is a look to give but 500 crystals do not cover 600, so the not-enough panel
        // is queued instead.
        _box.rarities = [new LootBox.Rarity { rarity = ShopItem.Rarity.usual, chance = 1f }];
        _box.price = 600;
        _boxes.OpenLootBox();
        Assert.Equal(500, _f.Crystals.amount);
        Assert.Contains(_f.NotEnough, MenuQueue.Instance()!.queue);
        Assert.Equal(1, _boxes.GetState());
    }

    [Fact]
    public void AScheduledChest_IsShownInsteadOfTheNextOneOnce_AndTheScreenStaysWhileItMayNotClose()
    {
        var tutorial = _f.T.Create("Tutorial").AddComponent<LootBox>();
        tutorial.item = _f.Item(1, 1);
        // The scheduled chest replaces the one passed to the next Open only; the second Open below
        // shows its own argument again.
        _boxes.SetLootbox(tutorial);
        _boxes.canBeClosed = false;
        _boxes.Open(_box);
        Assert.Same(tutorial, _boxes.lootbox);
        _boxes.Close();
        Assert.Equal(1, _boxes.GetState());

        _boxes.canBeClosed = true;
        _boxes.Close();
        _boxes.Open(_box);
        Assert.Same(_box, _boxes.lootbox);
    }
}
