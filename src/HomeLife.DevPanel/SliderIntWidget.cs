/*
 * Presents a float-valued slider as whole numbers and mirrors its bounds and value into text
 * parts. A change made on the slider reaches the listener added in Initialize, which writes the
 * value text and then raises OnValueChanged. SetValueWithoutNotify writes that text itself, as a
 * silent write does not pass through the listener.
 */
using System.Globalization;
using HomeLife.Engine.Canvas;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>A labelled slider over whole numbers, with its bounds and value shown beside it.</summary>
public sealed class SliderIntWidget : Widget
{
    public Slider? slider;
    public UiText? minValue;
    public UiText? maxValue;
    public UiText? sliderValue;

    public event Action<int>? OnValueChanged;

    public int Value => (int)(slider?.Value ?? 0f);

    public int MinValue
    {
        get => (int)(slider?.MinValue ?? 0f);
        set
        {
            if (slider is null)
                return;
            slider.MinValue = value;
            SliderTexts.Write(minValue, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    public int MaxValue
    {
        get => (int)(slider?.MaxValue ?? 0f);
        set
        {
            if (slider is null)
                return;
            slider.MaxValue = value;
            SliderTexts.Write(maxValue, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    public override void Initialize(Section section)
    {
        base.Initialize(section);
        if (slider is null)
            return;
        // Whole steps mean the casts to int have no fraction to cut off.
        slider.WholeNumbers = true;
        slider.OnValueChanged.AddListener(v =>
        {
            int value = (int)v;
            ShowValue(value);
            OnValueChanged?.Invoke(value);
        });
        // Written after the listener is attached, so a change the slider reports here also reaches
        // the value text.
        slider.Value = (int)slider.MinValue;
    }

    public void SetValueWithoutNotify(int value)
    {
        if (slider is null)
            return;
        // Math.Clamp throws when the minimum exceeds the maximum, so the bounds must be in order;
        // with 0 to 100, 150 becomes 100 and -5 becomes 0.
        int clamped = (int)Math.Clamp(value, slider.MinValue, slider.MaxValue);
        ShowValue(clamped);
        slider.SetValueWithoutNotify(clamped);
    }

    private void ShowValue(int value) => SliderTexts.Write(sliderValue, value.ToString(CultureInfo.InvariantCulture));

    public static SliderIntWidget? Create(DevMenu devMenu, string? label = null, int min = 0, int max = 100, int value = 100,
        Action<int>? onValueChangeCallback = null, GroupWidget? group = null)
    {
        ArgumentNullException.ThrowIfNull(devMenu);
        if (!devMenu.TryAddWidget<SliderIntWidget>(out var widget, label) || widget is null)
            return null;
        // The bounds come before the value because the value is clamped to them.
        widget.MinValue = min;
        widget.MaxValue = max;
        widget.SetValueWithoutNotify(value);
        // Subscribed after the starting value is set, so the callback hears later changes only.
        if (onValueChangeCallback is not null)
            widget.OnValueChanged += onValueChangeCallback;
        group?.AddNestedWidget(widget);
        return widget;
    }
}
