namespace HomeLife.Engine.Canvas.Layout;

/// <summary>
/// Runs the layout of a tree of elements: for each axis, horizontal first, the sizes are calculated children first
/// and then set parents first (on each object the self-sizing controllers before the layout groups).
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="root"/> and everything under it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Rebuild(root);
    }

    internal static void Rebuild(RectTransform root)
    {
        Calculate(root, 0);
        Set(root, 0);
        Calculate(root, 1);
        Set(root, 1);
    }

    private static void Calculate(RectTransform node, int axis)
    {
        if (!node.Object.ActiveInHierarchy)
            return;
        foreach (var child in node.Children)
        {
            if (child is RectTransform rect)
                Calculate(rect, axis);
        }
        var components = node.Object.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not ILayoutElement element || !c.IsActiveAndEnabled)
                continue;
            if (axis == 0)
                element.CalculateLayoutInputHorizontal();
            else
                element.CalculateLayoutInputVertical();
        }
    }

    private static void Set(RectTransform node, int axis)
    {
        if (!node.Object.ActiveInHierarchy)
            return;
        var components = node.Object.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutSelfController self && components[i].IsActiveAndEnabled)
                SetOne(self, axis);
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController controller and not ILayoutSelfController && components[i].IsActiveAndEnabled)
                SetOne(controller, axis);
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform rect)
                Set(rect, axis);
        }
    }

    private static void SetOne(ILayoutController controller, int axis)
    {
        if (axis == 0)
            controller.SetLayoutHorizontal();
        else
            controller.SetLayoutVertical();
    }
}
