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

    /// <summary>The tests shown; none before the widget is given its group or queue.</summary>
    protected abstract IReadOnlyList<RunnableTest>? Tests { get; }

    protected abstract TestResult State { get; }

    /// <summary>Runs the tests, or stops them while they run.</summary>
    protected abstract void RunOrStop();

    private bool HasTests => Tests is { Count: > 0 };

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

    /// <summary>The steps of both kinds' <c>Create</c>: add the widget, then a widget for each test nested in it
    /// (each test given its name by <paramref name="rename"/> first), then the collection made by
    /// <paramref name="attach"/>, which subscribes the view and starts it when asked to.</summary>
    protected static T? Build<T>(DevMenu devMenu, string? label, GroupWidget? group, bool useDefaultColors, RunnableTest[]? tests,
        Func<int, string, string> rename, Action<T, DevMenu, RunnableTest[]> attach) where T : TestsCollectionWidget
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
        return widget;
    }
}
