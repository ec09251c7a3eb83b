/*
 * Plays the test room scene with the same virtual buttons a player would use, checking that its
 * surfaces and storages are wired up correctly. The constructor loads the scene and finds the room
 * and the hands; the tests then string together the small helpers at the end, which look at a
 * named object, take from it, put down or reach out. Each helper runs the frames its action needs,
 * so the steps can be written one after another without extra waiting.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Player.TestRoom;
using HomeLife.Game.Player.VirtualInput;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Player;

/// <summary>The player test room of the content folder, played headless.</summary>
public sealed class PlayerTestRoomTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly PlayerTestRoom _room;
    private readonly PlayerController _hands;

    public PlayerTestRoomTests()
    {
        var load = _t.Engine.Scenes.LoadScene("PlayerTestRoom");
        // Stops here with the loader's own message; otherwise a broken scene would show up later
        // as a null reference.
        Assert.False(load.Failed, load.Error);
        // The scene's objects need a few frames to start before they are looked up and used.
        _t.RunFrames(3);
        _room = _t.Engine.FindObjectOfType<PlayerTestRoom>()!;
        _hands = PlayerController.instance!;
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Surfaces_TheShelfTakesOnlyTheBook_TheSinkTakesTheMug()
    {
        var shelf = _t.Engine.FindObject("Shelf")!.GetComponent<ItemHolder>()!;
        var sink = _t.Engine.FindObject("Sink")!.GetComponent<ItemHolder>()!;

        var mug = TakeFromView("Mug");
        LookAt("Shelf");
        Tap();
        // The shelf turns the mug down, so it is still in the hands and can go on to the sink.
        Assert.Same(mug, _hands.currentItem);
        Assert.Equal(0, shelf.received);
        LookAt("Sink");
        Tap();
        _t.RunUntil(() => _hands.currentItem is null, 1f, "the mug in the sink");
        Assert.Equal(1, sink.received);

        TakeFromView("Book");
        LookAt("Shelf");
        Tap();
        _t.RunUntil(() => _hands.currentItem is null, 1f, "the book on the shelf");
        Assert.Equal(1, shelf.received);
        Assert.DoesNotContain(_t.LogLines, l => l.StartsWith("Error"));
    }

    [Fact]
    public void Storages_TheFridgeNeverRunsOut_TheBasketDoes()
    {
        var fridge = _t.Engine.FindObject("Fridge")!.GetComponent<ItemStorage>()!;
        var basket = _t.Engine.FindObject("Basket")!.GetComponent<MultiItemStorage>()!;
        // Each pass needs something from both storages, so the basket has to last for three takes
        // and be empty right after.
        for (int i = 0; i < 3; i++)
        {
            TakeFromView("Fridge");
            PutDown();
            TakeFromView("Basket");
            PutDown();
        }
        Assert.True(fridge.offeredItem.IsAlive());
        Assert.Empty(basket.offeredItems);
        // The three milks put down are active; filtering on ActiveSelf leaves out a further one
        // waiting hidden in the fridge.
        Assert.Equal(3, _t.Engine.FindObjectsOfType<Item>().Count(i => i.Object.Name == "Milk" && i.Object.ActiveSelf));
    }

    /// <summary>
    /// The name is that of the object to look at, which may be a storage, so the item returned can
    /// have another name. Call it with empty hands, since an item already held would satisfy the
    /// wait at once.
    /// </summary>
    private Item TakeFromView(string name)
    {
        LookAt(name);
        InputManager.Instance.SetButton("Act", true);
        _t.Step();
        InputManager.Instance.SetButton("Act", false);
        _t.RunUntil(() => _hands.currentItem is not null && !_hands.taking, 2f, $"something taken from {name}");
        return _hands.currentItem!;
    }

    private void PutDown()
    {
        InputManager.Instance.SetButton("Put", true);
        _t.Step();
        InputManager.Instance.SetButton("Put", false);
        _t.RunUntil(() => _hands.currentItem is null, 1f, "the item put down");
    }

    /// <summary>
    /// Does not wait for the hands to empty, because a surface may refuse; callers check the
    /// outcome themselves.
    /// </summary>
    private void Tap()
    {
        InputManager.Instance.SetButton("ReachOut", true);
        _t.Step();
        InputManager.Instance.SetButton("ReachOut", false);
        _t.RunFrames(5);
    }

    private void LookAt(string name)
    {
        _room.LookAt(_t.Engine.FindObject(name)!.Transform.Position);
        // The searcher has to catch up with the turned view before a button press can act on the
        // new object.
        _t.RunFrames(3);
    }
}
