using HomeLife.Engine.Scene;
using HomeLife.Game.Sandbox.UI;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Sandbox.UI;

public sealed class MenuQueueTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly List<string> _shown = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Show_HigherPriorityFirstEqualOnesInArrivalOrder_OneAtATime()
    {
        var queue = MenuQueue.Instance()!;
        var notes = Menu("Notes");
        queue.Show(notes, 0, () => _shown.Add("Notes"));
        queue.Show(Menu("Prompt"), 0, () => _shown.Add("Prompt"));
        queue.Show(Menu("Rate"), 4, () => _shown.Add("Rate"));
        queue.Show(Menu("Door"), 3, () => _shown.Add("Door"));
        queue.Show(notes, 9, () => _shown.Add("again"));
        queue.Show(null, 9, () => _shown.Add("none"));

        var order = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            _t.Step();
            var head = queue.Queued.First();
            Assert.Single(queue.Queued, m => m.ActiveSelf);
            order.Add(head.Name);
            head.SetActive(false);
        }
        _t.Step();

        Assert.Equal(["Rate", "Door", "Notes", "Prompt"], order);
        Assert.Equal(order, _shown);
        Assert.Empty(queue.Queued);
    }

    [Fact]
    public void Show_APopupOnScreenIsNotPassedAndADestroyedOneIsDropped()
    {
        var queue = MenuQueue.Instance()!;
        var first = Menu("First");
        queue.Show(first, 0, null);
        _t.Step();
        var gone = Menu("Gone");
        queue.Show(Menu("Later"), 1, null);
        queue.Show(gone, 5, null);

        _t.Step();
        Assert.True(first.ActiveSelf);
        Assert.Equal(["First", "Gone", "Later"], queue.Queued.Select(m => m.Name));

        gone.DestroyImmediate();
        first.SetActive(false);
        _t.Step();
        Assert.Equal("Later", queue.Queued.Single().Name);
        Assert.True(queue.Queued.Single().ActiveSelf);
    }

    private SceneObject Menu(string name)
    {
        var menu = _t.Create(name);
        menu.SetActive(false);
        return menu;
    }
}
