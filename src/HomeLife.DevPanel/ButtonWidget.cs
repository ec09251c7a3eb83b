/*
 * Wraps an engine button and its caption text as a panel widget. Create adds it to the panel's
 * current section, then applies the caption, the callback and the parent group; a click on the
 * engine button is passed on as this widget's OnClick.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>A labelled button with a caption.</summary>
public sealed class ButtonWidget : Widget
{
    public Button? button;
    public UiText? caption;

    public event Action? OnClick;

    public string? Caption
    {
        get => caption?.Content;
        set
        {
            // Null is stored as empty text, and without a caption control the value is dropped.
            if (caption is not null)
                caption.Content = value ?? "";
        }
    }

    public Color CaptionColor
    {
        get => ColorOf(caption);
        set => Paint(caption, value);
    }

    public Color ButtonColor
    {
        get => ColorOf(button?.GetComponent<Image>());
        set => Paint(button?.GetComponent<Image>(), value);
    }

    public override void Initialize(Section section)
    {
        base.Initialize(section);
        // The lambda reads the event at click time, so handlers added after Initialize are called
        // too.
        button?.OnClick.AddListener(() => OnClick?.Invoke());
    }

    public static ButtonWidget? Create(DevMenu devMenu, string? label = null, string? caption = null, Action? onClickCallback = null, GroupWidget? group = null)
    {
        ArgumentNullException.ThrowIfNull(devMenu);
        if (!devMenu.TryAddWidget<ButtonWidget>(out var widget, label) || widget is null)
            return null;
        // Null keeps the template's caption, while an empty string clears it.
        if (caption is not null)
            widget.Caption = caption;
        if (onClickCallback is not null)
            widget.OnClick += onClickCallback;
        group?.AddNestedWidget(widget);
        return widget;
    }
}
