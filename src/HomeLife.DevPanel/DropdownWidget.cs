using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;

namespace Veltrum.DevPanel;

/// <summary>A labelled dropdown list. <see cref="OnSelected"/> fires when the player picks an item, also the one
/// already chosen, and not when the list is closed without a pick.</summary>
public sealed class DropdownWidget : Widget
{
    public Dropdown? dropdown;
    public CustomDropdown? customDropdown;
    public Transform? dropdownTransform;
    public int childCount;
    public int toggleChangedInvokesCount = -1;
    public bool isSelected;
    public int selectedIndex;

    public event Action<int>? OnValueChanged;
    public event Action? OnOpened;
    public event Action<int>? OnSelected;
    public event Action? OnClosed;

    public bool IsListShown { get; private set; }

    public bool IsOpenedOnSelectedItem { get; set; } = true;

    public int SelectedIndex
    {
        get => dropdown?.Value ?? -1;
        set
        {
            if (dropdown is not null)
                dropdown.Value = value;
        }
    }

    public string? SelectedValue =>
        dropdown is { } d && d.Value >= 0 && d.Value < d.Options.Count ? d.Options[d.Value] : null;

    public IReadOnlyList<string> Options => dropdown?.Options ?? (IReadOnlyList<string>)Array.Empty<string>();

    public override void Initialize(Section section)
    {
        base.Initialize(section);
        dropdownTransform = dropdown?.Transform;
        childCount = dropdownTransform?.Children.Count ?? 0;
        dropdown?.OnValueChanged.AddListener(index => OnValueChanged?.Invoke(index));
        if (customDropdown is not null)
            customDropdown.OnItemPicked += Picked;
        OnValueChanged += index => selectedIndex = index;
        OnOpened += () =>
        {
            if (IsOpenedOnSelectedItem)
                ScrollToSelectedItem();
        };
        OnClosed += Close;
    }

    // The list is a child the control adds while open.
    protected override void OnUpdate()
    {
        if (dropdownTransform is null)
            return;
        int count = dropdownTransform.Children.Count(c => !c.Object.IsDestroyPending);
        if (!IsListShown && count != childCount)
        {
            IsListShown = true;
            OnOpened?.Invoke();
        }
        else if (IsListShown && count == childCount)
        {
            IsListShown = false;
            OnClosed?.Invoke();
        }
    }

    /// <summary>Counts the open list's item reports: while it is built they count up from -1, and the item switched
    /// on gives the chosen index; a report while it is shown is the player's pick.</summary>
    public void OnToggleValueChanged(bool value)
    {
        isSelected = IsListShown;
        if (!IsListShown && value)
            selectedIndex = toggleChangedInvokesCount;
        toggleChangedInvokesCount++;
    }

    private void Picked(int index)
    {
        isSelected = true;
        selectedIndex = index;
    }

    private void Close()
    {
        if (isSelected)
            OnSelected?.Invoke(selectedIndex);
        isSelected = false;
        toggleChangedInvokesCount = -1;
    }

    private void ScrollToSelectedItem()
    {
        if (dropdown is null || dropdownTransform is null || dropdown.Value < 0 || dropdown.Value >= dropdown.Options.Count
            || childCount >= dropdownTransform.Children.Count)
            return;
        // The open list shows every item at once, so there is nothing to scroll unless it sits in a scroll view.
        if (dropdownTransform.Children[childCount].Object.GetComponent<ScrollRect>() is not { Content: { } content } scroll
            || scroll.Viewport is not { } view || dropdown.Value + 1 >= content.Children.Count)
            return;
        var item = (RectTransform)content.Children[dropdown.Value + 1];
        float centre = item.AnchoredPosition.Y - item.Height * (item.Pivot.Y - 0.5f);
        float y = -centre - view.Height * 0.5f;
        y = Math.Min(Math.Max(y, 0f), content.Height - view.Height);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, y);
    }

    public void SetOptions(params string[] options)
    {
        if (dropdown is null)
            return;
        dropdown.Options = options?.ToList() ?? new List<string>();
        dropdown.RefreshShownValue();
    }

    public void SelectWithoutNotify(int index) => dropdown?.SetValueWithoutNotify(index);

    public static DropdownWidget? Create(DevMenu devMenu, string? label = null, Action<int>? onValueSelectedCallback = null, GroupWidget? group = null,
        params string[] options)
    {
        ArgumentNullException.ThrowIfNull(devMenu);
        if (!devMenu.TryAddWidget<DropdownWidget>(out var widget, label) || widget is null)
            return null;
        if (onValueSelectedCallback is not null)
            widget.OnSelected += onValueSelectedCallback;
        group?.AddNestedWidget(widget);
        if (options is not null)
            widget.SetOptions(options);
        return widget;
    }
}
