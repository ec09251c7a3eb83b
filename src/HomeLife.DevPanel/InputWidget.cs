using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>A labelled one-line text input; it reports its text when editing ends.</summary>
public sealed class InputWidget : Widget
{
    public InputField? inputField;

    public event Action<string>? OnValueChanged;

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
        get => inputField?.TextComponent?.Color ?? new Color(0, 0, 0, 0);
        set
        {
            if (inputField?.TextComponent is { } text)
                text.Color = value;
        }
    }

    public string? PlaceholderText
    {
        get => FieldTexts.Placeholder(inputField);
        set => FieldTexts.SetPlaceholder(inputField, value);
    }

    public Color PlaceholderColor
    {
        get => FieldTexts.PlaceholderColor(inputField);
        set => FieldTexts.SetPlaceholderColor(inputField, value);
    }

    public override void Initialize(Section section)
    {
        base.Initialize(section);
        inputField?.OnEndEdit.AddListener(text => OnValueChanged?.Invoke(text));
    }

    public void SetTextWithoutNotify(string value) => inputField?.SetTextWithoutNotify(value);

    public static InputWidget? Create(DevMenu devMenu, string? label = null, string? placeholder = null, string? text = null,
        Action<string>? onValueChangeCallback = null, GroupWidget? group = null)
    {
        ArgumentNullException.ThrowIfNull(devMenu);
        var widget = devMenu.AddWidget<InputWidget>(label);
        return FieldTexts.Fill(widget, widget?.inputField, placeholder, text, static (w, c) => w.OnValueChanged += c, onValueChangeCallback, group);
    }
}
