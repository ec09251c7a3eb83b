using HomeLife.Engine.Canvas;
using Veltrum.DevPanel;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.AutoTests;

/// <summary>A collapsible group of test widgets whose tests run side by side, with one button for them all.</summary>
public sealed class TestsGroupWidget : GroupWidget
{
    public Toggle? toggle;
    public Image? toggleBackground;
    public UiText? toggleLabel;
    public Button? button;
    public UiText? caption;
    public TestsGroup? group;
    public string? defaultLabel;

    public override bool UseDefaultColors => false;

    public Button? Button => button;

    private bool HasTests => group is { Tests.Count: > 0 };

    public override void Initialize(Section section)
    {
        base.Initialize(section);
        button?.OnClick.AddListener(Click);
    }

    private void Click()
    {
        if (!HasTests)
        {
            TestView.ShowMissing(TestView.NoTests, toggleBackground, toggleLabel, caption, button);
            Engine.Log.Error("There is no assigned tests!");
            return;
        }
        if (group!.TestResult == TestResult.InProgress)
            group.StopAll();
        else
            group.RunAll();
        UpdateView();
    }

    public void UpdateView()
    {
        if (!HasTests)
            TestView.ShowMissing(TestView.NoTests, toggleBackground, toggleLabel, caption, button);
        else
            TestView.Show(group!.TestResult, toggle, toggleBackground, toggleLabel, caption);
    }

    private void ShowMessage(string? message) => Label = TestView.Message(defaultLabel, message);

    public static TestsGroupWidget? Create(DevMenu devMenu, string? label = null, GroupWidget? group = null, bool autoStart = false, params RunnableTest[] tests) =>
        Create(devMenu, label, group, autoStart, false, tests);

    public static TestsGroupWidget? Create(DevMenu devMenu, string? label, GroupWidget? group, bool autoStart, bool useDefaultColors, params RunnableTest[] tests)
    {
        ArgumentNullException.ThrowIfNull(devMenu);
        if (!devMenu.TryAddWidget<TestsGroupWidget>(out var widget, label) || widget is null)
            return null;
        if (useDefaultColors)
            widget.ApplyDefaultColors();
        widget.defaultLabel = label;
        group?.AddNestedWidget(widget);
        tests ??= Array.Empty<RunnableTest>();
        widget.group = new TestsGroup(devMenu, tests);
        foreach (var test in tests)
        {
            test.AutoStart = false;
            if (RunnableTestWidget.Create(devMenu, test, null, null, useDefaultColors) is { } view)
                widget.AddNestedWidget(view);
        }
        widget.group.AutoStart = autoStart;
        widget.group.OnStateChanged += widget.UpdateView;
        widget.group.PrintMessage += widget.ShowMessage;
        widget.ShowMessage(null);
        if (widget.group.AutoStart)
            widget.group.RunAll();
        widget.UpdateView();
        return widget;
    }
}
