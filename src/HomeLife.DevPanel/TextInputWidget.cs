using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>A labelled text input that reports its text when editing ends; the base of the one-line input and the
/// text area.</summary>
public abstract class TextInputWidget : Widget
{
    public InputField? inputField;

    public event Action<string>? OnValueChanged;

    protected UiText? Shown => inputField?.TextComponent;

    public string Text
    {
        get => inputField?.Text ?? "";
        set
        {
            if (inputField is not null)
                inputField.Text = value;
        }
    }

    public Color TextColor
    {
        get => ColorOf(Shown);
        set => Paint(Shown, value);
    }

    /// <summary>Only a text placeholder takes a text.</summary>
    public string? PlaceholderText
    {
        get => (inputField?.Placeholder as UiText)?.Content;
        set
        {
            if (inputField?.Placeholder is UiText text)
                text.Content = value ?? "";
        }
    }

    public Color PlaceholderColor
    {
        get => ColorOf(inputField?.Placeholder);
        set => Paint(inputField?.Placeholder, value);
    }

    public override void Initialize(Section section)
    {
        base.Initialize(section);
        inputField?.OnEndEdit.AddListener(text => OnValueChanged?.Invoke(text));
    }

    public void SetTextWithoutNotify(string value) => inputField?.SetTextWithoutNotify(value);

    /// <summary>Both kinds' <c>Create</c>: the widget with its placeholder, its text set without a report, the
    /// callback and the group.</summary>
    protected static T? Add<T>(DevMenu devMenu, string? label, string? placeholder, string? text, Action<string>? callback,
        GroupWidget? group) where T : TextInputWidget
    {
        ArgumentNullException.ThrowIfNull(devMenu);
        var widget = devMenu.AddWidget<T>(label);
        if (widget is null)
            return null;
        widget.PlaceholderText = placeholder;
        widget.SetTextWithoutNotify(text ?? "");
        if (callback is not null)
            widget.OnValueChanged += callback;
        group?.AddNestedWidget(widget);
        return widget;
    }
}
