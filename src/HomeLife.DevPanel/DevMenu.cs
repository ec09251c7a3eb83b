/*
 * Builds and drives the developer panel. Initialize lays out a window for a bare object; OnLaunch
 * then wires it, creates the sections, registers the widget templates and runs the section
 * fillers. A filler works between BeginGroup and EndGroup, and TryAddWidget puts each widget into
 * currentSection, made by the template found in widgetsMap under its type. Being shown is simply
 * the active flag of menuVisualRoot, which the close button and the key check in OnUpdate switch.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Layout;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Scene;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>
/// The developer panel over the game: a top bar with the section's name and a close button, a row of tabs and one
/// scrolling page per section, filled by every <see cref="DevMenuBehaviour"/>. It grants currency and wipes saves,
/// so it exists only in development mode; there Q+E (or the touch gesture) opens it and only the close button
/// hides it.
/// </summary>
public sealed class DevMenu : SelfInstancingMono
{
    public const string CloseLabel = "X";
    public const string ReadyLine = "[DevPanel] The developer panel is ready.";
    public const string ShownLine = "[DevPanel] The developer panel is shown.";
    public const string HiddenLine = "[DevPanel] The developer panel is hidden.";

    /// <summary>
    /// Static, so listeners can subscribe before a panel exists and stay subscribed after it is
    /// gone. It is raised by each SwitchMenuState call, even with an unchanged value, as happens
    /// each frame the keys are held.
    /// </summary>
    public static event Action<bool>? OnStateChanged;

    public SceneObject? menuVisualRoot;
    public TabControl? tabControl;
    public Button? closeButton;
    public Image? background;
    public Image? topPanel;
    public Canvas? selfCanvas;
    public SceneObject? overlayVisualRoot;
    public Section? currentSection;
    public Dictionary<string, Section> sectionsMap = new();
    public List<DevMenuBehaviour>? behaviours;
    public List<OverlayWidget> overlayWidgets = new();
    /// <summary>The widget templates by widget type: each makes a new object carrying that widget.</summary>
    public Dictionary<Type, Func<SceneObject>> widgetsMap = new();

    /// <summary>The sections this panel opens with, in tab order.</summary>
    public SectionsCollection sectionsCollection = new();

    /// <summary>Widget templates from content, registered at launch under the widget type each carries.</summary>
    public WidgetsCollection widgetsCollection = new();

    /// <summary>The sections the panel opens with, in tab order.</summary>
    public static readonly string[] BuiltInSections = { "Common", "Logs", "Auto Tests", "Analytics", "Cheats" };

    /// <summary>
    /// BuildWindow replaces this value; a panel that comes with its own window keeps 18.
    /// </summary>
    private int _fontSize = 18;

    /// <summary>The size of the panel's texts, from the screen's height when the window was laid out.</summary>
    internal int FontSize => _fontSize;
    /// <summary>
    /// Turns true at the end of OnLaunch, so the hiding done during launch writes no log line.
    /// </summary>
    private bool _ready;

    public override bool ShouldCreateSelfInstanceAutomatically => AppEnvironment.DevelopmentMode;

    public override bool ShouldBeCreatedFromTemplate => true;

    public bool IsShown => menuVisualRoot.IsAlive() && menuVisualRoot.ActiveSelf;

    public Section? CurrentSection => currentSection;

    /// <summary>Made bare, the panel lays out its own window, so start-up finds it complete.</summary>
    public override void Initialize()
    {
        if (IsEmptyObject)
            BuildWindow();
    }

    public override void OnLaunch()
    {
        // An object still empty has no window to wire. Its behaviours stay null, so OnUpdate
        // ignores input as well.
        if (IsEmptyObject)
            return;
        closeButton?.OnClick.AddListener(() => SwitchMenuState(false));
        Engine.Scenes.SceneLoaded += OnSceneLoadedHandler;
        SetupSortingOrder();
        // The order matters: fillers find their section by name in sectionsMap and their templates
        // by type in widgetsMap, so both maps must be filled before InitializeBehaviours.
        InitializeSections();
        InitializeWidgets();
        InitializeBehaviours();
        Object.KeepAcrossLoads();
        SwitchMenuState(false);
        SetVisual();
        _ready = true;
        Engine.Log.Info(ReadyLine);
    }

    protected override void OnDestroyed()
    {
        // The scene service would otherwise keep calling a destroyed panel. Engine may be null
        // here, and then there is nothing to undo.
        if (Engine is { } engine)
            engine.Scenes.SceneLoaded -= OnSceneLoadedHandler;
    }

    protected override void OnUpdate()
    {
        // The list appears only when the fillers are run, so the keys cannot open the panel before
        // that.
        if (behaviours is not null)
            HandleUserInput();
    }

    public void SwitchMenuState(bool enabled)
    {
        // The gesture re-shows the panel every frame it is held; only a change is worth a log line.
        if (menuVisualRoot.IsAlive() && menuVisualRoot.ActiveSelf != enabled && _ready)
            Engine.Log.Info(enabled ? ShownLine : HiddenLine);
        menuVisualRoot.Alive()?.SetActive(enabled);
        OnStateChanged?.Invoke(enabled);
    }

    public void BeginGroup(string sectionName)
    {
        // An unknown name leaves currentSection as it was. After a proper EndGroup that is null,
        // so the widgets that follow take the fallback path in TryAddWidget.
        if (!sectionsMap.TryGetValue(sectionName, out var section))
        {
            Engine.Log.Error("Section with name <b>" + sectionName + "</b> does not exists!");
            return;
        }
        currentSection = section;
    }

    public void EndGroup()
    {
        if (currentSection is null)
        {
            Engine.Log.Error("Attempt to end group without BeginGroup!");
            return;
        }
        currentSection = null;
    }

    public void AddSection(Section section)
    {
        ArgumentNullException.ThrowIfNull(section);
        // The first section of a name keeps its place in the map; a later one is logged and not
        // stored.
        if (!sectionsMap.TryAdd(section.Name, section))
            Engine.Log.Error("View with name <b>" + section.Name + "</b> already exists!");
    }

    // The template's widget type is learnt from one copy, made and removed at once.
    private void RegisterTemplate(HomeLife.Engine.SceneData.TemplateReference template)
    {
        var probe = template.Instantiate(Engine, overlayVisualRoot?.Transform);
        // GetType gives the concrete widget class, which is the key TryAddWidget looks up.
        var type = probe.GetComponent<Widget>()?.GetType();
        probe.DestroyImmediate();
        if (type is null)
        {
            Engine.Log.Error("[DevPanel] The widget template " + template.Key + " carries no widget.");
            return;
        }
        widgetsMap[type] = () => template.Instantiate(Engine, overlayVisualRoot?.Transform);
    }

    /// <summary>Registers the template of widget type <typeparamref name="T"/>.</summary>
    public void RegisterWidget<T>(Func<SceneObject> template) where T : Widget => widgetsMap[typeof(T)] = template;

    public T? AddWidget<T>(string? label = null) where T : Widget
    {
        // The result can be ignored, because widget is null when nothing was added.
        TryAddWidget<T>(out var widget, label);
        return widget;
    }

    public bool TryAddWidget<T>(out T? widget, string? label = null) where T : Widget
    {
        widget = null;
        var section = currentSection;
        if (section is null)
        {
            Engine.Log.Error("Attempt to create " + typeof(T).Name + " without section!");
            // Outside a group the widget goes to the map's first section instead of being lost, so
            // false is returned only when there are no sections. currentSection stays null, and
            // the next such widget logs again.
            section = sectionsMap.Values.FirstOrDefault();
            if (section is null)
                return false;
            Engine.Log.Warn("New widget was placed in the \"" + section.Name + "\" section.");
        }
        // A widget type without a template is a programming fault, raised to the caller.
        widget = section.AddWidget<T>(widgetsMap[typeof(T)], label);
        return true;
    }

    public bool TryAddOverlayWidget<T>(out T? overlayWidget) where T : OverlayWidget
    {
        overlayWidget = widgetsMap[typeof(T)]().GetComponent<T>();
        if (overlayWidget is null)
            return false;
        if (overlayVisualRoot is not null)
            overlayWidget.Transform.SetParent(overlayVisualRoot.Transform, worldPositionStays: false);
        overlayWidget.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        // Count is read before the Add below, so the number passed is the widget's index in the
        // list: 0 for the first, 1 for the second.
        overlayWidget.Initialize(overlayWidgets.Count);
        overlayWidgets.Add(overlayWidget);
        return true;
    }

    /// <summary>Where the current section stacks its widgets; null outside a group.</summary>
    public Transform? CurrentContent => currentSection?.Container?.Content;

    /// <summary>A text line in the current section; a small building block for the section fillers.</summary>
    public UiText? AddLabel(string text)
    {
        // Unlike TryAddWidget there is no fallback section: outside a group no label is made.
        if (CurrentContent is not { } content)
            return null;
        var label = Ui.CreateElement("Label", content).AddComponent<UiText>();
        label.Content = text;
        label.FontSize = _fontSize;
        label.Color = DevMenuSettings.Instance.TextColor;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.RaycastTarget = false;
        return label;
    }

    internal Button MakeButton(string name, string caption, Transform parent)
    {
        var obj = Ui.CreateElement(name, parent);
        obj.AddComponent<Image>().Color = DevMenuSettings.Instance.TopPanelColor;
        var button = obj.AddComponent<Button>();
        AddCaption(obj.Transform, caption);
        return button;
    }

    internal void AddCaption(Transform parent, string caption)
    {
        // The name is relied on: the ButtonWidget template finds its caption by looking up "Label"
        // under the button.
        var text = Ui.CreateElement("Label", parent).AddComponent<UiText>();
        text.RectTransform.Stretch();
        text.Content = caption;
        text.FontSize = _fontSize;
        text.Color = DevMenuSettings.Instance.TextColor;
        text.Alignment = TextAnchor.MiddleCenter;
        // The text covers its whole parent, so it is kept out of raycasts to leave the pointer to
        // the control beneath.
        text.RaycastTarget = false;
    }

    private void HandleUserInput()
    {
        var settings = DevMenuSettings.Instance;
        var input = Engine.Input;
        // An empty key list is no gesture: held by nobody, it would keep the panel open for good.
        if (settings.UseLegacyInputKeys && settings.PressedLegacyInputKeys.Count > 0)
        {
            bool all = true;
            var keys = settings.PressedLegacyInputKeys;
            // The keys count only when held together. The loop reads from the last key back and
            // ends at the first one that is up.
            for (int i = keys.Count - 1; i >= 0 && all; i--)
                all = input.GetKey(keys[i]);
            if (all)
            {
                SwitchMenuState(true);
                return;
            }
        }
        // The desktop build reads no touches, so the touch rule never fires here.
    }

    private void OnSceneLoadedHandler(HomeLife.Engine.Scene.Scene scene) => InitializeBehaviours();

    private void SetupSortingOrder()
    {
        // A panel without its own canvas keeps whatever order it is drawn in.
        if (!selfCanvas.IsAlive())
            return;
        selfCanvas.OverrideSorting = true;
        selfCanvas.SortingOrder = DevMenuSettings.Instance.SortingOrder;
    }

    private void InitializeSections()
    {
        sectionsMap = new Dictionary<string, Section>();
        // Without a tab control the map stays empty, so BeginGroup logs an error and TryAddWidget
        // has no section to fall back on.
        if (!tabControl.IsAlive())
            return;
        foreach (var section in sectionsCollection.Items)
        {
            string name = section.Name;
            AddSection(section);
            tabControl.AddSection(section, out var container);
            if (container is not null)
            {
                container.Object.Name = "Page " + name;
                // CurrentContent reads this container, so it has to be set before a filler adds
                // labels.
                section.SetSectionContainer(container);
            }
        }
        tabControl.Initialize(0);
    }

    private void InitializeBehaviours()
    {
        // Fillers run once per panel. The list is created before the first of them, so the calls
        // made on later scene loads return here and do not add the widgets twice.
        if (behaviours is not null)
            return;
        behaviours = new List<DevMenuBehaviour>();
        foreach (var type in Extensions.GetImplementations(typeof(DevMenuBehaviour)))
        {
            // A filler is created from its type alone, so it needs a public parameterless
            // constructor; the panel reaches it through Initialize.
            var behaviour = (DevMenuBehaviour)Activator.CreateInstance(type)!;
            behaviour.Initialize(this);
            try
            {
                behaviour.SetWidgets();
            }
            catch (Exception e)
            {
                // One broken section must not leave the panel shown and lost on the next scene load.
                Engine.Log.Error("[DevPanel] The section filler " + type.Name + " failed: " + e);
                // A filler that threw between BeginGroup and EndGroup leaves its section open, and
                // stray widgets of the next filler would land in it.
                currentSection = null;
            }
            behaviours.Add(behaviour);
        }
    }

    private void SetVisual()
    {
        var settings = DevMenuSettings.Instance;
        if (background.IsAlive())
            background.Color = settings.BackgroundColor;
        if (topPanel.IsAlive())
            topPanel.Color = settings.TopPanelColor;
    }

    // The window's layout: what an editor template would hold, built once for a panel made bare.
    private void BuildWindow()
    {
        var canvas = Ui.CreateCanvas(Engine, "DevMenu Canvas", sortingOrder: DevMenuSettings.Instance.SortingOrder);
        canvas.Object.Transform.SetParent(Transform, worldPositionStays: false);
        selfCanvas = canvas;
        float height = Math.Max(1, Engine.Screen.Height);
        // One 36th of the screen's height, cut to a whole number and never below 12: 1080 gives
        // 30, 720 gives 20, and 400 gives 11, raised to 12. The bar, spacings and margins below
        // scale from it.
        _fontSize = Math.Max(12, (int)(height / 36f));
        float bar = _fontSize * 2.2f;

        var root = Ui.CreateElement("Window", canvas.Object.Transform);
        root.RectTransform().Stretch();
        background = root.AddComponent<Image>();
        menuVisualRoot = root;

        var top = Ui.CreateElement("Top Panel", root.Transform);
        top.RectTransform().SetPlacement(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, bar));
        topPanel = top.AddComponent<Image>();
        var header = Ui.CreateElement("Header", top.Transform).AddComponent<UiText>();
        // Two bars narrower than the top panel and centred, which leaves one bar free at each end.
        // The close button fills the right one, and the title stays in the middle.
        header.RectTransform.SetPlacement(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-bar * 2f, 0));
        header.FontSize = _fontSize;
        header.Color = DevMenuSettings.Instance.TextColor;
        header.Alignment = TextAnchor.MiddleCenter;
        header.RaycastTarget = false;

        var close = MakeButton("Close", CloseLabel, top.Transform);
        close.RectTransform.SetPlacement(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(bar, bar));
        close.GetComponent<Image>()!.Color = new Color(0.6f, 0.25f, 0.25f);
        closeButton = close;

        var tabsRow = Ui.CreateElement("Tabs", root.Transform);
        // Moved down by one bar, so the row sits directly under the top panel at the same height.
        tabsRow.RectTransform().SetPlacement(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -bar), new Vector2(0, bar));
        var row = tabsRow.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = _fontSize / 4f;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = true;

        var pages = Ui.CreateElement("Pages", root.Transform);
        // At font size 30 a bar is 66, so the area is 162 shorter than the window and its centre
        // is 66 lower. That leaves 147 at the top, which is both bars plus 15, and 15 at the
        // bottom; the sides get 15 each.
        pages.RectTransform().SetPlacement(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -bar), new Vector2(-_fontSize, -bar * 2f - _fontSize));

        // Dragging the lower edge shrinks the window, so the game shows beneath it.
        var handle = Ui.CreateElement("Resize Handle", root.Transform, active: false);
        handle.RectTransform().SetPlacement(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, _fontSize * 0.5f));
        handle.AddComponent<Image>().Color = DevMenuSettings.Instance.TopPanelColor;
        // The handle resizes the window root, not the canvas.
        handle.AddComponent<AnchorResizeHandle>().rectTransform = root.RectTransform();
        // Activated only now that its target is set, so the handle is never active without one.
        handle.SetActive(true);
        root.AddComponent<SafeArea>();

        tabControl = root.AddComponent<TabControl>();
        tabControl.headerText = header;
        tabControl.tabsButtonsContent = tabsRow.Transform;
        tabControl.tabsContent = pages.Transform;
        // The tab control receives methods rather than finished objects, so a new tab button and
        // page can be made for each section.
        tabControl.tabButtonPrototype = MakeTabButton;
        tabControl.tabRectPrototype = MakePage;

        // A sibling of the window, not its child, so hiding or shrinking the window leaves the
        // overlay widgets as they are. Widget templates also build their objects under it.
        var overlay = Ui.CreateElement("Overlay", canvas.Object.Transform);
        overlay.RectTransform().Stretch();
        overlayVisualRoot = overlay;
    }

    // The widget kinds' templates: a column with the label above the control.
    private void InitializeWidgets()
    {
        RegisterWidget<ButtonWidget>(() =>
        {
            var (obj, widget) = MakeWidget<ButtonWidget>("Button Widget");
            var button = MakeButton("Button", "", obj.Transform);
            // The column controls its children's heights, so the button has to ask for its own: 60
            // at font size 30.
            button.Object.AddComponent<LayoutElement>().PreferredHeight = _fontSize * 2f;
            widget.button = button;
            widget.caption = button.Object.Transform.Find("Label")?.Object.GetComponent<UiText>();
            return obj;
        });
        WidgetLibrary.Register(this);
        AnalyticsWidgetTemplates.Register(this);
        // Content templates come last, and registering a type again replaces its entry, so they
        // override a built-in template of the same widget type.
        foreach (var template in widgetsCollection.Items)
            RegisterTemplate(template);
    }

    internal (SceneObject, T) MakeWidget<T>(string name) where T : Widget, new()
    {
        var obj = Ui.CreateElement(name, overlayVisualRoot?.Transform);
        var column = obj.AddComponent<VerticalLayoutGroup>();
        column.Spacing = _fontSize / 4f;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandHeight = false;
        var widget = obj.AddComponent<T>();
        // Created before the caller adds its control, which puts the label first in the column.
        var label = Ui.CreateElement("Label", obj.Transform).AddComponent<UiText>();
        label.FontSize = _fontSize;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.RaycastTarget = false;
        widget.label = label;
        return (obj, widget);
    }

    private SceneObject MakeTabButton(Transform parent, Section section)
    {
        var obj = Ui.CreateElement("Tab " + section.Name, parent);
        obj.AddComponent<Image>().Color = DevMenuSettings.Instance.TopPanelColor;
        var button = obj.AddComponent<TabButton>();
        AddCaption(obj.Transform, section.Name);
        var marker = Ui.CreateElement("Selected", obj.Transform);
        // A strip along the tab's lower edge, a fifth of the font size high: 6 at size 30.
        marker.RectTransform().SetPlacement(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, _fontSize / 5f));
        marker.AddComponent<Image>().Color = DevMenuSettings.Instance.TextColor;
        marker.GetComponent<Image>()!.RaycastTarget = false;
        button.selectedObject = marker;
        return obj;
    }

    /// <summary>
    /// Nests three objects: the page, a viewport that masks what lies outside it, and the content
    /// column that moves inside. Widgets are stacked in the content, which ScrollRect exposes as
    /// Content.
    /// </summary>
    private ScrollRect MakePage(Transform parent)
    {
        var view = Ui.CreateElement("Page", parent);
        view.RectTransform().Stretch();
        var viewport = Ui.CreateElement("Viewport", view.Transform);
        viewport.RectTransform().Stretch();
        viewport.AddComponent<RectMask>();
        var content = Ui.CreateElement("Content", viewport.Transform);
        // Pinned to the viewport's top edge with no height of its own; the size fitter below gives
        // it the height its children prefer, so it grows downwards as widgets are added.
        content.RectTransform().SetPlacement(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = _fontSize / 2f;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.RectTransform();
        scroll.Content = content.RectTransform();
        // The content is always as wide as the viewport, so only vertical scrolling has a use.
        scroll.Horizontal = false;
        return scroll;
    }
}
