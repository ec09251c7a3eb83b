using HomeLife.Engine.Canvas;
using Component = HomeLife.Engine.Scene.Component;

namespace Veltrum.DevPanel;

/// <summary>On an open dropdown's list: lifts the list's canvas above the panel, then removes itself.</summary>
public sealed class DropdownTemplateHandler : Component
{
    protected override void OnEnabled()
    {
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.OverrideSorting = true;
            // Kept above the list's own blocker, which the dropdown puts one above the panel too.
            canvas.SortingOrder = Math.Max(canvas.SortingOrder, DevMenuSettings.Instance.SortingOrder + 1);
        }
        Destroy();
    }
}
