/*
 * Builds the object tree of each widget kind from engine elements. Register stores one factory per
 * kind in the menu; a factory runs when a widget is made, creates the elements, stores the parts
 * in the widget's fields and returns the root object. The caller then runs Initialize on the
 * widget, which is where listeners are attached to those parts, so a factory must fill the fields
 * before it returns. The helpers below build pieces shared by several kinds, and nearly all
 * measures are multiples of the font size.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Layout;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using Veltrum.AutoTests;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>The templates of the panel's widget kinds, in the window's look: label above, control below.</summary>
internal static class WidgetLibrary
{
    public const string BoldFont = "fonts/DejaVuSans-Bold.ttf";

    public static void Register(DevMenu menu)
    {
        // The factories capture this size and the settings object once, at registration, while
        // Group, TestControls and SliderRow read the font size anew on each call.
        int size = menu.FontSize;
        var settings = DevMenuSettings.Instance;
        menu.RegisterWidget<SliderWidget>(() =>
        {
            // The row's four parts come back in the order of the fields on the left, so the two
            // lists must be kept in step.
            var (obj, widget) = menu.MakeWidget<SliderWidget>("Slider Widget");
            (widget.slider, widget.minValue, widget.maxValue, widget.sliderValue) = SliderRow(menu, obj.Transform);
            return obj;
        });
        menu.RegisterWidget<SliderIntWidget>(() =>
        {
            var (obj, widget) = menu.MakeWidget<SliderIntWidget>("Slider Int Widget");
            (widget.slider, widget.minValue, widget.maxValue, widget.sliderValue) = SliderRow(menu, obj.Transform);
            return obj;
        });
        menu.RegisterWidget<SeparatorWidget>(() =>
        {
            // Made from a bare element, so the component, its height and its label are all added
            // here; the section moves the object into its own page afterwards.
            var obj = Ui.CreateElement("Separator Widget", menu.overlayVisualRoot?.Transform);
            var widget = obj.AddComponent<SeparatorWidget>();
            widget.ownRect = obj.RectTransform();
            obj.AddComponent<LayoutElement>().PreferredHeight = size;
            widget.ownRect.SizeDelta = new Vector2(0, size);
            widget.label = Label(obj.Transform, size, TextAnchor.MiddleCenter);
            widget.label.RectTransform.Stretch();
            // The lines take the outer 30 percent on each side and leave the middle 40 to the
            // label: in a width of 400 they cover 0 to 120 and 280 to 400.
            widget.lineL = Line(obj.Transform, 0f, 0.3f, size);
            widget.lineR = Line(obj.Transform, 0.7f, 1f, size);
            return obj;
        });
        menu.RegisterWidget<HeaderWidget>(() =>
        {
            var (obj, widget) = menu.MakeWidget<HeaderWidget>("Header Widget");
            // Relies on MakeWidget having filled the label field.
            widget.label!.Font = BoldFont;
            return obj;
        });
        menu.RegisterWidget<GroupWidget>(() => Group<GroupWidget>(menu, "Group Widget").Object);
        menu.RegisterWidget<RunnableTestWidget>(() =>
        {
            var (obj, widget) = menu.MakeWidget<RunnableTestWidget>("Runnable Test Widget");
            widget.label!.RichText = true;
            var marks = TestControls(menu, obj.Transform);
            (widget.toggle, widget.toggleBackground, widget.toggleLabel, widget.button, widget.caption) = marks;
            return obj;
        });
        menu.RegisterWidget<TestsGroupWidget>(() =>
        {
            // Index 1 puts the controls right after the header, which Group places at index 0, and
            // so above the collapsible body.
            var (obj, widget) = Group<TestsGroupWidget>(menu, "Tests Group Widget");
            (widget.toggle, widget.toggleBackground, widget.toggleLabel, widget.button, widget.caption) = TestControls(menu, obj.Transform, 1);
            return obj;
        });
        menu.RegisterWidget<TestsQueueWidget>(() =>
        {
            var (obj, widget) = Group<TestsQueueWidget>(menu, "Tests Queue Widget");
            (widget.toggle, widget.toggleBackground, widget.toggleLabel, widget.button, widget.caption) = TestControls(menu, obj.Transform, 1);
            return obj;
        });
        menu.RegisterWidget<InputWidget>(() =>
        {
            var (obj, widget) = menu.MakeWidget<InputWidget>("Input Widget");
            widget.inputField = Field(obj.Transform, size, 1);
            return obj;
        });
        menu.RegisterWidget<TextFieldWidget>(() =>
        {
            var (obj, widget) = menu.MakeWidget<TextFieldWidget>("Text Field Widget");
            widget.inputField = Field(obj.Transform, size, 3);
            return obj;
        });
        menu.RegisterWidget<SwitchWidget>(() =>
        {
            var (obj, widget) = menu.MakeWidget<SwitchWidget>("Switch Widget");
            var row = Row(obj.Transform, size);
            widget.leftButton = menu.MakeButton("Left", "<", row.Transform);
            // The buttons take 15 percent of the row each and the text the 70 percent between
            // them; the shared edges at 0.15 and 0.85 must be changed together.
            widget.leftButton.RectTransform.SetPlacement(Vector2.Zero, new Vector2(0.15f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            widget.selectedText = Label(row.Transform, size, TextAnchor.MiddleCenter);
            widget.selectedText.RectTransform.SetPlacement(new Vector2(0.15f, 0f), new Vector2(0.85f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            widget.rightButton = menu.MakeButton("Right", ">", row.Transform);
            widget.rightButton.RectTransform.SetPlacement(new Vector2(0.85f, 0f), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            return obj;
        });
        menu.RegisterWidget<TumblerWidget>(() =>
        {
            var (obj, widget) = menu.MakeWidget<TumblerWidget>("Tumbler Widget");
            var row = Row(obj.Transform, size);
            var body = Ui.CreateElement("Tumbler", row.Transform);
            // Both horizontal anchors lie at the left edge, so the width is fixed, 70 at font size
            // 20, while the height follows the row.
            body.RectTransform().SetPlacement(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size * 3.5f, 0f));
            widget.background = body.AddComponent<Image>();
            widget.background.Color = settings.TopPanelColor;
            widget.button = body.AddComponent<Button>();
            // Off fills the left half and on the right half. Both start active, and the widget's
            // Initialize hides the one that does not apply.
            widget.indicatorOff = Indicator(body.Transform, 0f, new Color(0.55f, 0.55f, 0.55f));
            widget.indicatorOn = Indicator(body.Transform, 0.5f, new Color(0.3f, 0.8f, 0.35f));
            return obj;
        });
        menu.RegisterWidget<ColorWidget>(() =>
        {
            var (obj, widget) = menu.MakeWidget<ColorWidget>("Color Widget");
            var picker = Ui.CreateElement("Color Picker", obj.Transform);
            // The picker needs its own column to stack the three slider rows and the swatch.
            Column(picker, size);
            var colour = picker.AddComponent<ColorPicker>();
            // Only the slider of each row is kept; the text parts of these rows are not filled
            // here.
            colour.red = SliderRow(menu, picker.Transform).Slider;
            colour.green = SliderRow(menu, picker.Transform).Slider;
            colour.blue = SliderRow(menu, picker.Transform).Slider;
            var swatch = Ui.CreateElement("Swatch", picker.Transform);
            swatch.AddComponent<LayoutElement>().PreferredHeight = size;
            colour.swatch = swatch.AddComponent<Image>();
            colour.swatch.RaycastTarget = false;
            widget.colorPicker = colour;
            // Calls the slider's factory directly, so this slider is neither initialised here nor
            // added to the section's widget list. The lookup happens when a colour widget is made,
            // so SliderWidget must be registered by then, in whatever order.
            var alpha = menu.widgetsMap[typeof(SliderWidget)]();
            alpha.Transform.SetParent(obj.Transform, worldPositionStays: false);
            widget.alphaSlider = alpha.GetComponent<SliderWidget>();
            return obj;
        });
        menu.RegisterWidget<DropdownWidget>(() =>
        {
            var (obj, widget) = menu.MakeWidget<DropdownWidget>("Dropdown Widget");
            var control = Ui.CreateElement("Dropdown", obj.Transform);
            control.AddComponent<LayoutElement>().PreferredHeight = size * 1.8f;
            control.AddComponent<Image>().Color = settings.TopPanelColor;
            var dropdown = control.AddComponent<Dropdown>();
            dropdown.CaptionText = Label(control.Transform, size, TextAnchor.MiddleLeft);
            dropdown.CaptionText.RectTransform.Stretch();
            // Moves only the left edge of the stretched text, by half the font size, to keep it
            // off the border.
            dropdown.CaptionText.RectTransform.OffsetMin = new Vector2(size * 0.5f, 0f);
            dropdown.ListColor = settings.BackgroundColor;
            dropdown.SelectedItemColor = settings.TopPanelColor;
            dropdown.ItemTextColor = settings.TextColor;
            // Both components sit on the same element, and the widget holds a reference to each.
            widget.dropdown = dropdown;
            widget.customDropdown = control.AddComponent<CustomDropdown>();
            return obj;
        });
        menu.RegisterWidget<ExceptionNotificationWidget>(() =>
        {
            // This kind gets no label, so writes to its Label and the default label colour are
            // skipped.
            var obj = Ui.CreateElement("Exception Notification Widget", menu.overlayVisualRoot?.Transform);
            // Anchored and pivoted at the top left corner with a fixed square size, 30 by 30 at
            // font size 20.
            obj.RectTransform().SetPlacement(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(size * 1.5f, size * 1.5f));
            var widget = obj.AddComponent<ExceptionNotificationWidget>();
            var handle = Ui.CreateElement("Handle", obj.Transform);
            handle.RectTransform().SetPlacement(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(size * 1.5f, size * 1.5f));
            widget.handleImage = handle.AddComponent<Image>();
            // The handle's image is invisible and takes no pointer hits; the red mark is a
            // separate child.
            widget.handleImage.Color = Color.Clear;
            widget.handleImage.RaycastTarget = false;
            var indicator = Ui.CreateElement("Indicator", handle.Transform);
            indicator.RectTransform().Stretch();
            var mark = indicator.AddComponent<Image>();
            mark.Color = new Color(0.9f, 0.15f, 0.15f);
            mark.RaycastTarget = false;
            var bang = Label(indicator.Transform, size, TextAnchor.MiddleCenter);
            bang.RectTransform.Stretch();
            bang.Content = "!";
            bang.Font = BoldFont;
            // The red square and its exclamation mark both lie under this object, so activating or
            // hiding it covers the two together.
            widget.indicator = indicator;
            return obj;
        });
    }

    /// <summary>
    /// Makes the frame shared by the group kinds: a clickable header holding the label, then a body
    /// for nested widgets. The caller gets the root and the widget, and may insert more rows
    /// between the two.
    /// </summary>
    private static (SceneObject Object, T Widget) Group<T>(DevMenu menu, string name) where T : GroupWidget, new()
    {
        int size = menu.FontSize;
        var (obj, widget) = menu.MakeWidget<T>(name);
        // A bar with the label heads the group and opens or closes it.
        var head = Ui.CreateElement("Header", obj.Transform);
        // Moves the header ahead of whatever MakeWidget has already put under the root.
        head.Transform.SiblingIndex = 0;
        // A minimum rather than a preferred height, so a taller label can still stretch the bar;
        // 36 at font size 20.
        head.AddComponent<LayoutElement>().MinHeight = size * 1.8f;
        head.AddComponent<Image>().Color = DevMenuSettings.Instance.TopPanelColor;
        // The bar grows with the label, which may carry a message line under the name.
        Column(head, size).Padding = new Padding(size * 0.5f, size * 0.5f, size * 0.4f, size * 0.4f);
        // MakeWidget put the label under the root; it moves into the header so that the column
        // there sizes the bar by it.
        widget.label!.Transform.SetParent(head.Transform, worldPositionStays: false);
        // Clicks on the text must reach the header's button below.
        widget.label.RaycastTarget = false;
        widget.label.RichText = true;
        widget.label.Alignment = TextAnchor.MiddleLeft;
        widget.label.Font = BoldFont;
        var body = Ui.CreateElement("Group", obj.Transform);
        var column = Column(body, size);
        column.Padding = new Padding(size, 0, 0, 0);
        // One element serves as both the group object and the container, so hiding it hides what
        // is nested in it.
        widget.groupObject = body;
        widget.container = body.Transform;
        // Each click flips the state through the property, leaving its effect on the body to the
        // widget.
        head.AddComponent<Button>().OnClick.AddListener(() => widget.IsCollapsed = !widget.IsCollapsed);
        return (obj, widget);
    }

    // The result mark (a tick on a coloured field, with the state's name) and the run/stop button.
    private static (Toggle, Image, UiText, Button, UiText) TestControls(DevMenu menu, Transform parent, int siblingIndex = -1)
    {
        int size = menu.FontSize;
        var row = Row(parent, size);
        row.Name = "Test Controls";
        // The default of -1 leaves the row where it was created; a group passes 1 to put it under
        // its header.
        if (siblingIndex >= 0)
            row.Transform.SiblingIndex = siblingIndex;
        var mark = Ui.CreateElement("Mark", row.Transform);
        // A fixed square at the left edge, centred on the row's height: 30 by 30 in a row 40 high
        // at font size 20.
        mark.RectTransform().SetPlacement(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size * 1.5f, size * 1.5f));
        var background = mark.AddComponent<Image>();
        background.Color = new Color(1f, 1f, 1f, 1f);
        var toggle = mark.AddComponent<Toggle>();
        // The toggle only displays a result, so the user cannot change it; with no transition,
        // being disabled does not alter its look.
        toggle.Interactable = false;
        toggle.Transition = SelectionTransition.None;
        var tick = Ui.CreateElement("Tick", mark.Transform);
        tick.RectTransform().Stretch();
        // Insets the tick by 0.35 of the font size on each side, so at size 20 the 30-wide mark
        // holds a tick 16 wide. The upper offset is negative because it runs inward from the far
        // corner.
        tick.RectTransform().OffsetMin = new Vector2(size * 0.35f, size * 0.35f);
        tick.RectTransform().OffsetMax = new Vector2(-size * 0.35f, -size * 0.35f);
        var tickImage = tick.AddComponent<Image>();
        tickImage.Color = new Color(0.1f, 0.3f, 0.1f);
        tickImage.RaycastTarget = false;
        toggle.Graphic = tickImage;
        var state = Label(row.Transform, size, TextAnchor.MiddleLeft);
        state.RectTransform.SetPlacement(new Vector2(0f, 0f), new Vector2(0.25f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Starts the text two font sizes from the left, half a size clear of the mark, which is
        // one and a half wide. This overrides the left edge set just before, so the order matters.
        state.RectTransform.OffsetMin = new Vector2(size * 2f, 0f);
        state.Content = TestResult.NotStarted.ToString();
        state.Font = BoldFont;
        var button = menu.MakeButton("Button", "Run", row.Transform);
        Place(button.RectTransform, 0.25f, 0.45f);
        // Depends on MakeButton naming its caption child Label; with another name there, this
        // lookup breaks, as the result is used without a check.
        var caption = button.Object.Transform.Find("Label")!.Object.GetComponent<UiText>()!;
        return (toggle, background, state, button, caption);
    }

    /// <summary>
    /// Builds one row of minimum, slider, maximum and value. The three texts are created without
    /// content; a slider widget fills them through its setters, and other callers may use the
    /// slider alone.
    /// </summary>
    internal static (Slider Slider, UiText Min, UiText Max, UiText Value) SliderRow(DevMenu menu, Transform parent)
    {
        int size = menu.FontSize;
        var settings = DevMenuSettings.Instance;
        // Row doubles the size it gets, so this row is one and a half font sizes high, 30 at size
        // 20.
        var row = Row(parent, size * 0.75f);
        row.Name = "Slider Row";
        var min = Label(row.Transform, size, TextAnchor.MiddleCenter);
        min.Object.Name = "Min";
        // The four parts meet at 0.1, 0.72 and 0.84 of the width, so moving one edge means moving
        // its neighbour's too.
        Place(min.RectTransform, 0f, 0.1f);
        var obj = Ui.CreateElement("Slider", row.Transform);
        Place(obj.RectTransform(), 0.1f, 0.72f);
        obj.AddComponent<Image>().Color = settings.TopPanelColor;
        var fill = Ui.CreateElement("Fill", obj.Transform);
        fill.RectTransform().Stretch();
        var fillImage = fill.AddComponent<Image>();
        // Text colour at 60 percent opacity, which lets the track's colour show through.
        fillImage.Color = settings.TextColor with { A = 0.6f };
        // The fill lies over the track, so it must not take pointer hits meant for the slider.
        fillImage.RaycastTarget = false;
        var slider = obj.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform();
        var max = Label(row.Transform, size, TextAnchor.MiddleCenter);
        max.Object.Name = "Max";
        Place(max.RectTransform, 0.72f, 0.84f);
        var value = Label(row.Transform, size, TextAnchor.MiddleCenter);
        value.Object.Name = "Value";
        Place(value.RectTransform, 0.84f, 1f);
        return (slider, min, max, value);
    }

    /// <summary>
    /// Spans a share of the parent's width at its full height. Offset and size are zero, so the
    /// anchors alone decide the rectangle: 0.25 to 0.45 of a 400-wide row covers 100 to 180.
    /// </summary>
    internal static void Place(RectTransform rect, float from, float to) =>
        rect.SetPlacement(new Vector2(from, 0f), new Vector2(to, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    private static SceneObject Row(Transform parent, float size)
    {
        var row = Ui.CreateElement("Row", parent);
        // Gives the row a height within the parent's column, 40 for a size of 20. The row has no
        // layout group, so its children must be placed by anchors.
        row.AddComponent<LayoutElement>().PreferredHeight = size * 2f;
        return row;
    }

    /// <summary>
    /// Stacks children with a gap of a quarter of the size, 5 at size 20. The column controls the
    /// children's width and height, which is why the elements put in one carry a layout element
    /// with a height.
    /// </summary>
    internal static VerticalLayoutGroup Column(SceneObject obj, float size)
    {
        var column = obj.AddComponent<VerticalLayoutGroup>();
        column.Spacing = size / 4f;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        // Spare height is not shared out, so the children are not stretched to fill it.
        column.ChildForceExpandHeight = false;
        return column;
    }

    internal static UiText Label(Transform parent, int size, TextAnchor alignment)
    {
        var text = Ui.CreateElement("Label", parent).AddComponent<UiText>();
        text.FontSize = size;
        text.Color = DevMenuSettings.Instance.TextColor;
        text.Alignment = alignment;
        // Texts lie on top of buttons and fields, so pointer hits have to pass through them.
        text.RaycastTarget = false;
        return text;
    }

    private static Image Line(Transform parent, float from, float to, int size)
    {
        var line = Ui.CreateElement("Line", parent);
        // Both vertical anchors lie at the middle, so the height is the thickness: an eighth of
        // the font size but at least 2, giving 2.5 at size 20 and 2 at size 12.
        line.RectTransform().SetPlacement(new Vector2(from, 0.5f), new Vector2(to, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(0f, Math.Max(2f, size / 8f)));
        var image = line.AddComponent<Image>();
        image.Color = DevMenuSettings.Instance.TopPanelColor;
        image.RaycastTarget = false;
        return image;
    }

    private static Image Indicator(Transform parent, float from, Color colour)
    {
        // The position also picks the name, so exactly 0 means the off side; the callers pass 0
        // and 0.5.
        var obj = Ui.CreateElement(from == 0f ? "Off" : "On", parent);
        // The negative size shrinks the half by 4 in each direction, 2 per side around its centre:
        // a half 35 wide gives an indicator 31 wide.
        obj.RectTransform().SetPlacement(new Vector2(from, 0f), new Vector2(from + 0.5f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-4f, -4f));
        var image = obj.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    private static InputField Field(Transform parent, int size, int lines)
    {
        var obj = Ui.CreateElement("Input Field", parent);
        // Grows by 1.3 font sizes per line over a fixed 0.6: at size 20, one line gives 38 and
        // three give 90.
        obj.AddComponent<LayoutElement>().PreferredHeight = size * (0.6f + 1.3f * lines);
        obj.AddComponent<Image>().Color = new Color(0.2f, 0.19f, 0.22f);
        var field = obj.AddComponent<InputField>();
        // Several lines start at the top, while a single line is centred in height.
        var text = Label(obj.Transform, size, lines > 1 ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft);
        text.Object.Name = "Text";
        Inset(text.RectTransform, size);
        // Takes the text's alignment and the same inset, so the placeholder sits just where typed
        // text will appear.
        var placeholder = Label(obj.Transform, size, text.Alignment);
        placeholder.Object.Name = "Placeholder";
        placeholder.Color = DevMenuSettings.Instance.TextColor with { A = 0.45f };
        Inset(placeholder.RectTransform, size);
        // The widget's text, colour and placeholder properties reach these two parts through the
        // field, so both must be assigned.
        field.TextComponent = text;
        field.Placeholder = placeholder;
        return field;
    }

    private static void Inset(RectTransform rect, int size)
    {
        rect.Stretch();
        // Leaves 0.4 of the font size at the sides and 0.2 above and below: 8 and 4 at size 20, so
        // a one-line field 38 high keeps 30 for its text.
        rect.OffsetMin = new Vector2(size * 0.4f, size * 0.2f);
        rect.OffsetMax = new Vector2(-size * 0.4f, -size * 0.2f);
    }
}
