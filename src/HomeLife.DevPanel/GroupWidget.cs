/*
 * Nests widgets under one container and shows or hides them together by switching groupObject. The
 * IsCollapsed setter does the switching, and SetActive, Initialize and Create go through it. After
 * a switch on a visible group, a routine makes the page's size fitter measure again at the end of
 * the frame.
 */
using System.Collections;
using HomeLife.Engine.Canvas.Layout;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;

namespace Veltrum.DevPanel;

/// <summary>A collapsible group: its label heads the widgets nested in it, shown only while expanded.</summary>
public class GroupWidget : Widget
{
    public Transform? container;
    public SceneObject? groupObject;
    public ContentSizeFitter? sizeFitter;
    public List<Widget> nestedWidgets = new();
    public bool isCollapsed;

    public bool IsCollapsed
    {
        get => isCollapsed;
        set
        {
            isCollapsed = value;
            groupObject.Alive()?.SetActive(!value);
            // A group hidden in the hierarchy still changes its state, but starts no routine to
            // measure the page.
            if (Object.ActiveInHierarchy)
                StartRoutine(Relayout());
        }
    }

    public override void Initialize(Section section)
    {
        base.Initialize(section);
        sizeFitter = section.Container?.Content?.Object.GetComponent<ContentSizeFitter>();
        // Starts an empty list, so widgets have to be nested after this call to stay recorded.
        nestedWidgets = new List<Widget>();
        IsCollapsed = true;
    }

    public void SetActive(bool state) => IsCollapsed = !state;

    public void AddNestedWidget(params Widget[] widgets)
    {
        ArgumentNullException.ThrowIfNull(widgets);
        foreach (var widget in widgets)
        {
            // Without a container the widget is only recorded and keeps its present parent.
            nestedWidgets.Add(widget);
            if (container is not null)
                widget.Transform.SetParent(container, worldPositionStays: false);
        }
    }

    // The page measures its height once per change of fit; switching it makes the page take the group's new size.
    private IEnumerator Relayout()
    {
        yield return Wait.EndOfFrame;
        // Checked after the wait, because the page can be destroyed before the frame ends.
        if (sizeFitter is null || !sizeFitter.IsAlive())
            yield break;
        sizeFitter.VerticalFit = FitMode.Unconstrained;
        sizeFitter.VerticalFit = FitMode.PreferredSize;
    }

    public static GroupWidget? Create(DevMenu devMenu, string? label = null, bool isCollapsed = true, GroupWidget? group = null, params Widget[] nestedWidgets)
    {
        ArgumentNullException.ThrowIfNull(devMenu);
        if (!devMenu.TryAddWidget<GroupWidget>(out var widget, label) || widget is null)
            return null;
        widget.IsCollapsed = isCollapsed;
        group?.AddNestedWidget(widget);
        if (nestedWidgets is not null)
            widget.AddNestedWidget(nestedWidgets);
        return widget;
    }
}
