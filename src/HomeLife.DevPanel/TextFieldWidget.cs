/*
 * Adds font, size and rich-text settings to the shared text input. They are written to the input's
 * text part, and a missing part turns the writes into no-ops and the reads into defaults. Saving,
 * reporting and placeholder handling stay in the base class, whose Add does the work of Create.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>A labelled text area with a choice of a proportional or a monospaced font; it reports its text when
/// editing ends.</summary>
public sealed class TextFieldWidget : TextInputWidget
{
    public const string MonospacedFont = "fonts/DejaVuSansMono.ttf";

    public string fontMono = MonospacedFont;
    public string fontProportioanl = UiText.DefaultFont;
    public FontStyle fontStyle;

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
            // The font names are read at this moment, so a later change to fontMono or
            // fontProportioanl shows only after FontStyle is written again. Writing Font directly
            // leaves the style untouched.
            if (value == FontStyle.Monospaced)
                Font = fontMono;
            else if (value == FontStyle.Proportional)
                Font = fontProportioanl;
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
            // The upper size limit moves with the size, so both hold the same number after a
            // write.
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

    public bool RichText
    {
        get => Shown?.RichText ?? false;
        set
        {
            // The field and its text part each hold this flag; both are written, and the getter
            // reads the text part.
            if (inputField is not null)
                inputField.RichText = value;
            if (Shown is { } text)
                text.RichText = value;
        }
    }

    public override void Initialize(Section section)
    {
        base.Initialize(section);
        // Goes through the property, so the text part gets the proportional font along with the
        // style.
        FontStyle = FontStyle.Proportional;
    }

    public static TextFieldWidget? Create(DevMenu devMenu, string? label = null, string? placeholder = null, string? text = null,
        Action<string>? onValueChangeCallback = null, GroupWidget? group = null) =>
        Add<TextFieldWidget>(devMenu, label, placeholder, text, onValueChangeCallback, group);
}
