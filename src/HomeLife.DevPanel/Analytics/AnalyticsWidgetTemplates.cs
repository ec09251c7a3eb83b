/*
 * Registers with the panel one builder for each analytics widget; a builder creates the scene
 * objects and fills in the public fields through which the widget later reaches its texts, images
 * and sliders. The two floating widgets start from Overlay, which makes the full-screen root and
 * the draggable box, while the others start from the panel's MakeWidget. Graph is shared by the
 * page's chart and its floating version, and BarRow by the two memory rows. Sizes derive from the
 * panel's font size, so proportions hold when that size is different.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Layout;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>The templates of the analytics widgets: the frame-rate read-outs with the frame graph and the memory
/// bars, the two overlays, the chart and the numeric read-out.</summary>
internal static class AnalyticsWidgetTemplates
{
    /// <summary>Update, render and other time in the frame graph.</summary>
    public static readonly Color[] BarColours = [new(0.35f, 0.6f, 1f), new(0.3f, 0.85f, 0.4f), new(1f, 0.72f, 0.25f)];

    /// <summary>
    /// Translucent, so the game stays visible behind the floating boxes.
    /// </summary>
    private static readonly Color OverlayBackground = new(0f, 0f, 0f, 0.55f);
    private static readonly Color DragHandle = new(1f, 1f, 1f, 0.25f);

    public static void Register(DevMenu menu)
    {
        // Read once and captured by the builders below, so a font size changed after registration
        // does not reach them.
        int size = menu.FontSize;
        menu.RegisterWidget<FramesChartWidget>(() =>
        {
            var (obj, widget) = menu.MakeWidget<FramesChartWidget>("Frames Chart Widget");
            widget.textFps = WidgetLibrary.Label(obj.Transform, size, TextAnchor.MiddleLeft);
            widget.textFps.Content = FramesChartWidget.FpsText(0f);
            Graph(obj.Transform, size, size * 7f);
            MemoryBlock(menu, obj.Transform, size);
            MonoBlock(menu, obj.Transform, size);
            return obj;
        });
        menu.RegisterWidget<FramesChartFloatingWidget>(() =>
        {
            // The box is 14 by 7.5 font sizes, 280 x 150 at size 20. AnalyticsBehaviour reads this
            // size back from the handle to work out the corner position.
            var (obj, handle) = Overlay<FramesChartFloatingWidget>(menu, "Frames Chart Floating Widget", new Vector2(size * 14f, size * 7.5f));
            var column = WidgetLibrary.Column(handle, size);
            column.Padding = new Padding(size / 2, size / 2, size / 4, size / 4);
            // Overlay returns the objects but not the component it added to the root, hence the
            // lookup, which cannot come back empty here.
            var widget = obj.GetComponent<FramesChartFloatingWidget>()!;
            widget.textFps = WidgetLibrary.Label(handle.Transform, size, TextAnchor.MiddleLeft);
            widget.textFps.Content = FramesChartWidget.FpsText(0f);
            Graph(handle.Transform, size, size * 5f);
            return obj;
        });
        menu.RegisterWidget<SystemMetricWidget>(() =>
        {
            var (obj, handle) = Overlay<SystemMetricWidget>(menu, "System Metric Widget", new Vector2(size * 8f, size * 3.2f));
            var column = WidgetLibrary.Column(handle, size);
            column.Padding = new Padding(size / 2, size / 2, size / 4, size / 4);
            var widget = obj.GetComponent<SystemMetricWidget>()!;
            widget.textFps = WidgetLibrary.Label(handle.Transform, size, TextAnchor.MiddleLeft);
            // Rich text lets the widget put markup, such as colours, into the content.
            widget.textFps.RichText = true;
            widget.memoryText = WidgetLibrary.Label(handle.Transform, size, TextAnchor.MiddleLeft);
            widget.memoryText.RichText = true;
            return obj;
        });
        menu.RegisterWidget<ChartWidget>(() =>
        {
            var (obj, widget) = menu.MakeWidget<ChartWidget>("Chart Widget");
            var row = Ui.CreateElement("Chart", obj.Transform);
            row.AddComponent<LayoutElement>().PreferredHeight = size * 8f;
            var image = Ui.CreateElement("Image", row.Transform);
            // The picture takes the left 80 percent of the row; Corner places the value labels in
            // the strip from 81 percent to the right edge.
            image.RectTransform().SetPlacement(Vector2.Zero, new Vector2(0.8f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            widget.rawImage = image.AddComponent<RawImage>();
            widget.rawImage.RaycastTarget = false;
            // The three heights match the normalised series: 1 is its maximum, 0.5 the middle and
            // 0 its minimum. ChartWidget writes the figures while it scales the data.
            widget.maxValue = Corner(row.Transform, size, 1f, TextAnchor.UpperLeft);
            widget.midValue = Corner(row.Transform, size, 0.5f, TextAnchor.MiddleLeft);
            widget.minValue = Corner(row.Transform, size, 0f, TextAnchor.LowerLeft);
            return obj;
        });
        menu.RegisterWidget<NumericMetricWidget>(() =>
        {
            var (obj, widget) = menu.MakeWidget<NumericMetricWidget>("Numeric Metric Widget");
            var field = Ui.CreateElement("Input Field", obj.Transform);
            field.AddComponent<LayoutElement>().PreferredHeight = size * 1.9f;
            field.AddComponent<Image>().Color = new Color(0.2f, 0.19f, 0.22f);
            widget.inputField = field.AddComponent<InputField>();
            var text = WidgetLibrary.Label(field.Transform, size, TextAnchor.MiddleLeft);
            text.RectTransform.Stretch();
            // Set after Stretch, to move only the left edge in from the full field: 8 units at
            // font size 20.
            text.RectTransform.OffsetMin = new Vector2(size * 0.4f, 0f);
            widget.inputField.TextComponent = text;
            return obj;
        });
    }

    // An overlay over the whole screen with a box (its handle) at the centre that moves when dragged.
    private static (SceneObject Root, SceneObject Handle) Overlay<T>(DevMenu menu, string name, Vector2 boxSize) where T : OverlayWidget, new()
    {
        // The root is stretched over the screen and serves as the frame of reference for the
        // handle's position; only the handle moves.
        var obj = Ui.CreateElement(name, menu.overlayVisualRoot?.Transform);
        obj.RectTransform().Stretch();
        var widget = obj.AddComponent<T>();
        var handle = Ui.CreateElement("Handle", obj.Transform);
        // Anchors and pivot at the centre are what AnalyticsBehaviour's reset positions and saved
        // positions count on. Changing either would shift the box away from its corner.
        handle.RectTransform().SetPlacement(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, boxSize);
        // The handle's own image only shows while the overlay can be dragged; the box under the texts always does.
        widget.handleImage = handle.AddComponent<Image>();
        widget.handleImage.Color = DragHandle;
        var box = Ui.CreateElement("Background", handle.Transform);
        box.RectTransform().Stretch();
        // The callers put a column layout on the handle. Without this flag the column would treat
        // the background as one more row instead of leaving it stretched behind the texts.
        box.AddComponent<LayoutElement>().IgnoreLayout = true;
        var image = box.AddComponent<Image>();
        image.Color = OverlayBackground;
        // Lets the pointer through to the handle's image, so a drag can start on the background.
        image.RaycastTarget = false;
        return (obj, handle);
    }

    /// <summary>
    /// Builds a dark panel with the graph and its axis labels. Its images and texts ignore the
    /// pointer, because in the floating read-out the graph lies over the drag handle and would
    /// otherwise block dragging.
    /// </summary>
    private static void Graph(Transform parent, int size, float height)
    {
        var row = Ui.CreateElement("Frame Graph", parent);
        row.AddComponent<LayoutElement>().PreferredHeight = height;
        row.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.35f);
        row.GetComponent<Image>()!.RaycastTarget = false;
        var graphObject = Ui.CreateElement("Graph", row.Transform);
        graphObject.RectTransform().Stretch();
        var graph = graphObject.AddComponent<ProfilerGraphControl>();
        graph.LineColours = BarColours;
        graph.RaycastTarget = false;
        // One label for each axis the control knows; they are children of the graph object and
        // start at its lower left corner.
        for (int i = 0; i < ProfilerGraphControl.AXIS_COUNT; i++)
        {
            var labelObject = Ui.CreateElement("Axis Label " + i, graphObject.Transform);
            labelObject.RectTransform().SetPlacement(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 7f, size));
            var label = labelObject.AddComponent<ProfilerGraphAxisLabel>();
            label.Text = labelObject.AddComponent<UiText>();
            // Three quarters of the font size in whole numbers, but at least 10: size 20 gives 15,
            // while size 12 would give 9 and is raised to 10.
            label.Text.FontSize = Math.Max(10, size * 3 / 4);
            label.Text.Color = DevMenuSettings.Instance.TextColor with { A = 0.8f };
            label.Text.Alignment = TextAnchor.MiddleLeft;
            label.Text.RaycastTarget = false;
        }
    }

    private static void MemoryBlock(DevMenu menu, Transform parent, int size)
    {
        var (row, slider, used, total) = BarRow(menu, parent, size, "Memory Block", "Clean up");
        var block = row.AddComponent<ProfilerMemoryBlock>();
        block.Slider = slider;
        block.CurrentUsedText = used;
        block.TotalAllocatedText = total;
        // The button is found by the object name BarRow gives it, so renaming it there breaks this
        // lookup and the one in MonoBlock.
        row.Transform.Find("Button")!.Object.GetComponent<Button>()!.OnClick.AddListener(block.TriggerCleanup);
    }

    private static void MonoBlock(DevMenu menu, Transform parent, int size)
    {
        var (row, slider, used, total) = BarRow(menu, parent, size, "Heap Block", "Collect");
        var missing = WidgetLibrary.Label(row.Transform, size, TextAnchor.MiddleCenter);
        missing.Object.Name = "Not Supported";
        missing.Content = "Not supported";
        // Starts where the bar starts, so the message lies over the bar's left part.
        WidgetLibrary.Place(missing.RectTransform, 0.25f, 0.6f);
        var block = row.AddComponent<ProfilerMonoBlock>();
        block.Slider = slider;
        block.CurrentUsedText = used;
        block.TotalAllocatedText = total;
        // The block receives the whole object, so that it can show or hide the message; nothing
        // here hides it.
        block.NotSupportedMessage = missing.Object;
        row.Transform.Find("Button")!.Object.GetComponent<Button>()!.OnClick.AddListener(block.TriggerCollection);
    }

    // total text | bar with the used figure on it | button
    private static (SceneObject Row, Slider Slider, UiText Used, UiText Total) BarRow(DevMenu menu, Transform parent, int size, string name, string caption)
    {
        var row = Ui.CreateElement(name, parent);
        row.AddComponent<LayoutElement>().PreferredHeight = size * 1.6f;
        var total = WidgetLibrary.Label(row.Transform, size, TextAnchor.MiddleLeft);
        total.RichText = true;
        WidgetLibrary.Place(total.RectTransform, 0f, 0.25f);
        var bar = Ui.CreateElement("Bar", row.Transform);
        // The bar takes the middle half of the row. The text before it ends at 0.25 and the button
        // starts at 0.77, which leaves a small gap on the right.
        WidgetLibrary.Place(bar.RectTransform(), 0.25f, 0.75f);
        bar.AddComponent<Image>().Color = DevMenuSettings.Instance.TopPanelColor;
        var fill = Ui.CreateElement("Fill", bar.Transform);
        fill.RectTransform().Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = BarColours[0] with { A = 0.7f };
        fillImage.RaycastTarget = false;
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform();
        // The slider serves as a gauge: its value moves the fill, and the user cannot drag it.
        slider.Interactable = false;
        // Created after the fill, so that the figure is drawn on top of it.
        var used = WidgetLibrary.Label(bar.Transform, size, TextAnchor.MiddleCenter);
        used.RichText = true;
        used.RectTransform.Stretch();
        var button = menu.MakeButton("Button", caption, row.Transform);
        WidgetLibrary.Place(button.RectTransform, 0.77f, 1f);
        return (row, slider, used, total);
    }

    private static UiText Corner(Transform parent, int size, float at, TextAnchor alignment)
    {
        var text = WidgetLibrary.Label(parent, size, alignment);
        // The pivot has the same height as the anchor, which keeps the label inside the row: at 1
        // it hangs down from the top edge, at 0 it stands on the bottom edge, at 0.5 it is
        // centred. The zero width in the size means the label is as wide as the strip between the
        // anchors.
        text.RectTransform.SetPlacement(new Vector2(0.81f, at), new Vector2(1f, at), new Vector2(0f, at), Vector2.Zero, new Vector2(0f, size * 1.2f));
        return text;
    }
}
