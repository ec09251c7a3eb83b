/*
 * Checks that the shipped house carries its restocking and progress components at the expected
 * paths, and that they work once it runs: a lost cup returns, a used-up one comes back unseen, and
 * a wish card folds. The bubble test does without the house and instantiates each template over a
 * bare figure in front of a camera. Tests that need the house start it themselves, and a path
 * helper finds objects in its hierarchy.
 */
using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.House;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.PlayedDay;
using HomeLife.Game.Sandbox.UI;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.House;

/// <summary>Restocking, the put-back zones, the progress displays and the bubbles in the shipped content, headless.</summary>
public sealed class HouseRestockingAndDisplaysTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private void StartHouse() => HouseSteps.StartHouse(_t);

    [Fact]
    public void TheShippedHouse_CarriesTheRestockingAndTheDisplays()
    {
        StartHouse();
        // One object may carry several of these, as NextRoom does, so each type is checked against
        // its own path.
        var placed = new (Type, string)[]
        {
            (typeof(ReplanishmentController), "House/Restocking"),
            (typeof(Replacer), "House/Restocking/KitchenZone"),
            (typeof(Replacer), "House/Restocking/LivingRoomZone"),
            (typeof(Replacer), "House/Restocking/BabyRoomZone"),
            (typeof(NextRoomProgress), "House/Sandbox/SandboxCanvas/ProgressDisplays/NextRoom"),
            (typeof(NextRoomProgressInfo), "House/Sandbox/SandboxCanvas/ProgressDisplays/NextRoom"),
            (typeof(SuperPuperProgressBar), "House/Sandbox/SandboxCanvas/ProgressDisplays/NextRoom/StepMirror/Fill"),
            (typeof(DayProgress), "House/Sandbox/SandboxCanvas/ProgressDisplays/DayProgress"),
            (typeof(WishesProgress), "House/Sandbox/SandboxCanvas/ProgressDisplays/DayProgress/Mask/Content/WishSteps"),
        };
        foreach (var (type, path) in placed)
            Assert.True(At(path).Object.GetComponent(type) is not null, $"{type.Name} at {path}");
        foreach (var name in new[] { "Cup", "Plate", "Apple", "Bottle" })
            Assert.NotNull(_t.Engine.FindObject(name)!.GetComponent<ScaleKeeper>());

        // The day row was filled when the house started: the days of the group up to the next door, the first one
        // (day 0) current, and the next room's picture.
        var row = At("House/Sandbox/SandboxCanvas/ProgressDisplays/NextRoom").Object.GetComponent<NextRoomProgress>()!;
        var controller = GameController.Instance()!;
        // Only active bars are counted, since the row may hold more bars than the group has days.
        Assert.Equal(controller.GetLevelsInGroup(), row.bars.Count(b => b!.Object.ActiveSelf));
        Assert.Same(row.current, row.bars[0]!.body!.Sprite);
        Assert.Same(controller.GetNextDoorIcon(), row.roomIcon!.Sprite);
        // Nothing fills the wish-step row yet, so its panel stays folded away.
        var day = At("House/Sandbox/SandboxCanvas/ProgressDisplays/DayProgress").Object.GetComponent<DayProgress>()!;
        Assert.False(day.btnShow!.ActiveSelf);
    }

    [Fact]
    public void ACupThrownOverTheFence_GoesBackToTheKitchenTable_AndAUsedUpOneWaitsUntilSheLooksAway()
    {
        StartHouse();
        var cup = _t.Engine.FindObject("Cup")!.GetComponent<Item>()!;
        // The item's own start position is the yardstick for both returns, so no table coordinates
        // are repeated here.
        var start = cup.startPos;
        cup.Transform.Position = new Vector3(0, 0.5f, -20f);
        // Judged once it has landed out there.
        _t.RunUntil(() => Vector3.Distance(start, cup.Transform.Position) < 0.01f, 3f, "the cup back on the table");

        var restock = ReplanishmentController.Instance()!;
        var mother = PlayerController.instance!.Transform;
        // An inactive cup plays the used-up one. A second after the request it must still be
        // missing, because she has not yet looked away.
        cup.Object.SetActive(false);
        restock.Replanish(cup, "Food", 1);
        _t.RunSeconds(1f);
        Assert.False(cup.Object.ActiveSelf);

        mother.Rotation = HomeLife.Engine.Mathematics.MathUtil.LookRotation(new Vector3(1, 0, 0));
        // She faces +X and stands 6 m to the +X side of the cup, so it is straight behind her: for
        // a cup at x = -4.5 she is at x = 1.5, looking towards larger x.
        mother.Position = new Vector3(cup.Transform.Position.X + 6f, mother.Position.Y, cup.Transform.Position.Z);
        _t.RunSeconds(0.1f);
        Assert.True(cup.Object.ActiveSelf);
        Assert.InRange(Vector3.Distance(start, cup.Transform.Position), 0f, 0.01f);
    }

    [Fact]
    public void TappingAWishCard_FoldsAndUnfoldsItsLines()
    {
        StartHouse();
        var sandbox = SandboxController.Instance()!;
        var wish = sandbox.WishForCharacter("Mother", sandbox.settings[0]!.wishes[0], false)!;
        _t.Step();
        var card = wish.box!;
        var lines = card.subListRT!.Object;
        Assert.True(lines.ActiveSelf);
        // Remembered before folding, since the open height belongs to this wish's lines; the
        // folded height is the fixed 108.
        float unfolded = card.height;

        // The point is worked out once, while the card is open, and used for both clicks, so the
        // title must still be under it after the card has folded.
        var title = ((HomeLife.Engine.Canvas.RectTransform)card.lblWish!.Transform).GetScreenRect()!.Value.Center;
        _t.Click(title);
        _t.Step();
        Assert.False(lines.ActiveSelf);
        Assert.Equal(108f, card.height);
        _t.Click(title);
        _t.Step();
        Assert.True(lines.ActiveSelf);
        Assert.Equal(unfolded, card.height);
    }

    [Theory]
    [InlineData("babyStanding", "Baby")]
    [InlineData("babyLying", "Baby")]
    [InlineData("babySleeping", "Baby")]
    [InlineData("daughter", "Daughter")]
    [InlineData("husband", "Husband")]
    [InlineData("dog", "Dog")]
    [InlineData("guest", "Guest")]
    public void EveryCharactersBubble_StartsHidden_AndShowsAWishOverItsCharacter(string template, string character)
    {
        // The camera looks from 5 m in front of the figure, on the same x, and is created before
        // the bubble.
        _t.Create("Camera").AddComponent<HomeLife.Engine.Rendering.Camera>().Transform.Position = new Vector3(2, 1.6f, -2);
        var figure = _t.Create("Figure");
        figure.Transform.Position = new Vector3(2, 0, 3);
        var bubble = _t.Engine.Templates().Instantiate("characters/bubbles/" + template, figure.Transform).GetComponent<WishDrawer>()!;
        Assert.Equal(character, bubble.character);
        Assert.False(bubble.IsShown());
        bubble.Show(true);
        _t.Step();
        Assert.True(bubble.IsShown());
        // The figure's origin is at height 0, so this range puts the bubble about head height or
        // above, while x and z must match the figure exactly.
        Assert.InRange(bubble.Transform.Position.Y, 1f, 2.5f);
        Assert.Equal((2f, 3f), (bubble.Transform.Position.X, bubble.Transform.Position.Z));
    }

    /// <summary>
    /// Looks up the first name in the whole scene and each later one as a child of the object
    /// before it, so "House/Restocking/KitchenZone" is one search and two child steps. A missing
    /// child fails the test with its name and the full path.
    /// </summary>
    private Transform At(string path)
    {
        var names = path.Split('/');
        var at = _t.Engine.FindObject(names[0])!.Transform;
        foreach (var name in names.Skip(1))
            at = at.Find(name) ?? throw new Xunit.Sdk.XunitException($"no {name} in {path}");
        return at;
    }
}
