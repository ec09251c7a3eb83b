/*
 * Binds one RunnableTest to a row of controls. Create adds the widget through the panel,
 * subscribes it to the test's state and message events and may start the test at once. From then
 * on a click only calls Run or Stop on the test, and the test's own state event comes back to
 * repaint the mark and the caption.
 */
using HomeLife.Engine.Canvas;
using Veltrum.DevPanel;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.AutoTests;

/// <summary>One test in the panel: a run/stop button, a mark coloured by its state and its messages in the label.</summary>
public sealed class RunnableTestWidget : Widget
{
    public Toggle? toggle;
    public Image? toggleBackground;
    public UiText? toggleLabel;
    public Button? button;
    public UiText? caption;
    public RunnableTest? test;

    public override bool UseDefaultColors => false;

    public Button? Button => button;

    public override void Initialize(Section section)
    {
        base.Initialize(section);
        button?.OnClick.AddListener(Click);
    }

    private void Click()
    {
        if (test is null)
        {
            TestView.ShowMissing(TestView.NoTest, toggleBackground, toggleLabel, caption, button);
            Engine.Log.Error("There is no assigned test!");
            return;
        }
        // Only a running test is stopped; a failed, passed or stopped one runs again from its
        // start. No repaint is needed here, since Run and Stop both raise OnStateChanged.
        if (test.TestResult == TestResult.InProgress)
            test.Stop();
        else
            test.Run();
    }

    public void UpdateView()
    {
        if (test is null)
            TestView.ShowMissing(TestView.NoTest, toggleBackground, toggleLabel, caption, button);
        else
            TestView.Show(test.TestResult, toggle, toggleBackground, toggleLabel, caption);
    }

    private void ShowMessage(string? message) => Label = TestView.Message(test?.Name, message);

    public static RunnableTestWidget? Create(DevMenu devMenu, RunnableTest test, GroupWidget? group = null, bool? autoStart = null, bool useDefaultColors = false)
    {
        ArgumentNullException.ThrowIfNull(devMenu);
        ArgumentNullException.ThrowIfNull(test);
        if (!devMenu.TryAddWidget<RunnableTestWidget>(out var widget, test.Name) || widget is null)
            return null;
        if (useDefaultColors)
            widget.ApplyDefaultColors();
        group?.AddNestedWidget(widget);
        // Null keeps the AutoStart the test already has.
        if (autoStart is { } start)
            test.AutoStart = start;
        widget.test = test;
        // Subscribed before the auto start below, because Run sets InProgress at once and the view
        // must hear of it.
        test.OnStateChanged += widget.UpdateView;
        test.PrintMessage += widget.ShowMessage;
        widget.ShowMessage(null);
        if (test.AutoStart)
            test.Run();
        return widget;
    }
}
