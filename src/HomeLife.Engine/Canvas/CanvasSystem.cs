/*
 * Keeps a registry of enabled canvases and layout groups, and turns them into rebuilt layouts and
 * a back-to-front list of graphics. Both frame hooks run UpdateCanvases, which resizes
 * screen-space roots, compares each group's children signature and rebuilds only if something
 * raised _layoutDirty or the caller forces it. BuildDrawList ignores that flag: it sorts the
 * canvases and walks each hierarchy, handing alpha, clip and pointer blocking down in a
 * VisitState. It uses rectangles as they stand, so layout changes show in the list only after an
 * update.
 */
using System.Numerics;
using HomeLife.Engine.Canvas.Layout;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Canvas;

/// <summary>
/// Keeps the canvases current: sizes every screen-space root canvas to the screen and rebuilds the layouts when
/// something that affects them changed, at the start of the frame (before the event system hit-tests the pointer)
/// and after the late per-frame steps (before drawing). Also gives the drawing order of every graphic, the text
/// measurer and the sprite cache.
/// </summary>
public sealed class CanvasSystem : IEngineSystem
{
    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<LayoutGroup> _groups = new();
    private readonly List<Canvas> _sorted = new();
    /// <summary>
    /// Filled once per canvas before sorting, so that comparisons need not walk the hierarchy
    /// again.
    /// </summary>
    private readonly Dictionary<Canvas, (int Layer, int Order, List<int> Path)> _sortKeys = new();
    private readonly List<Transform> _ancestors = new();
    private ITextMeasurer _measurer = new ApproximateTextMeasurer();
    private bool _layoutDirty = true;
    /// <summary>
    /// True while UpdateCanvases runs. It turns nested updates away and silences MarkLayoutDirty,
    /// so changes made by a rebuild do not request another one. Register and Unregister set
    /// _layoutDirty directly and still get through.
    /// </summary>
    private bool _updating;
    private Rect _lastSafeArea;

    public CanvasSystem(GameEngine engine)
    {
        _engine = engine;
        Sprites = new SpriteCache(engine);
        engine.HierarchyChanged += _ => MarkLayoutDirty();
    }

    /// <summary>Before the event system and everything else that reads the interface.</summary>
    public int Order => -100;

    /// <summary>Measures text for layout; the presenter installs one backed by the real font.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _measurer;
        set
        {
            _measurer = value ?? new ApproximateTextMeasurer();
            _layoutDirty = true;
        }
    }

    public SpriteCache Sprites { get; }

    /// <summary>The enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    public void OnFrameStart() => UpdateCanvases(force: false);

    public void OnLateFrame() => UpdateCanvases(force: false);

    /// <summary>Sizes the root canvases and rebuilds every layout now.</summary>
    public void ForceUpdateCanvases() => UpdateCanvases(force: true);

    /// <summary>Asks for the layouts to be rebuilt at the next update.</summary>
    public void MarkLayoutDirty()
    {
        if (!_updating)
            _layoutDirty = true;
    }

    /// <summary>Every enabled graphic on an active canvas, in drawing order (the last one on top).</summary>
    public void BuildDrawList(List<CanvasDrawItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        items.Clear();
        SortCanvases();
        foreach (var canvas in _sorted)
        {
            var root = canvas.RootCanvas;
            // A nested canvas that sorts on its own is walked from itself, not from its parents,
            // so what the ancestors pass down has to be gathered first.
            var state = InheritedState(canvas.RectTransform);
            Visit(canvas.RectTransform, root, state, items, isStart: true);
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
        _layoutDirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _layoutDirty = true;
    }

    internal void Register(LayoutGroup group)
    {
        if (!_groups.Contains(group))
            _groups.Add(group);
        // Records the children as they are now, so the next update compares against them; the flag
        // below already covers the registration itself.
        group.LastChildrenSignature = group.ChildrenSignature();
        _layoutDirty = true;
    }

    internal void Unregister(LayoutGroup group)
    {
        _groups.Remove(group);
        _layoutDirty = true;
    }

    private void UpdateCanvases(bool force)
    {
        if (_updating)
            return;
        _updating = true;
        try
        {
            var screen = _engine.Screen;
            if (screen.SafeArea != _lastSafeArea)
            {
                _lastSafeArea = screen.SafeArea;
                _layoutDirty = true;
            }
            // Roots are sized before any rebuild because the layouts beneath depend on the root's
            // size.
            for (int i = 0; i < _canvases.Count; i++)
            {
                if (_canvases[i].IsActiveAndEnabled && DriveRoot(_canvases[i], screen.Width, screen.Height))
                    _layoutDirty = true;
            }
            // No early exit on the first mismatch: every signature is brought up to date, so
            // several changed groups share one rebuild.
            foreach (var group in _groups)
            {
                int signature = group.ChildrenSignature();
                if (signature != group.LastChildrenSignature)
                {
                    group.LastChildrenSignature = signature;
                    _layoutDirty = true;
                }
            }
            if (!_layoutDirty && !force)
                return;
            // Cleared before rebuilding, so a canvas or group registered by a layout callback
            // raises it again for the next update; clearing it afterwards would lose that request.
            _layoutDirty = false;
            // A layout callback may enable or disable canvases: walk a copy.
            foreach (var canvas in _canvases.ToArray())
            {
                if (canvas.IsActiveAndEnabled && canvas.HasRect && canvas.IsRootCanvas)
                    LayoutRebuilder.Rebuild(canvas.RectTransform);
            }
        }
        finally
        {
            // Runs on the early return and on exceptions too; otherwise one failing callback would
            // block all later updates.
            _updating = false;
        }
    }

    /// <summary>A screen-space root canvas covers the screen: centred on it, its size the screen divided by the scale
    /// factor, scaled by it. True when that changed anything.</summary>
    private static bool DriveRoot(Canvas canvas, int width, int height)
    {
        if (!canvas.HasRect || canvas.RenderMode == CanvasRenderMode.WorldSpace || !canvas.IsRootCanvas)
            return false;
        var scaler = canvas.GetComponent<CanvasScaler>();
        float scale = scaler is { Enabled: true } ? scaler.ComputeScale(width, height) : 1f;
        var rt = canvas.RectTransform;
        var center = new Vector2(width / 2f, height / 2f);
        // With a 1600 by 1200 screen and scale 2, the canvas is 800 by 600 units, centred at pixel
        // (800, 600) and scaled by 2.
        var size = new Vector2(width / scale, height / scale);
        var localScale = new Vector3(scale, scale, 1f);
        // An unchanged screen and scale give the same values again, so exact comparison is enough.
        // Without this exit each update would report a change and force a rebuild.
        if (rt.AnchorMin == Vector2.Zero && rt.AnchorMax == Vector2.Zero && rt.Pivot == new Vector2(0.5f, 0.5f)
            && rt.AnchoredPosition == center && rt.SizeDelta == size && rt.LocalScale == localScale
            && rt.LocalRotation == Quaternion.Identity && rt.LocalPosition.Z == 0f)
            return false;
        rt.LocalScale = localScale;
        rt.LocalRotation = Quaternion.Identity;
        rt.LocalPosition = new Vector3(rt.LocalPosition.X, rt.LocalPosition.Y, 0f);
        rt.SetPlacement(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), center, size);
        return true;
    }

    private void SortCanvases()
    {
        _sorted.Clear();
        _sortKeys.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.HasRect && canvas.IsSortingRoot)
            {
                _sorted.Add(canvas);
                _sortKeys[canvas] = (Layer(canvas), canvas.SortingOrder, HierarchyOrder.Path(canvas.Transform));
            }
        }
        // Layer decides first, so an overlay of order 0 still draws above a camera canvas of order
        // 50. List.Sort is not stable, so the hierarchy path settles ties.
        _sorted.Sort((a, b) =>
        {
            var ka = _sortKeys[a];
            var kb = _sortKeys[b];
            int c = ka.Layer.CompareTo(kb.Layer);
            if (c != 0)
                return c;
            c = ka.Order.CompareTo(kb.Order);
            return c != 0 ? c : HierarchyOrder.Compare(ka.Path, kb.Path);
        });
    }

    /// <summary>Canvases seen through the camera draw first; overlays on top of them.</summary>
    private static int Layer(Canvas canvas) => canvas.RootCanvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? 1 : 0;

    private VisitState InheritedState(RectTransform start)
    {
        // Collected upwards but applied from the root down, because a group that ignores its
        // parents replaces what came before. Root alpha 0.5 followed by an ignoring group of 0.8
        // gives 0.8; the reverse order would give 0.4. The start element is left out, since Visit
        // applies its groups itself.
        _ancestors.Clear();
        for (var t = start.Parent; t is not null; t = t.Parent)
            _ancestors.Add(t);
        var state = new VisitState(1f, null, true);
        for (int i = _ancestors.Count - 1; i >= 0; i--)
        {
            state = ApplyGroups(_ancestors[i], state);
            if (_ancestors[i] is RectTransform rect)
                state = ApplyMask(rect, state);
        }
        return state;
    }

    /// <summary>
    /// Adds an element's own graphics before its children's, so children draw over parents and
    /// later siblings over earlier ones. An inactive element drops its whole subtree.
    /// </summary>
    private static void Visit(RectTransform rt, Canvas root, VisitState state, List<CanvasDrawItem> items, bool isStart)
    {
        var obj = rt.Object;
        if (!obj.ActiveInHierarchy)
            return;
        var components = obj.Components;
        if (!isStart)
        {
            // A child canvas that overrides sorting is left to its own entry in _sorted; walking
            // it here too would list its graphics twice. The starting canvas is exempt, or it
            // would stop at its own component.
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas { Enabled: true, OverrideSorting: true })
                    return;
            }
        }
        state = ApplyGroups(rt, state);
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
                items.Add(new CanvasDrawItem(graphic, root, state.Alpha, state.Clip, state.Blocks));
        }
        // Applied after this element's graphics were added, so a mask clips its descendants but
        // not the graphics beside it.
        var childState = ApplyMask(rt, state);
        var children = rt.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
                Visit(child, root, childState, items, isStart: false);
        }
    }

    /// <summary>
    /// Nested alphas of 0.5 and 0.5 give 0.25, and one non-blocking group turns blocking off below
    /// it. An ignoring group resets both, but Clip is kept: groups do not lift masks.
    /// </summary>
    private static VisitState ApplyGroups(Transform t, VisitState state)
    {
        foreach (var c in t.Object.Components)
        {
            if (c is not CanvasGroup { Enabled: true } group)
                continue;
            state = group.IgnoreParentGroups
                ? state with { Alpha = group.Alpha, Blocks = group.BlocksRaycasts }
                : state with { Alpha = state.Alpha * group.Alpha, Blocks = state.Blocks && group.BlocksRaycasts };
        }
        return state;
    }

    private static VisitState ApplyMask(RectTransform rt, VisitState state)
    {
        if (rt.Object.GetComponent<RectMask>() is not { Enabled: true })
            return state;
        // Without a screen rectangle the clip becomes a zero-sized one rather than none.
        var screen = rt.GetScreenRect() ?? default;
        return state with { Clip = state.Clip is { } clip ? Intersect(clip, screen) : screen };
    }

    /// <summary>
    /// Rectangles that do not meet give zero size, never negative: X ranges 0 to 10 and 20 to 30
    /// yield 20 to 20.
    /// </summary>
    private static Rect Intersect(Rect a, Rect b)
    {
        float xMin = MathF.Max(a.XMin, b.XMin), yMin = MathF.Max(a.YMin, b.YMin);
        float xMax = MathF.Min(a.XMax, b.XMax), yMax = MathF.Min(a.YMax, b.YMax);
        return Rect.MinMax(xMin, yMin, MathF.Max(xMin, xMax), MathF.Max(yMin, yMax));
    }

    /// <summary>
    /// A null Clip means no mask so far. Being an immutable value, a change made for one branch
    /// never reaches its siblings.
    /// </summary>
    private readonly record struct VisitState(float Alpha, Rect? Clip, bool Blocks);
}
