/*
 * Checks when an item goes back to its starting place and what happens on the way. An item
 * remembers where it was at its first step, so the tests create it at the start spot, step once,
 * and only then move it. Automatic return depends on distance, view and whether the item is held,
 * while a trigger volume or a direct PlaceBack call skips those conditions. The last test covers
 * the metrics report made when an item is taken.
 */
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Analytics.Services;
using HomeLife.Game.House;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.Tests.Player.Items;

public sealed class ItemTests : IDisposable
{
    private readonly PlayerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // The player stands at the origin facing +Z.
    public static TheoryData<string, Vector3, Vector3, bool> Returns => new()
    {
        { "item and start spot far behind", new Vector3(3, 0, -11), new Vector3(-3, 0, -11), true },
        { "start spot straight ahead", new Vector3(3, 0, -11), new Vector3(0, 0, 11), false },
        { "moved 1.9 m from its start", new Vector3(0, 0, -12), new Vector3(0, 0, -13.9f), false },
        { "start spot within 10 m", new Vector3(3, 0, -11), new Vector3(0, 0, -9), false },
    };

    /// <summary>
    /// In the first row both spots are about 11.4 m away behind the player and 6 m apart, so the
    /// item returns. Each other row breaks one condition: a start spot in view, a move of just 1.9
    /// m, or a start spot 9 m away.
    /// </summary>
    [Theory]
    [MemberData(nameof(Returns))]
    public void AutoReplace_ReturnsOnlyFarAwayAndOutOfView(string scene, Vector3 itemAt, Vector3 startAt, bool returned)
    {
        var item = Loose("Toy", startAt);
        item.autoReplace = true;
        item.Transform.Position = itemAt;
        _rig.T.Step();
        // Exact equality is enough because Loose adds no rigid body that could shift the item.
        Assert.True(returned == (item.Transform.Position == startAt), scene);
    }

    [Fact]
    public void AutoReplace_NeverForAnItemInTheHands()
    {
        // These are the positions of the returning case in the table above, so the hands are what
        // keeps the item in place.
        var item = Loose("Toy", new Vector3(-3, 0, -11));
        item.autoReplace = true;
        item.inHands = true;
        item.Transform.Position = new Vector3(3, 0, -11);
        _rig.T.RunFrames(3);
        Assert.Equal(new Vector3(3, 0, -11), item.Transform.Position);
    }

    [Fact]
    public void AutoPlaceTrigger_ReturnsTheItemEvenInTheHandsOrWithoutAutoReplace()
    {
        var trigger = _rig.Box("Return", new Vector3(0, 0.5f, 20f), Vector3.One);
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        trigger.AddComponent<AutoPlaceTrigger>();
        // A cup is used rather than a loose item because the trigger needs a collider and a body
        // to notice.
        var item = _rig.Cup("Toy", new Vector3(0, 0.06f, 5f));
        _rig.T.Step();
        item.inHands = true;
        int placedBack = 0;
        item.onPlaceBack.AddListener(() => placedBack++);

        item.Transform.Position = new Vector3(0, 0.5f, 20f);
        _rig.T.RunFrames(3);

        // Three frames run, yet the count is one: the item has left the trigger after the first
        // return.
        Assert.Equal(1, placedBack);
        Assert.Equal(new Vector3(0, 0.06f, 5f), item.Transform.Position, new Tolerance());
    }

    [Fact]
    public void DestroyOnReplace_TheItemIsDestroyed_TheLineWrittenFirst()
    {
        var item = Loose("Wrapper", Vector3.Zero);
        item.destroyOnReplace = true;
        item.PlaceBack();
        // The object is checked after a step, once the destruction has been carried out.
        _rig.T.Step();
        Assert.False(item.Object.IsAlive());
        Assert.Contains(_rig.T.LogLines, l => l.EndsWith("Place back Wrapper True"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Taking_ANotGameItem_IsReportedToAppMetrics(bool notGameItem)
    {
        // The metrics client has to be active before the take for the report to reach the log.
        _rig.T.Engine.MetricsClient().Activate("test", 0f);
        var cup = _rig.Cup("Cup", new Vector3(0, 0.06f, 1f));
        cup.notGameItem = notGameItem;
        _rig.LookAt(cup.Transform.Position);
        _rig.TakeInView(cup);
        Assert.Equal(notGameItem, _rig.T.LogLines.Any(l => l.Contains("Send ItemTaked 1 0")));
    }

    /// <summary>
    /// Creates a bare item and steps once, so that the given position becomes its starting place
    /// before the test moves it.
    /// </summary>
    private Item Loose(string name, Vector3 at)
    {
        var obj = _rig.T.Create(name);
        obj.Transform.Position = at;
        var item = obj.AddComponent<Item>();
        _rig.T.Step();
        return item;
    }

    /// <summary>
    /// Allows 2 cm of drift, since a returned cup has a body that physics may settle.
    /// </summary>
    private sealed class Tolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.02f;

        /// <summary>
        /// Values within the tolerance must share a hash code, and a constant is the simple way to
        /// guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
