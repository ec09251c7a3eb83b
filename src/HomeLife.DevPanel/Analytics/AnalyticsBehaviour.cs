/*
 * Builds the Analytics page and keeps its two overlays in step with their saved settings.
 * SetWidgets calls the Draw methods in page order, then hides the overlays; the switch at the top
 * of the page brings back those whose saved flag is on, through SetPerformanceEnabled. The overlay
 * methods define local functions that change an overlay and its save data together, run them once
 * with the saved values, and hand them to the page's sliders, switches and buttons. Text comes
 * from the system information service and reaches its field through ShowBlock, which also sizes
 * the field. Creating a widget can yield null, so later uses are guarded or filtered by Present.
 */
using System.Numerics;
using System.Text;
using HomeLife.Engine;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Layout;
using Veltrum.Analytics.Performance;

namespace Veltrum.DevPanel;

/// <summary>
/// The "Analytics" page: the switch of the performance analytics, the frame-rate read-out that can float over the
/// game, the render statistics, the frame-rate and memory overlay, and the system information with a copy button.
/// Both overlays keep whether they are shown, dragged, their size and their place in the preferences.
/// </summary>
public sealed class AnalyticsBehaviour : DevMenuBehaviour
{
    public const string SectionName = "Analytics";
    public const float MIN_SIZE_FACTOR = 0.1f;
    public const float MAX_SIZE_FACTOR = 2.5f;
    public const float STATS_UPDATE_RATE = 0.25f;
    public const bool IS_PERFORMANCE_ENABLED_DEFAULT = false;
    public const string NameColor = "#BCBCBC";
    public const char Tick = '\u2713';
    public const char Cross = '\u00D7';

    private readonly StandardSystemInformationService sysInfoService;
    /// <summary>
    /// Settings of the two overlays. The local functions in DrawOverlayFps and DrawPerformance
    /// write to them as soon as a control changes, and IsFirstSave tells those methods that the
    /// default size and place still have to be applied.
    /// </summary>
    private readonly SystemMetricWidget.SystemMetricSaveData systemMetricSaveData;
    private readonly FramesChartFloatingWidget.FramesChartSaveData framesChartSaveData;
    private readonly GameEngine _engine;
    private IFrameDataProvider? frameDataProvider;
    /// <summary>
    /// Real time since start-up, in seconds, before which RefreshStatistics leaves the text alone;
    /// the initial zero lets the first visible refresh through.
    /// </summary>
    private float nextUpdate;
    private SystemMetricWidget? systemMetricWidget;
    private FramesChartWidget? framesChart;
    private FramesChartFloatingWidget? framesChartOverlay;
    private TextFieldWidget? _statistics;
    private string _total = "";

    public AnalyticsBehaviour()
    {
        _engine = GameEngine.Current;
        sysInfoService = new StandardSystemInformationService(_engine);
        systemMetricSaveData = new SystemMetricWidget.SystemMetricSaveData();
        framesChartSaveData = new FramesChartFloatingWidget.FramesChartSaveData();
    }

    public FramesChartWidget? FramesChart => framesChart;

    /// <summary>
    /// The page can only be built once the panel has been assigned; drawing earlier fails here with
    /// a clear message instead of a null reference deeper in a widget.
    /// </summary>
    private DevMenu Menu => DevMenu ?? throw new InvalidOperationException("The analytics section has no panel.");

    public FramesChartFloatingWidget? FramesChartOverlay => framesChartOverlay;

    public SystemMetricWidget? SystemMetric => systemMetricWidget;

    public IFrameDataProvider? FrameDataProvider => frameDataProvider;

    /// <summary>What "Copy to Clipboard" copies.</summary>
    public string SystemInfoText => _total;

    public override void SetWidgets()
    {
        Menu.BeginGroup(SectionName);
        frameDataProvider = PerformanceAnalytics.Instance?.GetFrameDataProvider();
        TumblerWidget.Create(Menu, "Enable Performance Analytics", IS_PERFORMANCE_ENABLED_DEFAULT, SetPerformanceEnabled);
        DrawPerformance();
        DrawStatistics();
        DrawOverlayFps();
        DrawSystemInfo();
        // Has to come after the Draw methods, because they create the overlays and show them
        // according to their saved flags. It matches the switch's initial value, and it hides the
        // overlays without touching the saved flags, so switching on later restores them.
        SetPerformanceEnabled(false);
        SeparatorWidget.Create(Menu, null, 400f, isLinesVisible: false);
        Menu.EndGroup();
    }

    /// <summary>
    /// An overlay is visible only when the switch is on and its own saved flag is set: with the
    /// switch on, a saved IsActive of false still leaves that overlay hidden. The null checks cover
    /// a panel that could not add the overlay.
    /// </summary>
    public void SetPerformanceEnabled(bool value)
    {
        PerformanceAnalytics.SetActive(value);
        framesChartOverlay?.Object.SetActive(value && framesChartSaveData.IsActive);
        systemMetricWidget?.Object.SetActive(value && systemMetricSaveData.IsActive);
    }

    private void DrawPerformance()
    {
        var group = GroupWidget.Create(Menu, "Performance", isCollapsed: false);
        // Created without a handler, since SetActive needs the overlay and the controls made
        // further down; the handler is attached at the end of the method. It stays first in the
        // group this way.
        var floating = TumblerWidget.Create(Menu, "Floating:", framesChartSaveData.IsActive, null, group);
        framesChart = FramesChartWidget.Create(Menu, "Frames Info", group);
        // Without an overlay the chart inside the page still works, and the drag, size and reset
        // controls are not created.
        if (!Menu.TryAddOverlayWidget<FramesChartFloatingWidget>(out var overlay) || overlay is null)
            return;
        framesChartOverlay = overlay;
        var (own, parent) = Sizes(overlay);
        var save = framesChartSaveData;
        // A floating read-out at the lower left corner: the reset position of an overlay anchored at its parent's centre.
        void ResetPosition()
        {
            // Positions count from the parent's centre to the box's centre. With a 1920 x 1080
            // parent and a 280 x 150 box this gives (-820, -465), so the box's left edge lies at
            // -960 and its lower edge at -540, exactly on the parent's edges.
            save.Position = new Vector3((own.X - parent.X) / 2f, (own.Y - parent.Y) / 2f, 0f);
            Place(overlay, save.Position);
        }
        if (save.IsFirstSave)
        {
            overlay.SetSize(1f);
            ResetPosition();
            save.IsActive = false;
            save.IsFirstSave = false;
            // The switch was made before the first start hid the read-out; it shows what is saved now.
            floating?.SetValueWithoutNotify(false);
        }
        void SetDrag(bool v)
        {
            overlay.SetDragStatus(v);
            save.IsDrag = v;
        }
        var drag = TumblerWidget.Create(Menu, "Drag status:", save.IsDrag, SetDrag, group);
        SetDrag(save.IsDrag);
        Place(overlay, save.Position);
        overlay.OnWidgetDrag += position => save.Position = position;
        void SetSize(float v)
        {
            overlay.SetScale(v);
            save.SizeFactor = v;
        }
        var size = SliderWidget.Create(Menu, "Size", MIN_SIZE_FACTOR, MAX_SIZE_FACTOR, save.SizeFactor, SetSize, group);
        SetSize(save.SizeFactor);
        var reset = ButtonWidget.Create(Menu, null, "Reset Position", ResetPosition, group);
        // The floating read-out and the chart in the page take turns: showing one hides the other.
        // The drag, size and reset controls act on the floating one, so they are shown only
        // together with it.
        void SetActive(bool v)
        {
            overlay.Object.SetActive(v);
            save.IsActive = v;
            framesChart?.Object.SetActive(!v);
            drag?.Object.SetActive(v);
            size?.Object.SetActive(v);
            reset?.Object.SetActive(v);
        }
        if (floating is not null)
            floating.OnValueChanged += SetActive;
        // Applies the saved state by hand, because attaching the handler does not call it.
        SetActive(save.IsActive);
    }

    private void DrawStatistics()
    {
        _statistics = TextFieldWidget.Create(Menu, "Statistics");
        if (_statistics is not null)
            StyleInfoField(_statistics);
        var refresh = ButtonWidget.Create(Menu, null, "Refresh", RefreshStatistics);
        GroupWidget.Create(Menu, "Statistics", false, null, Present(refresh, _statistics));
        RefreshStatistics();
        // The finished analytics updates drive the text from here on; RefreshStatistics limits how
        // often it is really rebuilt, so the event may fire each frame.
        PerformanceAnalytics.OnUpdateFinished += RefreshStatistics;
    }

    /// <summary>The statistics text, at most once per <see cref="STATS_UPDATE_RATE"/> seconds.</summary>
    public void RefreshStatistics()
    {
        // A hidden field returns before the timer is touched, so the text is refreshed at the
        // first call after it becomes visible.
        if (_statistics is null || !_statistics.Object.ActiveInHierarchy)
            return;
        float now = _engine.Time.RealTimeSinceStartup;
        // The Refresh button goes through the same limit. After a refresh at 10.0 seconds, a call
        // at 10.1 is dropped and one at 10.25 rebuilds the text.
        if (now < nextUpdate)
            return;
        nextUpdate = now + STATS_UPDATE_RATE;
        ShowBlock(_statistics, StandardSystemInformationService.InfoBlockToString(sysInfoService.GetStatisticsSet(), NameColor, Tick, Cross));
    }

    private void DrawOverlayFps()
    {
        if (!Menu.TryAddOverlayWidget<SystemMetricWidget>(out var overlay) || overlay is null)
            return;
        systemMetricWidget = overlay;
        var (own, parent) = Sizes(overlay);
        var save = systemMetricSaveData;
        // The lower right corner, mirroring the floating read-out.
        void ResetPosition()
        {
            // Same reckoning from the centre, with X turned round: a 160 x 64 box in a 1920 x 1080
            // parent goes to (880, -508), its right edge at 960 and its lower edge at -540.
            save.Position = new Vector3((parent.X - own.X) / 2f, (own.Y - parent.Y) / 2f, 0f);
            Place(overlay, save.Position);
        }
        if (save.IsFirstSave)
        {
            overlay.SetSize(1f);
            ResetPosition();
            save.IsFirstSave = false;
        }
        void SetRate(float v)
        {
            overlay.SetUpdateRate(v);
            save.UpdateRate = v;
        }
        var rate = SliderWidget.Create(Menu, "Update Frequency", 0.001f, 1f, save.UpdateRate, SetRate);
        SetRate(save.UpdateRate);
        void SetSize(float v)
        {
            overlay.SetScale(v);
            save.SizeFactor = v;
        }
        var size = SliderWidget.Create(Menu, "Size", MIN_SIZE_FACTOR, MAX_SIZE_FACTOR, save.SizeFactor, SetSize);
        if (size is not null)
            SetSize(size.Value);
        void SetDrag(bool v)
        {
            overlay.SetDragStatus(v);
            save.IsDrag = v;
        }
        var drag = TumblerWidget.Create(Menu, "Drag status:", save.IsDrag, SetDrag);
        if (drag is not null)
        {
            overlay.OnWidgetDrag += position => save.Position = position;
            SetDrag(drag.Value);
            Place(overlay, save.Position);
        }
        void SetActive(bool v)
        {
            overlay.Object.SetActive(v);
            save.IsActive = v;
        }
        var active = TumblerWidget.Create(Menu, "Active status:", save.IsActive, SetActive);
        if (active is not null)
            SetActive(save.IsActive);
        var reset = ButtonWidget.Create(Menu, null, "Reset Position", ResetPosition);
        // The controls are created before their group, and the order of this list is not the order
        // of creation. Those that could not be created are left out.
        GroupWidget.Create(Menu, "Overlay FPS", true, null, Present(active, drag, size, rate, reset));
    }

    private void DrawSystemInfo()
    {
        var categories = sysInfoService.GetCategories();
        var fields = new Dictionary<string, TextFieldWidget>();
        var group = GroupWidget.Create(Menu, "System Info", true);
        // Rebuilds the visible fields and the clipboard text in one pass, so both hold the same
        // values. A category whose field could not be created is still part of the copied text.
        // The list of categories is read once, when the page is built; only their contents are
        // read again.
        void Refresh()
        {
            var total = new StringBuilder();
            foreach (var category in categories)
            {
                string block = sysInfoService.GetDefaultSetString(category, NameColor, Tick, Cross);
                if (fields.TryGetValue(category, out var field))
                    ShowBlock(field, block);
                total.Append(category.ToUpperInvariant()).Append('\n').Append(block).Append('\n').Append('\n');
            }
            _total = total.ToString();
        }
        ButtonWidget.Create(Menu, null, "Refresh", Refresh, group);
        // The lambda reads _total at the click, so it copies the result of the latest refresh.
        ButtonWidget.Create(Menu, null, "Copy to Clipboard", () => _total.CopyToClipboard(), group);
        foreach (var category in categories)
        {
            if (TextFieldWidget.Create(Menu, category, group: group) is { } field)
            {
                StyleInfoField(field);
                fields[category] = field;
            }
        }
        // Runs after the loop has filled the dictionary; earlier, only the clipboard text would
        // have been built and the fields would stay empty.
        Refresh();
    }

    // Aligned blocks need the fixed-width font; the panel's own text size stands for the template's.
    private void StyleInfoField(TextFieldWidget field)
    {
        field.RichText = true;
        field.FontStyle = FontStyle.Monospaced;
        // ShowBlock works out the height from the panel's font size, so the text must not be
        // scaled to fit.
        field.TextBestFit = false;
        field.TextSize = Menu.FontSize;
    }

    // The field grows to its block, so every line of it shows.
    private void ShowBlock(TextFieldWidget field, string block)
    {
        field.Text = block;
        // Counts line breaks plus one, so an empty block still gets one line and a trailing break
        // adds another.
        int lines = 1;
        foreach (char c in block)
        {
            if (c == '\n')
                lines++;
        }
        // Each line takes 1.3 font sizes, with 0.6 more for the field's margin: three lines at
        // font size 20 give 20 * (0.6 + 3.9) = 90.
        if (field.inputField?.GetComponent<LayoutElement>() is { } layout)
            layout.PreferredHeight = Menu.FontSize * (0.6f + 1.3f * lines);
    }

    private static (Vector2 Own, Vector2 Parent) Sizes(OverlayWidget overlay)
    {
        // The handle is anchored to a single point, so its SizeDelta is its full size; with no
        // handle the box counts as zero in size.
        var own = overlay.handleImage?.RectTransform.SizeDelta ?? Vector2.Zero;
        var parentRect = overlay.RectTransform;
        var parent = parentRect is null ? Vector2.Zero : new Vector2(parentRect.Width, parentRect.Height);
        if (parent.X <= 0f || parent.Y <= 0f)
        {
            // Not laid out yet: the overlay covers the screen in canvas units.
            float scale = overlay.rootCanvas is { ScaleFactor: > 0f } canvas ? canvas.ScaleFactor : 1f;
            // Screen pixels divided by the canvas scale give canvas units: 1920 x 1080 at a scale
            // of 1.5 becomes 1280 x 720. A missing canvas or a scale that is not positive counts
            // as 1, which keeps the division valid.
            parent = new Vector2(overlay.Engine.Screen.Width, overlay.Engine.Screen.Height) / scale;
        }
        return (own, parent);
    }

    private static void Place(OverlayWidget overlay, Vector3 position)
    {
        // Moves the handle, not the overlay's root, which stays stretched over the screen. Z is
        // not used.
        if (overlay.handleImage is { } handle)
            handle.RectTransform.AnchoredPosition = new Vector2(position.X, position.Y);
    }

    private static Widget[] Present(params Widget?[] widgets) => widgets.Where(w => w is not null).Select(w => w!).ToArray();
}
