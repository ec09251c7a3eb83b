using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using Component = HomeLife.Engine.Scene.Component;

namespace Veltrum.DevPanel;

/// <summary>
/// A dropdown of the panel: its open list and the catcher behind it draw above the panel's own canvas, and each pick
/// of an item is reported, also of the one already chosen (the control itself only reports changes).
/// </summary>
public sealed class CustomDropdown : Component
{
    public const string ListName = "Dropdown List";
    public const string BlockerName = "Blocker";

    public Dropdown? dropdown;

    private SceneObject? _list;

    /// <summary>Raised with the item's index when the player picks it in the open list.</summary>
    public event Action<int>? OnItemPicked;

    protected override void OnCreated() => dropdown ??= GetComponent<Dropdown>();

    protected override void OnUpdate()
    {
        if (dropdown is null || !dropdown.IsExpanded || _list.IsAlive())
            return;
        _list = Transform.Find(ListName)?.Object;
        if (_list is null)
            return;
        if (Canvas.Find(Transform)?.RootCanvas.Transform.Find(BlockerName)?.Object.GetComponent<Canvas>() is { } blocker)
            blocker.SortingOrder = DevMenuSettings.Instance.SortingOrder + 1;
        _list.AddComponent<DropdownTemplateHandler>();
        int index = 0;
        foreach (var item in _list.Transform.Children)
        {
            int picked = index++;
            item.Object.GetComponent<Button>()?.OnClick.AddListener(() => OnItemPicked?.Invoke(picked));
        }
    }
}
