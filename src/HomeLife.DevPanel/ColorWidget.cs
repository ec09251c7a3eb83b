/*
 * Joins a red, green and blue picker and a separate alpha slider into one colour. The picker holds
 * the colour: its own sliders change it directly, the alpha slider does so through SetAlpha, and
 * both kinds of change leave by the picker's event, which this widget passes on.
 */
using HomeLife.Engine.Mathematics;

namespace Veltrum.DevPanel;

/// <summary>A labelled colour picker with a slider for its alpha.</summary>
public sealed class ColorWidget : Widget
{
    public ColorPicker? colorPicker;
    public SliderWidget? alphaSlider;

    public event Action<Color>? OnColorChanged;

    public Color CurrentColor
    {
        // Without a picker the colour reads as transparent black, and setting it does nothing.
        get => colorPicker?.CurrentColor ?? new Color(0, 0, 0, 0);
        set
        {
            if (colorPicker is not null)
                colorPicker.CurrentColor = value;
        }
    }

    public override void Initialize(Section section)
    {
        base.Initialize(section);
        if (alphaSlider is not null)
        {
            // The alpha slider lives inside this widget, not in the section's list.
            alphaSlider.Initialize(section);
            alphaSlider.Label = "Alpha";
            alphaSlider.MinValue = 0f;
            alphaSlider.MaxValue = 1f;
            // Matches the alpha of the white set below, so the slider and the picker start in
            // agreement.
            alphaSlider.SetValueWithoutNotify(1f);
            alphaSlider.OnValueChanged += a => colorPicker?.SetAlpha(a);
        }
        if (colorPicker is null)
            return;
        colorPicker.Listen();
        colorPicker.OnColorChanged += c => OnColorChanged?.Invoke(c);
        // Also moves the picker's sliders and raises OnColorChanged, so handlers attached by now
        // receive this first white.
        colorPicker.CurrentColor = new Color(1f, 1f, 1f, 1f);
    }

    public static ColorWidget? Create(DevMenu devMenu, string? label = null, Action<Color>? onColorChangeCallback = null, GroupWidget? group = null)
    {
        ArgumentNullException.ThrowIfNull(devMenu);
        if (!devMenu.TryAddWidget<ColorWidget>(out var widget, label) || widget is null)
            return null;
        if (onColorChangeCallback is not null)
            widget.OnColorChanged += onColorChangeCallback;
        group?.AddNestedWidget(widget);
        return widget;
    }
}
