using Veltrum.DevPanel;

namespace Veltrum.AutoTests;

/// <summary>A collapsible group of test widgets whose tests run side by side, with one button for them all.</summary>
public sealed class TestsGroupWidget : TestsCollectionWidget
{
    public TestsGroup? group;

    protected override IReadOnlyList<RunnableTest>? Tests => group?.Tests;

    protected override TestResult State => group?.TestResult ?? TestResult.NotStarted;

    protected override void RunOrStop()
    {
        if (group!.TestResult == TestResult.InProgress)
            group.StopAll();
        else
            group.RunAll();
    }

    public static TestsGroupWidget? Create(DevMenu devMenu, string? label = null, GroupWidget? group = null, bool autoStart = false, params RunnableTest[] tests) =>
        Create(devMenu, label, group, autoStart, false, tests);

    public static TestsGroupWidget? Create(DevMenu devMenu, string? label, GroupWidget? group, bool autoStart, bool useDefaultColors, params RunnableTest[] tests)
    {
        var widget = Build<TestsGroupWidget>(devMenu, label, group, useDefaultColors, tests, static (_, name) => name,
            static (w, menu, list) => w.group = new TestsGroup(menu, list));
        if (widget?.group is not { } made)
            return widget;
        made.AutoStart = autoStart;
        made.OnStateChanged += widget.UpdateView;
        made.PrintMessage += widget.ShowMessage;
        widget.ShowMessage(null);
        if (made.AutoStart)
            made.RunAll();
        widget.UpdateView();
        return widget;
    }
}
