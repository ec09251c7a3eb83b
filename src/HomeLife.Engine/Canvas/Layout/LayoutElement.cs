using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Canvas.Layout;

/// <summary>Overrides the sizes its element asks of layouts (values below 0 leave them to the element's content), or
/// takes the element out of its parent's layout.</summary>
public sealed class LayoutElement : UiBehaviour, ILayoutElement, ILayoutIgnorer
{
    private bool _ignoreLayout;
    private float _minWidth = -1f, _minHeight = -1f, _preferredWidth = -1f, _preferredHeight = -1f;
    private float _flexibleWidth = -1f, _flexibleHeight = -1f;
    private int _layoutPriority = 1;

    /// <summary>The parent's layout group leaves this element where it is.</summary>
    [SceneField]
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => Change(ref _ignoreLayout, value);
    }

    /// <summary>The narrowest a layout may make it (below 0: no opinion).</summary>
    [SceneField]
    public float MinWidth
    {
        get => _minWidth;
        set => Change(ref _minWidth, value);
    }

    /// <summary>The lowest a layout may make it (below 0: no opinion).</summary>
    [SceneField]
    public float MinHeight
    {
        get => _minHeight;
        set => Change(ref _minHeight, value);
    }

    /// <summary>The width it asks for when there is room (below 0: no opinion).</summary>
    [SceneField]
    public float PreferredWidth
    {
        get => _preferredWidth;
        set => Change(ref _preferredWidth, value);
    }

    /// <summary>The height it asks for when there is room (below 0: no opinion).</summary>
    [SceneField]
    public float PreferredHeight
    {
        get => _preferredHeight;
        set => Change(ref _preferredHeight, value);
    }

    /// <summary>Its share of extra width (below 0: no opinion).</summary>
    [SceneField]
    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set => Change(ref _flexibleWidth, value);
    }

    /// <summary>Its share of extra height (below 0: no opinion).</summary>
    [SceneField]
    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set => Change(ref _flexibleHeight, value);
    }

    /// <summary>Beats the content's own sizes (priority 0) where both have a value.</summary>
    [SceneField]
    public int LayoutPriority
    {
        get => _layoutPriority;
        set => Change(ref _layoutPriority, value);
    }

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }
}
