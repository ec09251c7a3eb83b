using Veltrum.DevPanel;

namespace Veltrum.AutoTests;

/// <summary>A collapsible group of test widgets whose tests run side by side, with one button for them all.</summary>
public sealed class TestsGroupWidget : TestsCollectionWidget
{
    public TestsGroup? group;

    protected override ITestsCollection? Collection => group;

    public static TestsGroupWidget? Create(DevMenu devMenu, string? label = null, GroupWidget? group = null, bool autoStart = false, params RunnableTest[] tests) =>
        Create(devMenu, label, group, autoStart, false, tests);

    public static TestsGroupWidget? Create(DevMenu devMenu, string? label, GroupWidget? group, bool autoStart, bool useDefaultColors, params RunnableTest[] tests) =>
        Build<TestsGroupWidget>(devMenu, label, group, autoStart, useDefaultColors, tests, static (_, name) => name,
            static (w, menu, list) => w.group = new TestsGroup(menu, list));
}
