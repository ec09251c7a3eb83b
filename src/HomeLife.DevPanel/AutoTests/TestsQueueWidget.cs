using System.Globalization;
using HomeLife.Engine.Canvas;
using Veltrum.DevPanel;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.AutoTests;

/// <summary>A collapsible group of test widgets whose tests run one after another, stopping at the first failure.</summary>
public sealed class TestsQueueWidget : GroupWidget
{
    public Toggle? toggle;
    public Image? toggleBackground;
    public UiText? toggleLabel;
    public Button? button;
    public UiText? caption;
    public TestsQueue? queue;
    public string? defaultLabel;

    public override bool UseDefaultColors => false;

    public Button? Button => button;

    private bool HasTests => queue is { Tests.Count: > 0 };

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
        if (queue!.TestResult == TestResult.InProgress)
            queue.Stop();
        else
            queue.Run();
        UpdateView();
    }

    public void UpdateView()
    {
        if (!HasTests)
            TestView.ShowMissing(TestView.NoTests, toggleBackground, toggleLabel, caption, button);
        else
            TestView.Show(queue!.TestResult, toggle, toggleBackground, toggleLabel, caption);
    }

    private void ShowMessage(string? message) => Label = TestView.Message(defaultLabel, message);

    public static TestsQueueWidget? Create(DevMenu devMenu, string? label = null, GroupWidget? group = null, bool autoStart = false, params RunnableTest[] tests) =>
        Create(devMenu, label, group, autoStart, false, tests);

    public static TestsQueueWidget? Create(DevMenu devMenu, string? label, GroupWidget? group, bool autoStart, bool useDefaultColors, params RunnableTest[] tests)
    {
        ArgumentNullException.ThrowIfNull(devMenu);
        if (!devMenu.TryAddWidget<TestsQueueWidget>(out var widget, label) || widget is null)
            return null;
        if (useDefaultColors)
            widget.ApplyDefaultColors();
        widget.defaultLabel = label;
        group?.AddNestedWidget(widget);
        tests ??= Array.Empty<RunnableTest>();
        widget.queue = new TestsQueue(devMenu, tests);
        for (int i = 0; i < tests.Length; i++)
        {
            var test = tests[i];
            test.Name = string.Format(CultureInfo.InvariantCulture, "{0}. {1}", i, test.Name);
            test.AutoStart = false;
            if (RunnableTestWidget.Create(devMenu, test, null, null, useDefaultColors) is { } view)
                widget.AddNestedWidget(view);
        }
        widget.queue.AutoStart = autoStart;
        widget.queue.OnStateChanged += widget.UpdateView;
        widget.queue.PrintMessage += widget.ShowMessage;
        widget.ShowMessage(null);
        if (widget.queue.AutoStart)
            widget.queue.Run();
        widget.UpdateView();
        return widget;
    }
}
