/*
 * Steps through a list of options, holding the list and an index where -1 means nothing is
 * selected. Both buttons and SelectedValue go through SelectedIndex, which stores the index,
 * redraws the text and raises the three events. Setting Options or calling SelectWithoutNotify
 * redraws without raising any.
 */
using HomeLife.Engine.Canvas;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>A value chosen from a list of options with a left and a right button.</summary>
public sealed class SwitchWidget : Widget
{
    public Button? leftButton;
    public Button? rightButton;
    public UiText? selectedText;
    public List<string> options = new();
    public int current = -1;

    public event Action<int, string?>? OnChanged;
    public event Action<int>? OnIndexChanged;
    public event Action<string?>? OnValueChanged;

    /// <summary>Setting the options selects none of them.</summary>
    public IReadOnlyList<string> Options
    {
        get => options;
        set
        {
            // ToList copies, so later edits to the caller's list do not show here; null gives an
            // empty list.
            options = value?.ToList() ?? new List<string>();
            current = -1;
            Show();
        }
    }

    public int SelectedIndex
    {
        get => current;
        set
        {
            // The index is stored as given. One outside the list shows an empty text and reports a
            // null option.
            current = value;
            Show();
            string? option = SelectedValue;
            OnChanged?.Invoke(current, option);
            OnValueChanged?.Invoke(option);
            OnIndexChanged?.Invoke(current);
        }
    }

    public string? SelectedValue
    {
        get => current >= 0 && current < options.Count ? options[current] : null;
        // IndexOf finds the first of equal options and gives -1 for an unknown one, so an unknown
        // value clears the selection as null does.
        set => SelectedIndex = value is null ? -1 : options.IndexOf(value);
    }

    public override void Initialize(Section section)
    {
        base.Initialize(section);
        leftButton?.OnClick.AddListener(Previous);
        rightButton?.OnClick.AddListener(Next);
    }

    public void Previous()
    {
        int index = current - 1;
        // Wraps to the end: with three options, 0 and -1 both lead to 2, and an index of 7 is
        // capped to 2. An empty list gives -1.
        SelectedIndex = index < 0 ? options.Count - 1 : Math.Min(index, options.Count - 1);
    }

    public void Next()
    {
        int index = current + 1;
        // Wraps to the start: with three options, 2 leads to 0, and -1 leads to 0 as well.
        SelectedIndex = index > 0 && index < options.Count ? index : 0;
    }

    public void SetOptions(params string[] options) => Options = options;

    public void SelectWithoutNotify(int index)
    {
        current = index;
        Show();
    }

    public string? GetCurrentOption() => SelectedValue;

    private void Show()
    {
        if (selectedText is not null)
            selectedText.Content = SelectedValue ?? "";
    }

    public static SwitchWidget? Create(DevMenu devMenu, string? label = null, Action<int, string?>? onChangeCallback = null, GroupWidget? group = null,
        params string[] options)
    {
        ArgumentNullException.ThrowIfNull(devMenu);
        if (!devMenu.TryAddWidget<SwitchWidget>(out var widget, label) || widget is null)
            return null;
        if (onChangeCallback is not null)
            widget.OnChanged += onChangeCallback;
        // Leaves the new widget with no option selected, and raises no event.
        if (options is not null)
            widget.Options = options;
        group?.AddNestedWidget(widget);
        return widget;
    }
}
