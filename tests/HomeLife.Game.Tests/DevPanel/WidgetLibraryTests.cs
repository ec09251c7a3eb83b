/*
 * Drives each widget kind the way a player or the game would, through its buttons, sliders and
 * properties, and checks both what it shows and what it reports. The constructor launches the
 * panel, opens it, selects a tab and begins the "Logs" group, so that widgets made by the Create
 * calls land in that section. Most tests then collect callback values in a list or local and
 * compare them with the widget's state. The later tests leave the section and exercise the overlay
 * mark, the resize handle and the safe area of the same panel.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Testing;
using Veltrum;
using Veltrum.DevPanel;

namespace HomeLife.Game.Tests.DevPanel;

/// <summary>The panel's widget kinds, made from the panel's own templates in a section of a launched panel.</summary>
public sealed class WidgetLibraryTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly DevMenu _menu;

    public WidgetLibraryTests()
    {
        _menu = DevPanelSteps.Launch(_t);
        _menu.SwitchMenuState(true);
        _menu.tabControl!.Select(1);
        _menu.BeginGroup("Logs");
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Right adds one and wraps past the end, so 2 of 3 goes to 0. Left from 0 or from no selection
    /// goes to the last index, 3 - 1 = 2. With no options the same steps give -1 on the left and 0
    /// on the right, and both are reported with a null value and shown as empty text.
    /// </summary>
    [Theory]
    [InlineData(3, -1, true, 0)]
    [InlineData(3, 2, true, 0)]
    [InlineData(3, 0, true, 1)]
    [InlineData(3, -1, false, 2)]
    [InlineData(3, 0, false, 2)]
    [InlineData(3, 2, false, 1)]
    [InlineData(0, -1, false, -1)]
    [InlineData(0, -1, true, 0)]
    public void Switch_ButtonsStepAndWrap(int options, int from, bool right, int expected)
    {
        var names = Enumerable.Range(0, options).Select(i => "o" + i).ToArray();
        var changes = new List<(int, string?)>();
        var widget = SwitchWidget.Create(_menu, "Switch", (i, v) => changes.Add((i, v)), null, names)!;
        Assert.Equal(-1, widget.SelectedIndex);
        Assert.Equal("", widget.selectedText!.Content);
        // Sets the starting index silently, so the list of changes holds just the one made by the
        // button.
        widget.SelectWithoutNotify(from);
        (right ? widget.rightButton : widget.leftButton)!.OnClick.Invoke();
        Assert.Equal(expected, widget.SelectedIndex);
        string shown = expected >= 0 && expected < options ? names[expected] : "";
        Assert.Equal(shown, widget.selectedText.Content);
        Assert.Equal([(expected, expected >= 0 && expected < options ? names[expected] : null)], changes);
    }

    [Fact]
    public void Sliders_DefaultToTheirFullRange_AndShowTheirValues()
    {
        // Made without a range or a value, a slider starts at its maximum: 100 of 0 to 100 for
        // whole numbers, 1 of 0 to 1 for fractions.
        var whole = SliderIntWidget.Create(_menu, "Whole")!;
        Assert.Equal((0, 100, 100), (whole.MinValue, whole.MaxValue, whole.Value));
        Assert.Equal(("0", "100", "100"), (whole.minValue!.Content, whole.maxValue!.Content, whole.sliderValue!.Content));
        var part = SliderWidget.Create(_menu, "Part")!;
        Assert.Equal((0f, 1f, 1f), (part.MinValue, part.MaxValue, part.Value));
        float? told = null;
        part.OnValueChanged += v => told = v;
        part.slider!.Value = 1f / 3f;
        // Only the text is rounded to two decimals; the listener gets the full 1/3.
        Assert.Equal("0.33", part.sliderValue!.Content);
        Assert.Equal(1f / 3f, told);
        // A value outside the range is clamped before it is stored, so 5 becomes 1 and the text
        // reads "1.00".
        part.SetValueWithoutNotify(5f);
        Assert.Equal((1f, "1.00"), (part.Value, part.sliderValue.Content));
    }

    [Fact]
    public void Dropdown_RepickingTheChosenItemIsReported_ButClosingWithoutAPickIsNot()
    {
        // Two channels are compared: the callback given to Create fires on each pick, even of the
        // item already chosen, while OnValueChanged fires only when the choice differs.
        var selected = new List<int>();
        var widget = DropdownWidget.Create(_menu, "Pick", selected.Add, null, "a", "b", "c")!;
        var changed = new List<int>();
        int closed = 0, opened = 0;
        widget.OnValueChanged += changed.Add;
        widget.OnClosed += () => closed++;
        widget.OnOpened += () => opened++;
        _t.Step();

        Item(widget, 1).OnClick.Invoke();
        _t.RunFrames(2);
        Assert.Equal(("1", "1", 1, 1), (Join(selected), Join(changed), opened, closed));
        Assert.Equal("b", widget.SelectedValue);

        Item(widget, 1).OnClick.Invoke();
        _t.RunFrames(2);
        // The second pick of index 1 adds to the first list and leaves the second as it was.
        Assert.Equal(("1,1", "1"), (Join(selected), Join(changed)));

        // The third opening ends with a click on the blocker behind the list, which closes it with
        // no pick: opened and closed both reach 3 and the picks stay at two.
        widget.dropdown!.Show();
        _t.Step();
        ((Button)Find(_menu.selfCanvas!.Transform, CustomDropdown.BlockerName).GetComponent<Button>()!).OnClick.Invoke();
        _t.RunFrames(2);
        Assert.Equal(("1,1", 3, 3), (Join(selected), opened, closed));
    }

    [Fact]
    public void Dropdown_OpenListDrawsAboveThePanel()
    {
        var widget = DropdownWidget.Create(_menu, "Pick", null, null, "a")!;
        widget.dropdown!.Show();
        _t.Step();
        int panel = DevMenuSettings.Instance.SortingOrder;
        var blocker = Find(_menu.selfCanvas!.Transform, CustomDropdown.BlockerName).GetComponent<Canvas>()!;
        var list = Find(widget.dropdown.Transform, CustomDropdown.ListName).GetComponent<Canvas>()!;
        // The blocker must cover the panel to catch clicks beside the list, and the list must in
        // turn lie above the blocker or its items could not be clicked.
        Assert.Equal(panel + 1, blocker.SortingOrder);
        Assert.True(list.SortingOrder > blocker.SortingOrder);
    }

    private static string Join(List<int> values) => string.Join(",", values);

    /// <summary>
    /// Opens the list and steps a frame before looking for it. The list's children stand in option
    /// order with nothing before them, so index 1 is "b". Each call counts as one opening.
    /// </summary>
    private Button Item(DropdownWidget widget, int index)
    {
        widget.dropdown!.Show();
        _t.Step();
        return Find(widget.dropdown.Transform, CustomDropdown.ListName).Transform.Children[index].Object.GetComponent<Button>()!;
    }

    /// <summary>
    /// A missing name fails the test here with a null reference.
    /// </summary>
    private static SceneObject Find(Transform parent, string name) => parent.Find(name)!.Object;

    [Fact]
    public void Tumbler_ReportsEveryWrite_AndShowsOneIndicator()
    {
        var values = new List<bool>();
        var widget = TumblerWidget.Create(_menu, "On", true, values.Add)!;
        // The starting value passed to Create is not reported. Writing true over true is, and the
        // button then flips it to false, hence the two entries below.
        Assert.Empty(values);
        Assert.True(widget.indicatorOn!.Object.ActiveSelf);
        Assert.False(widget.indicatorOff!.Object.ActiveSelf);
        widget.Value = true;
        widget.button!.OnClick.Invoke();
        Assert.Equal([true, false], values);
        Assert.True(widget.indicatorOff.Object.ActiveSelf);
    }

    [Fact]
    public void Group_CreatedCollapsed_HidesItsWidgets_UntilExpanded()
    {
        // The inner widget is first created in the section and then handed to the group, which
        // moves it under its own container. It stays in the section's widget list, so code that
        // walks that list still meets it.
        var inner = HeaderWidget.Create(_menu, "Inside")!;
        var group = GroupWidget.Create(_menu, "Group", true, null, inner)!;
        Assert.Same(group.container, inner.Transform.Parent);
        Assert.False(inner.Object.ActiveInHierarchy);
        Assert.Contains(inner, _menu.sectionsMap["Logs"].Widgets);
        // The button that expands the group sits on the label's parent, not on the label itself.
        group.label!.Transform.Parent!.Object.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(inner.Object.ActiveInHierarchy);
    }

    [Fact]
    public void TextField_TakesTheMonospacedFont_AndReportsWhenEditingEnds()
    {
        string? told = null;
        var field = TextFieldWidget.Create(_menu, "Notes", "type here", "start", v => told = v)!;
        Assert.Equal(("type here", "start", FontStyle.Proportional), (field.PlaceholderText, field.Text, field.FontStyle));
        field.FontStyle = FontStyle.Monospaced;
        Assert.Equal(TextFieldWidget.MonospacedFont, field.Font);
        // Writing Text from code does not call the callback; the end of an edit does.
        field.Text = "typed";
        Assert.Null(told);
        field.inputField!.OnEndEdit.Invoke("typed");
        Assert.Equal("typed", told);
    }

    [Fact]
    public void Color_StartsWhite_AndItsAlphaSliderSetsTheAlpha()
    {
        var colours = new List<HomeLife.Engine.Mathematics.Color>();
        var widget = ColorWidget.Create(_menu, "Tint", colours.Add)!;
        Assert.Equal(new HomeLife.Engine.Mathematics.Color(1, 1, 1, 1), widget.CurrentColor);
        Assert.Equal("Alpha", widget.alphaSlider!.Label);
        // The alpha slider is a full slider widget but belongs to the colour widget, so it is kept
        // out of the section's list.
        Assert.DoesNotContain(widget.alphaSlider, _menu.sectionsMap["Logs"].Widgets);
        widget.alphaSlider.slider!.Value = 0.25f;
        Assert.Equal(0.25f, widget.CurrentColor.A);
        widget.colorPicker!.red!.Value = 0.5f;
        // Changing red keeps the alpha set a moment ago, so the last reported colour carries both
        // edits.
        Assert.Equal(new HomeLife.Engine.Mathematics.Color(0.5f, 1, 1, 0.25f), colours[^1]);
    }

    /// <summary>
    /// The word is matched in any letter case and inside a longer word. The plain line is logged as
    /// an error too, so it is the text and not the severity that lights the mark.
    /// </summary>
    [Theory]
    [InlineData("plain text", false)]
    [InlineData("An Exception was thrown", true)]
    [InlineData("NullReferenceEXCEPTION", true)]
    public void ExceptionIndicator_LightsOnTheWord_AndOpeningThePanelPutsItOut(string line, bool lit)
    {
        Assert.True(_menu.TryAddOverlayWidget<ExceptionNotificationWidget>(out var mark));
        // The constructor left the panel open, and opening is what puts the mark out, so it is
        // closed before the line is logged.
        _menu.SwitchMenuState(false);
        _t.Step();
        Assert.False(mark!.IsLit);
        _t.Engine.Log.Error(line);
        Assert.Equal(lit, mark.IsLit);
        _menu.SwitchMenuState(true);
        Assert.False(mark.IsLit);
    }

    [Fact]
    public void OverlayDrag_StopsAtTheScreensEdges()
    {
        Assert.True(_menu.TryAddOverlayWidget<ExceptionNotificationWidget>(out var mark));
        mark!.SetDragStatus(true);
        _t.Step();
        var handle = mark.handleImage!.RectTransform;
        // The distances are far larger than the screen, so the handle must end up against an edge:
        // left and top first, then right and bottom. Y grows upwards, which is why the top is the
        // screen height.
        mark.Drag(new Vector2(-100_000, 100_000));
        _t.Step();
        var shown = handle.GetScreenRect()!.Value;
        Assert.Equal((0f, (float)_t.Engine.Screen.Height), (shown.X, shown.YMax));
        mark.Drag(new Vector2(100_000, -100_000));
        _t.Step();
        shown = handle.GetScreenRect()!.Value;
        Assert.Equal(((float)_t.Engine.Screen.Width, 0f), (shown.XMax, shown.Y), new ToleranceComparer());
    }

    /// <summary>
    /// The anchor is the pointer's height over a screen 720 high: 360 / 720 = 0.5. It is held
    /// between 0 and 0.95, so the window keeps at least a twentieth of the height.
    /// </summary>
    [Theory]
    [InlineData(360f, 0.5f)]
    [InlineData(10_000f, 0.95f)]
    [InlineData(-50f, 0f)]
    public void ResizeHandle_MovesTheWindowsLowerEdge_KeepingSomeOfTheScreen(float pointerY, float anchor)
    {
        var handle = _menu.menuVisualRoot!.Transform.Find("Resize Handle")!.Object.GetComponent<AnchorResizeHandle>()!;
        handle.DragOwnTransform(new Vector2(100f, pointerY));
        var window = (RectTransform)_menu.menuVisualRoot.Transform;
        Assert.Equal(anchor, window.AnchorMin.Y, 4);
        // The pointer's x of 100 has no effect, as the handle moves the lower edge only.
        Assert.Equal(0f, window.AnchorMin.X);
    }

    [Fact]
    public void ResizeHandle_ItsPictureHidesWithTheWindow()
    {
        // The picture is looked up from the canvas, whereas the test above finds the handle
        // component from the window's root.
        var picture = _menu.selfCanvas!.Transform.Find("Resize Handle")!.Object;
        Assert.True(picture.ActiveInHierarchy);
        _menu.SwitchMenuState(false);
        Assert.False(picture.ActiveInHierarchy);
    }

    [Fact]
    public void SafeArea_KeepsTheWindowOffTheNotch()
    {
        // On the 720 high screen the margins are 36 / 720 = 0.05 below and (36 + 648) / 720 = 0.95
        // above. The width is whole, so x runs from 0 to 1.
        _t.Engine.Screen.SafeArea = new HomeLife.Engine.Mathematics.Rect(0f, 36f, 1280f, 648f);
        _t.Step();
        var window = (RectTransform)_menu.menuVisualRoot!.Transform;
        Assert.Equal(new Vector2(0f, 0.05f), window.AnchorMin);
        Assert.Equal(new Vector2(1f, 0.95f), window.AnchorMax);
    }

    /// <summary>
    /// Treats two pairs as equal when both parts differ by less than half a unit, which absorbs
    /// rounding in the dragged rectangle. The hash is constant because values that count as equal
    /// must share one.
    /// </summary>
    private sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => Math.Abs(a.Item1 - b.Item1) < 0.5f && Math.Abs(a.Item2 - b.Item2) < 0.5f;

        public int GetHashCode((float, float) obj) => 0;
    }
}
