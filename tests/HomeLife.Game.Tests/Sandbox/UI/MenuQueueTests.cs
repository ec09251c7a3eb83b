/*
 * Exercises the queue that shows popups one after another, with bare inactive objects as menus. A
 * test hands menus to Show with a priority and an optional callback, steps the engine so that the
 * queue acts, and closes a menu by deactivating it, which lets the next one in. CloseInTurn
 * repeats this cycle and returns the order seen.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.Sandbox.UI;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Sandbox.UI;

public sealed class MenuQueueTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly List<string> _shown = new();

    public void Dispose() => _t.Dispose();

    private MenuQueue Queue => MenuQueue.Instance()!;

    [Fact]
    public void Show_HigherPriorityFirstEqualOnesInArrivalOrder_OneAtATime()
    {
        var notes = Menu("Notes");
        Queue.Show(notes, 0, () => _shown.Add("Notes"));
        Queue.Show(Menu("Prompt"), 0, () => _shown.Add("Prompt"));
        Queue.Show(Menu("Rate"), 4, () => _shown.Add("Rate"));
        Queue.Show(Menu("Door"), 3, () => _shown.Add("Door"));
        // Notes is already queued, so priority 9 doesn't move it up and the second callback is not
        // run. A null menu is ignored.
        Queue.Show(notes, 9, () => _shown.Add("again"));
        Queue.Show(null, 9, () => _shown.Add("none"));

        Assert.Equal(["Rate", "Door", "Notes", "Prompt"], CloseInTurn(4));
        Assert.Equal(["Rate", "Door", "Notes", "Prompt"], _shown);
        Assert.Empty(Queue.Queued);
    }

    [Fact]
    public void APopupOnScreen_IsNotPassed_ButTheNextInLineIs()
    {
        Queue.Show(Menu("Gift"), 0, null);
        // This step puts Gift on screen before the others arrive. NewStep at 10 then overtakes
        // Daily at 2, but not Gift at 0.
        _t.Step();
        Queue.Show(Menu("Daily"), 2, null);
        Queue.Show(Menu("NewStep"), 10, null);
        Assert.Equal(["Gift", "NewStep", "Daily"], CloseInTurn(3));
    }

    [Fact]
    public void AShownPopupDestroyed_DoesNotTakeTheNextOneWithIt()
    {
        var first = Menu("First");
        Queue.Show(first, 0, null);
        _t.Step();
        Queue.Show(Menu("Second"), 0, null);
        first.DestroyImmediate();
        _t.RunFrames(3);
        Assert.Equal("Second", Queue.Queued.Single().Name);
        Assert.True(Queue.Queued.Single().ActiveSelf);
    }

    [Fact]
    public void APopupQueuedInTheFrameTheShownOneClosed_ShowsNext_AndTheClosedOneStaysClosed()
    {
        var gift = Menu("Gift");
        Queue.Show(gift, 0, () => _shown.Add("Gift"));
        _t.Step();
        // No step lies between closing and queueing, so the queue meets both changes in one frame.
        gift.SetActive(false);
        Queue.Show(Menu("NewStep"), 10, () => _shown.Add("NewStep"));
        _t.Step();
        Assert.False(gift.ActiveSelf);
        Assert.Equal(["Gift", "NewStep"], _shown);
        Assert.Equal("NewStep", Queue.Queued.Single().Name);
    }

    [Fact]
    public void APopupItsOwnerOpened_CountsAsOnScreen_AndIsShownOnceMoreWhenItCloses()
    {
        var rate = Menu("Rate");
        // Already active when queued, so the queue holds the callback back until the menu closes,
        // then opens it itself.
        rate.SetActive(true);
        Queue.Show(rate, 4, () => _shown.Add("Rate"));
        _t.Step();
        Assert.Empty(_shown);
        rate.SetActive(false);
        _t.Step();
        Assert.True(rate.ActiveSelf);
        Assert.Equal(["Rate"], _shown);
    }

    private List<string> CloseInTurn(int count)
    {
        var order = new List<string>();
        for (int i = 0; i < count; i++)
        {
            _t.Step();
            var head = Queue.Queued.First();
            Assert.Single(Queue.Queued, m => m.ActiveSelf);
            order.Add(head.Name);
            head.SetActive(false);
        }
        // One more step lets the queue drop the menu closed in the last round; callers may then
        // expect it to be empty.
        _t.Step();
        return order;
    }

    private SceneObject Menu(string name)
    {
        var menu = _t.Create(name);
        menu.SetActive(false);
        return menu;
    }
}
