using HomeLife.Engine.Canvas;
using Veltrum.DevPanel;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.AutoTests;

/// <summary>What the group and queue widgets share: a collapsible group of test widgets with one mark and one
/// run/stop button for them all.</summary>
public abstract class TestsCollectionWidget : GroupWidget
{
    public Toggle? toggle;
    public Image? toggleBackground;
    public UiText? toggleLabel;
    public Button? button;
    public UiText? caption;
    public string? defaultLabel;

    public override bool UseDefaultColors => false;

    public Button? Button => button;

    /// <summary>The group or queue shown; none before the widget is given one.</summary>
    protected abstract ITestsCollection? Collection { get; }

    private bool HasTests => Collection?.Tests is { Count: > 0 };

    private TestResult State => Collection?.State ?? TestResult.NotStarted;

    // Runs the tests, or stops them while they run.
    private void RunOrStop()
    {
        var collection = Collection!;
        if (collection.State == TestResult.InProgress)
            collection.Halt();
        else
            collection.Start();
    }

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
        RunOrStop();
        UpdateView();
    }

    public void UpdateView()
    {
        if (!HasTests)
            TestView.ShowMissing(TestView.NoTests, toggleBackground, toggleLabel, caption, button);
        else
            TestView.Show(State, toggle, toggleBackground, toggleLabel, caption);
    }

    protected void ShowMessage(string? message) => Label = TestView.Message(defaultLabel, message);

    /// <summary>Both kinds' <c>Create</c>: add the widget, then the collection made by <paramref name="attach"/>,
    /// then a widget for each test nested in it (each test given its name by <paramref name="rename"/> first); the
    /// view follows the collection, which starts at once when <paramref name="autoStart"/> is set.</summary>
    protected static T? Build<T>(DevMenu devMenu, string? label, GroupWidget? group, bool autoStart, bool useDefaultColors,
        RunnableTest[]? tests, Func<int, string, string> rename, Action<T, DevMenu, RunnableTest[]> attach) where T : TestsCollectionWidget
    {
        ArgumentNullException.ThrowIfNull(devMenu);
        ArgumentNullException.ThrowIfNull(attach);
        if (!devMenu.TryAddWidget<T>(out var widget, label) || widget is null)
            return null;
        if (useDefaultColors)
            widget.ApplyDefaultColors();
        widget.defaultLabel = label;
        group?.AddNestedWidget(widget);
        tests ??= Array.Empty<RunnableTest>();
        attach(widget, devMenu, tests);
        for (int i = 0; i < tests.Length; i++)
        {
            tests[i].Name = rename(i, tests[i].Name);
            tests[i].AutoStart = false;
            if (RunnableTestWidget.Create(devMenu, tests[i], null, null, useDefaultColors) is { } view)
                widget.AddNestedWidget(view);
        }
        if (widget.Collection is not { } made)
            return widget;
        made.AutoStart = autoStart;
        made.OnStateChanged += widget.UpdateView;
        made.PrintMessage += widget.ShowMessage;
        widget.ShowMessage(null);
        if (made.AutoStart)
            made.Start();
        widget.UpdateView();
        return widget;
    }
}
