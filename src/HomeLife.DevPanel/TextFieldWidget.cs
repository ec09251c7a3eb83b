using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>A labelled text area with a choice of a proportional or a monospaced font; it reports its text when
/// editing ends.</summary>
public sealed class TextFieldWidget : Widget
{
    public const string MonospacedFont = "fonts/DejaVuSansMono.ttf";

    public InputField? inputField;
    public string fontMono = MonospacedFont;
    public string fontProportioanl = UiText.DefaultFont;
    public FontStyle fontStyle;

    public event Action<string>? OnValueChanged;

    private UiText? Shown => inputField?.TextComponent;

    public string Font
    {
        get => Shown?.Font ?? fontProportioanl;
        set
        {
            if (Shown is { } text)
                text.Font = value;
        }
    }

    public FontStyle FontStyle
    {
        get => fontStyle;
        set
        {
            fontStyle = value;
            if (value == FontStyle.Monospaced)
                Font = fontMono;
            else if (value == FontStyle.Proportional)
                Font = fontProportioanl;
        }
    }

    public string Text
    {
        get => inputField?.Text ?? "";
        set
        {
            if (inputField is not null)
                inputField.Text = value;
        }
    }

    public int TextSize
    {
        get => Shown?.FontSize ?? 0;
        set
        {
            if (Shown is not { } text)
                return;
            text.FontSize = value;
            text.MaxSize = value;
        }
    }

    public bool TextBestFit
    {
        get => Shown?.BestFit ?? false;
        set
        {
            if (Shown is { } text)
                text.BestFit = value;
        }
    }

    public Color TextColor
    {
        get => Shown?.Color ?? new Color(0, 0, 0, 0);
        set
        {
            if (Shown is { } text)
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

    public bool RichText
    {
        get => Shown?.RichText ?? false;
        set
        {
            if (inputField is not null)
                inputField.RichText = value;
            if (Shown is { } text)
                text.RichText = value;
        }
    }

    public override void Initialize(Section section)
    {
        base.Initialize(section);
        inputField?.OnEndEdit.AddListener(text => OnValueChanged?.Invoke(text));
        FontStyle = FontStyle.Proportional;
    }

    public void SetTextWithoutNotify(string value) => inputField?.SetTextWithoutNotify(value);

    public static TextFieldWidget? Create(DevMenu devMenu, string? label = null, string? placeholder = null, string? text = null,
        Action<string>? onValueChangeCallback = null, GroupWidget? group = null)
    {
        ArgumentNullException.ThrowIfNull(devMenu);
        var widget = devMenu.AddWidget<TextFieldWidget>(label);
        return FieldTexts.Fill(widget, widget?.inputField, placeholder, text, static (w, c) => w.OnValueChanged += c, onValueChangeCallback, group);
    }
}
