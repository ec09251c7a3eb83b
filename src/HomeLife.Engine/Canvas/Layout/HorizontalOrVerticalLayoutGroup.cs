/*
 * Measures and places children one axis at a time, with subclasses passing the axis and their
 * direction. CalculateAlongAxis combines the child sizes into group totals, and
 * SetChildrenAlongAxis reads those totals back to decide how far the children shrink or stretch.
 * Both take child sizes from GetChildSizes under the same settings, so the totals agree with what
 * is placed. RectChildren must be filled before either runs, and an axis must be calculated before
 * it is set.
 */
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Canvas.Layout;

/// <summary>
/// Lays the children out in a row or a column. Along the row each child gets its preferred size (or less, down to its
/// minimum, when space is short) plus a share of any extra space by its flexible size; across it each child fills the
/// group when flexible, else keeps its preferred size, placed by the child alignment. A child whose size the group
/// does not control keeps its own size and is only placed.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childControlWidth = true;
    private bool _childControlHeight = true;
    private bool _childForceExpandWidth = true;
    private bool _childForceExpandHeight = true;

    /// <summary>Space between neighbouring children.</summary>
    [SceneField]
    public float Spacing
    {
        get => _spacing;
        set => Change(ref _spacing, value);
    }

    /// <summary>The group sets its children's widths.</summary>
    [SceneField]
    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set => Change(ref _childControlWidth, value);
    }

    /// <summary>The group sets its children's heights.</summary>
    [SceneField]
    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set => Change(ref _childControlHeight, value);
    }

    /// <summary>Children count as at least 1 flexible in width, so they share extra width.</summary>
    [SceneField]
    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => Change(ref _childForceExpandWidth, value);
    }

    /// <summary>Children count as at least 1 flexible in height, so they share extra height.</summary>
    [SceneField]
    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => Change(ref _childForceExpandHeight, value);
    }

    protected void CalculateAlongAxis(int axis, bool isVertical)
    {
        var padding = Padding;
        float combinedPadding = axis == 0 ? padding.Horizontal : padding.Vertical;
        bool controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        bool forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0f;
        // True when the axis crosses the stacking direction: a row on axis 1 or a column on axis
        // 0. A column on axis 1 gives true ^ true, so it stacks.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        foreach (var child in RectChildren)
        {
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            if (alongOtherAxis)
            {
                // Across the stack the largest child decides and spacing plays no part.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                // Along the stack sizes add up, each with a spacing after it: minimums 50 and 70
                // with spacing 10 reach 140 before padding, and the step after the loop brings
                // that to 130.
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }
        // An empty group added no spacing, so there is none to take off.
        if (!alongOtherAxis && RectChildren.Count > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        // SetChildrenAlongAxis divides by preferred minus minimum, so the preferred total must not
        // fall below the minimum.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var padding = Padding;
        float size = RectTransform.Rect.Size.Get(axis);
        bool controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        bool forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        if (alongOtherAxis)
        {
            float innerSize = size - (axis == 0 ? padding.Horizontal : padding.Vertical);
            foreach (var child in RectChildren)
            {
                GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
                // With 200 inside the padding, a child of minimum 50 and preferred 80 gets 80, or
                // 200 if flexible. With only 30 inside it still gets 50 and overflows. Taking the
                // larger of minimum and upper bound matters because Math.Clamp throws when the
                // bounds are reversed.
                float required = Math.Clamp(innerSize, min, flexible > 0f ? MathF.Max(min, size) : MathF.Max(min, preferred));
                float start = GetStartOffset(axis, required);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    // The child keeps its own size and is aligned within the space reserved for
                    // it: 80 in 200 at alignment 0.5 is shifted by 60.
                    float offsetInCell = (required - child.SizeDelta.Get(axis)) * alignment;
                    SetChildAlongAxis(child, axis, start + offsetInCell);
                }
            }
            return;
        }

        float position = axis == 0 ? padding.Left : padding.Top;
        float flexibleMultiplier = 0f;
        // The preferred total already includes padding and spacing, so it compares directly with
        // the full group size.
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0f)
        {
            // With nothing flexible, the surplus shifts the whole block by the alignment; padding
            // is taken off the total because GetStartOffset adds it again. Otherwise the surplus
            // is split per flexible unit: 90 spare over a total of 3 gives 30 each.
            if (GetTotalFlexibleSize(axis) == 0f)
                position = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? padding.Horizontal : padding.Vertical));
            else
                flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        // Tells how far children grow from minimum to preferred: totals 100 and 200 in a size of
        // 150 give 0.5. Equal totals would divide by zero, so they keep 0. Below the minimum total
        // it clamps to 0, and the children run past the edge.
        float minMaxLerp = 0f;
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);
        foreach (var child in RectChildren)
        {
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            // The flexible part adds something only when there is a surplus, and by then the first
            // part has reached the preferred size.
            float childSize = min + (preferred - min) * minMaxLerp + flexible * flexibleMultiplier;
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, position, childSize);
            }
            else
            {
                float offsetInCell = (childSize - child.SizeDelta.Get(axis)) * alignment;
                SetChildAlongAxis(child, axis, position + offsetInCell);
            }
            // Advances by the reserved space, not by the child's own size, so an uncontrolled
            // child still takes up its full share.
            position += childSize + _spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand,
        out float min, out float preferred, out float flexible)
    {
        // An uncontrolled child reports its current SizeDelta as both minimum and preferred, so
        // its reserved space does not shrink when room is short.
        if (!controlSize)
        {
            min = child.SizeDelta.Get(axis);
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too: their reserved space grows while they keep their
        // size.
        if (forceExpand)
            flexible = MathF.Max(flexible, 1f);
    }
}
