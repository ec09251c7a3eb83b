/*
 * Checks an event list that holds each action once, calls them in the order added and sheds empty
 * entries.
 */
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Tests.Foundation.Utils;

public sealed class SmartEventHandlerTests
{
    private readonly List<string> _calls = new();

    private void A() => _calls.Add("a");

    private void B() => _calls.Add("b");

    [Fact]
    public void SameActionTwice_IsListedOnce_AndCalledInOrderAdded()
    {
        var h = new SmartEventHandler();
        h += B;
        h += A;
        // Adding B again neither repeats it nor moves it behind A.
        h += B;
        h.Invoke();
        Assert.Equal(new[] { "b", "a" }, _calls);

        h -= B;
        h.Invoke();
        Assert.Equal(new[] { "b", "a", "a" }, _calls);
    }

    [Fact]
    public void EmptyEntries_AreDroppedOnInvoke()
    {
        var h = new SmartEventHandler<int>();
        h += null;
        h += v => _calls.Add("got " + v);
        h.Invoke(3);
        Assert.Equal(new[] { "got 3" }, _calls);
        // Two entries were added; the null one is gone after the call.
        Assert.Equal(1, h.Count);
    }
}
