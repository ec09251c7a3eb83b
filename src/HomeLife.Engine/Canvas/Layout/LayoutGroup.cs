using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Canvas.Layout;

/// <summary>
/// Base of the layout groups: they place (and may size) their active child elements inside the padding, and tell
/// their own parents how big they want to be. Children with an enabled <see cref="LayoutElement"/> that ignores
/// layout are left alone.
/// </summary>
public abstract class LayoutGroup : UiBehaviour, ILayoutElement, ILayoutController
{
    private readonly float[] _totalMin = new float[2];
    private readonly float[] _totalPreferred = new float[2];
    private readonly float[] _totalFlexible = new float[2];
    private float _paddingLeft, _paddingRight, _paddingTop, _paddingBottom;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    /// <summary>Space inside the left edge.</summary>
    [SceneField]
    public float PaddingLeft
    {
        get => _paddingLeft;
        set => Change(ref _paddingLeft, value);
    }

    /// <summary>Space inside the right edge.</summary>
    [SceneField]
    public float PaddingRight
    {
        get => _paddingRight;
        set => Change(ref _paddingRight, value);
    }

    /// <summary>Space inside the top edge.</summary>
    [SceneField]
    public float PaddingTop
    {
        get => _paddingTop;
        set => Change(ref _paddingTop, value);
    }

    /// <summary>Space inside the bottom edge.</summary>
    [SceneField]
    public float PaddingBottom
    {
        get => _paddingBottom;
        set => Change(ref _paddingBottom, value);
    }

    /// <summary>All four paddings at once.</summary>
    public Padding Padding
    {
        get => new(_paddingLeft, _paddingRight, _paddingTop, _paddingBottom);
        set
        {
            (_paddingLeft, _paddingRight, _paddingTop, _paddingBottom) = (value.Left, value.Right, value.Top, value.Bottom);
            MarkLayoutDirty();
        }
    }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    [SceneField]
    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => Change(ref _childAlignment, value);
    }

    public float MinWidth => _totalMin[0];

    public float PreferredWidth => _totalPreferred[0];

    public float FlexibleWidth => _totalFlexible[0];

    public float MinHeight => _totalMin[1];

    public float PreferredHeight => _totalPreferred[1];

    public float FlexibleHeight => _totalFlexible[1];

    public int LayoutPriority => 0;

    /// <summary>The children laid out, as found by the last horizontal calculation.</summary>
    protected List<RectTransform> RectChildren { get; } = new();

    public virtual void CalculateLayoutInputHorizontal()
    {
        RectChildren.Clear();
        if (!HasRect)
            return;
        foreach (var child in RectTransform.Children)
        {
            if (child is RectTransform rect && rect.Object.ActiveInHierarchy && !LayoutUtility.IgnoresLayout(rect))
                RectChildren.Add(rect);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    /// <summary>A number that changes when the set or activity of the children changes.</summary>
    internal int ChildrenSignature()
    {
        if (!HasRect)
            return 0;
        var hash = new HashCode();
        foreach (var child in RectTransform.Children)
        {
            hash.Add(child.Object.InstanceId);
            hash.Add(child.Object.ActiveSelf);
        }
        return hash.ToHashCode();
    }

    internal int LastChildrenSignature { get; set; }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Engine.CanvasSystem().Register(this);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Engine.GetSystem<CanvasSystem>()?.Unregister(this);
    }

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        _totalMin[axis] = totalMin;
        _totalPreferred[axis] = totalPreferred;
        _totalFlexible[axis] = totalFlexible;
    }

    protected float GetTotalMinSize(int axis) => _totalMin[axis];

    protected float GetTotalPreferredSize(int axis) => _totalPreferred[axis];

    protected float GetTotalFlexibleSize(int axis) => _totalFlexible[axis];

    /// <summary>0 for left/upper, 0.5 for center/middle, 1 for right/lower alignment on the axis.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    /// <summary>Distance from the left or top edge where content of the given size starts, by the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var padding = Padding;
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        float available = RectTransform.Rect.Size.Get(axis);
        float surplus = available - required;
        return (axis == 0 ? padding.Left : padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Puts a child at a distance from the left (horizontal) or top (vertical) edge, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float position) =>
        rect.SetAlongAxisFromTopLeft(axis, position, null);

    /// <summary>Puts a child at a distance from the left or top edge with the given size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float position, float size) =>
        rect.SetAlongAxisFromTopLeft(axis, position, size);
}
