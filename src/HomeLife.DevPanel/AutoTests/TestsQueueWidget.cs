using System.Globalization;
using Veltrum.DevPanel;

namespace Veltrum.AutoTests;

/// <summary>A collapsible group of test widgets whose tests run one after another, stopping at the first failure.</summary>
public sealed class TestsQueueWidget : TestsCollectionWidget
{
    public TestsQueue? queue;

    protected override ITestsCollection? Collection => queue;

    public static TestsQueueWidget? Create(DevMenu devMenu, string? label = null, GroupWidget? group = null, bool autoStart = false, params RunnableTest[] tests) =>
        Create(devMenu, label, group, autoStart, false, tests);

    /// <summary>Each test's name gets its place in the queue in front, counted from 0 ("0. name").</summary>
    public static TestsQueueWidget? Create(DevMenu devMenu, string? label, GroupWidget? group, bool autoStart, bool useDefaultColors, params RunnableTest[] tests) =>
        Build<TestsQueueWidget>(devMenu, label, group, autoStart, useDefaultColors, tests,
            static (i, name) => string.Format(CultureInfo.InvariantCulture, "{0}. {1}", i, name),
            static (w, menu, list) => w.queue = new TestsQueue(menu, list));
}
