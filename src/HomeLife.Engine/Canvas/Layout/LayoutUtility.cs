/*
 * Answers size queries by reading one property from the enabled ILayoutElement components on an
 * object. The per-axis getters choose width for axis 0 and height otherwise, and Property settles
 * which component's value counts. Results reflect what the components hold at that moment, so a
 * layout group's figures are up to date only after its calculate calls.
 */
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Canvas.Layout;

/// <summary>The sizes an element asks of layouts, combined over its enabled layout elements.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Property(rect, static e => e.MinWidth, 0f);

    /// <summary>
    /// The two values may come from different components, so the minimum acts as a floor: minimum
    /// 120 with preferred 80 gives 120.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(Property(rect, static e => e.MinWidth, 0f), Property(rect, static e => e.PreferredWidth, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => Property(rect, static e => e.FlexibleWidth, 0f);

    public static float GetMinHeight(RectTransform rect) => Property(rect, static e => e.MinHeight, 0f);

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(Property(rect, static e => e.MinHeight, 0f), Property(rect, static e => e.PreferredHeight, 0f));

    public static float GetFlexibleHeight(RectTransform rect) => Property(rect, static e => e.FlexibleHeight, 0f);

    /// <summary>True when an enabled component on the element asks layout groups to leave it alone.</summary>
    public static bool IgnoresLayout(RectTransform rect)
    {
        foreach (var c in rect.Object.Components)
        {
            if (c is ILayoutIgnorer { IgnoreLayout: true } && c.IsActiveAndEnabled)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Returns the fallback only when no enabled element has an opinion.
    /// </summary>
    private static float Property(RectTransform rect, Func<ILayoutElement, float> read, float fallback)
    {
        float value = fallback;
        int bestPriority = int.MinValue;
        foreach (Component c in rect.Object.Components)
        {
            if (c is not ILayoutElement element || !c.IsActiveAndEnabled)
                continue;
            int priority = element.LayoutPriority;
            if (priority < bestPriority)
                continue;
            float v = read(element);
            // Skipping before bestPriority is raised lets an element without an opinion leave the
            // choice to lower priorities: a LayoutElement at priority 1 holding -1 does not hide a
            // layout group's value at priority 0.
            if (v < 0f)
                continue;
            // A higher priority replaces even a larger value, so 50 at priority 1 beats 200 at
            // priority 0; size only decides between equals.
            if (priority > bestPriority)
            {
                value = v;
                bestPriority = priority;
            }
            else if (v > value)
            {
                value = v;
            }
        }
        return value;
    }
}
