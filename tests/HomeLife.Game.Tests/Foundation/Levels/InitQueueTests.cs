/*
 * Verifies the order in which InitQueue runs its entries: lowest initPriority first, and entries
 * of equal priority as they were added. Each fake Manager writes its name into a shared list,
 * which gives the order, and one of them throws to show that the rest still run.
 */
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Levels;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.Levels;

public sealed class InitQueueTests
{
    private sealed class Manager(string name, int priority, List<string> calls, bool throws = false) : IInitable
    {
        public int initPriority => priority;

        public void Init()
        {
            // Recorded before the throw, so a failing entry also shows up in the order.
            calls.Add(name);
            if (throws)
                throw new InvalidOperationException("broken");
        }
    }

    [Fact]
    public void RunsByAscendingPriority_EachOnce_PastAThrowingOne()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        var game = new Manager("game", 0, calls);
        var queue = new InitQueue();
        queue.Add(new Manager("late", 5, calls));
        queue.Add(game);
        // Shares priority -1 with "early" and is added before it, so it runs first and its failure
        // has others to hold up.
        queue.Add(new Manager("broken", -1, calls, throws: true));
        queue.Add(new Manager("early", -1, calls));
        // The same object is refused a second time, which keeps "game" to one entry in calls.
        Assert.False(queue.Add(game));

        queue.RunAll();

        Assert.Equal(new[] { "broken", "early", "game", "late" }, calls);
        Assert.Contains(t.LogLines, l => l.StartsWith("Error: [Loader] Init of Manager failed: InvalidOperationException: broken"));
    }
}
