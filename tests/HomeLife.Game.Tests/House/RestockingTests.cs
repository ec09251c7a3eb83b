/*
 * Checks two ways an item gets back to its place: ReplanishmentController returns used-up items,
 * and Replacer returns items left outside the house zones. For the first, UseUp hides an item and
 * hands it over, Place then sets where the player stands and looks, and a step lets the controller
 * decide; ForceReplanish and a starting Wish skip that wait. For the second, Zone lays out trigger
 * boxes and Move carries an item between them. Items remember the position they were created at,
 * usually Start.
 */
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.House;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.House;

public sealed class RestockingTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly SceneObject _mother;
    private readonly ReplanishmentController _restock;

    public RestockingTests()
    {
        _restock = _t.Create("Restock").AddComponent<ReplanishmentController>();
        _mother = _t.Create("Mother");
        // The controller's distance and facing rules are measured from this player, which Place
        // moves about.
        _mother.AddComponent<PlayerController>();
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void UsedUpInView_StaysAway_UntilThePlayerIsFarAndTurnedAway()
    {
        var diaper = Item("Diaper", Start);
        // The item vanishes at z 2, so the player's places below are 8 m, 1 m and again 8 m from
        // it.
        UseUp(diaper, "Diaper");
        _t.RunFrames(5);
        Assert.False(diaper.Object.ActiveSelf);

        // Far, but still looking at where it vanished.
        Place(new Vector3(0, 0, -6), facing: Vector3.UnitZ);
        _t.RunFrames(5);
        Assert.False(diaper.Object.ActiveSelf);

        // Near and turned away.
        Place(new Vector3(0, 0, 1), facing: -Vector3.UnitZ);
        _t.RunFrames(5);
        Assert.False(diaper.Object.ActiveSelf);

        // Far and turned away at once: one step is enough to bring the item back.
        Place(new Vector3(0, 0, -6), facing: -Vector3.UnitZ);
        _t.Step();
        Assert.True(diaper.Object.ActiveSelf);
        Assert.Equal(Start, diaper.Transform.Position);
        // The type's item list is empty as soon as the item returns; the due list is checked one
        // step later.
        Assert.Empty(_restock.items["Diaper"]);
        _t.Step();
        Assert.Empty(_restock.toReplanish);
    }

    /// <summary>
    /// Both limits are strict: the distance must exceed 5 m and the facing must be below -0.7.
    /// Facing is the cosine between the view and the direction to the item, so -1 looks straight
    /// away and 0 looks sideways.
    /// </summary>
    [Theory]
    [InlineData(5f, -1f, false)]
    [InlineData(5.01f, -1f, true)]
    [InlineData(8f, -0.699f, false)]
    [InlineData(8f, -0.701f, true)]
    [InlineData(8f, 0f, false)]
    public void DistanceAndFacing_AreMeasuredFlat(float distance, float facing, bool back)
    {
        var cake = Item("Cake", Start);
        UseUp(cake, "Cake");
        // The item vanished 3 m above the player: height does not count.
        cake.Transform.Position = new Vector3(0, 3f, 0);
        // The item lies in the +z direction, so the z part of the view is the cosine itself; x
        // fills the vector up to unit length. For -0.701, x is about 0.713.
        Place(new Vector3(0, 0, -distance), facing: new Vector3(MathF.Sqrt(1f - facing * facing), 0, facing));
        _t.Step();
        Assert.Equal(back, cake.Object.ActiveSelf);
    }

    [Fact]
    public void ForceReplanish_PutsADueTypeBackAtOnce_AndIgnoresOneThatIsNotDue()
    {
        var food = Item("Food", Start);
        UseUp(food, "Food");
        // A type that is not due must change nothing, neither the hidden item nor the due list.
        _restock.ForceReplanish("Cake");
        Assert.False(food.Object.ActiveSelf);
        Assert.Equal(["Food"], _restock.toReplanish);

        _restock.ForceReplanish("Food");
        Assert.True(food.Object.ActiveSelf);
        Assert.Equal(Start, food.Transform.Position);
        Assert.Empty(_restock.toReplanish);
    }

    [Fact]
    public void AStartingWish_RestocksItsType()
    {
        var cake = Item("Cake", Start);
        UseUp(cake, "Cake");
        var wish = _t.Create("Wish").AddComponent<Wish>();
        wish.replanish = "Cake";
        // Init alone does it: no step is run and the player has not moved away.
        wish.Init();
        Assert.True(cake.Object.ActiveSelf);
    }

    [Fact]
    public void Replanish_CountsDistinctLiveItems_TowardsTheThreshold()
    {
        var a = Item("A", Start);
        var b = Item("B", Start);
        // A null item is ignored even with a threshold of one, and does not leave an entry for its
        // type.
        _restock.Replanish(null, "Food", 1);
        Assert.Empty(_restock.items);
        _restock.Replanish(a, "Food", 2);
        // Handing over the same item twice counts once, so the threshold of two is met only when b
        // arrives.
        _restock.Replanish(a, "Food", 2);
        Assert.Empty(_restock.toReplanish);
        _restock.Replanish(b, "Food", 2);
        Assert.Equal([a, b], _restock.items["Food"]);
        Assert.Equal(["Food"], _restock.toReplanish);
    }

    [Fact]
    public void DestroyOnReplace_IsDestroyedByEitherPath()
    {
        var forced = Item("Forced", Start);
        forced.destroyOnReplace = true;
        UseUp(forced, "Food");
        _restock.ForceReplanish("Food");
        // The step lets the destruction take effect before the item is checked.
        _t.Step();
        Assert.False(forced.IsAlive());

        var away = Item("Away", Start);
        away.destroyOnReplace = true;
        UseUp(away, "Diaper");
        Place(new Vector3(0, 0, -10), facing: -Vector3.UnitZ);
        _t.RunFrames(2);
        Assert.False(away.IsAlive());
    }

    [Fact]
    public void LeftOutsideEveryZone_GoesBackToItsStart_ButNotWhileHeld()
    {
        // Each box is 4 m wide, so Kitchen covers x -2 to 2 and Hall x 2 to 6: they meet without a
        // gap, and x 20 is outside both.
        Zone("Kitchen", Vector3.Zero);
        Zone("Hall", new Vector3(4, 0, 0));
        var cup = Item("Cup", Start);
        _t.RunFrames(3, 0.02f);

        // From one zone into the next: still inside the house.
        Move(cup, new Vector3(4, 0.5f, 0));
        Assert.Equal(new Vector3(4, 0.5f, 0), cup.Transform.Position);

        cup.inHands = true;
        Move(cup, new Vector3(20, 0.5f, 0));
        Assert.Equal(new Vector3(20, 0.5f, 0), cup.Transform.Position);

        // The item is not moved again here: letting go of it outside the zones is enough to send
        // it back.
        cup.inHands = false;
        _t.RunFrames(2, 0.02f);
        Assert.Equal(Start, cup.Transform.Position);
    }

    [Fact]
    public void NoZones_NothingIsPutBack_AndTheHouseStartEmptiesTheTable()
    {
        var cup = Item("Cup", Start);
        Move(cup, new Vector3(20, 0.5f, 0));
        Assert.Equal(new Vector3(20, 0.5f, 0), cup.Transform.Position);

        Zone("Kitchen", Vector3.Zero);
        Move(cup, Start);
        // The table belongs to the Replacer type, not to one zone, so it has to be emptied
        // explicitly when a house starts.
        Assert.NotEmpty(Replacer.items);
        var obj = _t.Engine.CreateObject("GameController", null, null, active: false);
        var controller = obj.AddComponent<GameController>();
        obj.SetActive(true);
        ((IInitable)controller).Init();
        Assert.Empty(Replacer.items);
    }

    /// <summary>
    /// Inside the Kitchen zone, so an item resting here is not sent anywhere.
    /// </summary>
    private static readonly Vector3 Start = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// The position is set before the Item component is added and a step is run, because this is
    /// the place the item later returns to.
    /// </summary>
    private Item Item(string name, Vector3 position)
    {
        var obj = _t.Create(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.1f);
        obj.AddComponent<RigidBody>().IsKinematic = true;
        var item = obj.AddComponent<Item>();
        _t.Step();
        return item;
    }

    // What a consumer does: hides the item where it was used and hands it over.
    private void UseUp(Item item, string type)
    {
        item.Object.SetActive(false);
        item.Transform.Position = new Vector3(0, 0.5f, 2);
        _restock.Replanish(item, type, 1);
    }

    private void Place(Vector3 at, Vector3 facing)
    {
        _mother.Transform.Position = at;
        _mother.Transform.Rotation = HomeLife.Engine.Mathematics.MathUtil.LookRotation(facing, Vector3.UnitY);
    }

    private void Zone(string name, Vector3 at)
    {
        var obj = _t.Create(name);
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 3, 4);
        box.IsTrigger = true;
        obj.AddComponent<Replacer>();
    }

    /// <summary>
    /// Jumps the item and runs three short frames, so the zones notice it leaving and entering.
    /// </summary>
    private void Move(Item item, Vector3 to)
    {
        item.Transform.Position = to;
        _t.RunFrames(3, 0.02f);
    }
}
