/*
 * Keeps a fractional slider and its three text parts in step. The bound setters write the slider
 * and its text together, and the listener from Initialize handles changes the slider reports,
 * updating the text before it raises OnValueChanged. Without a slider the setters do nothing and
 * the getters return 0.
 */
using System.Globalization;
using HomeLife.Engine.Canvas;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>A labelled slider over a range of fractional values, with its bounds and value shown beside it.</summary>
public sealed class SliderWidget : Widget
{
    public Slider? slider;
    public UiText? minValue;
    public UiText? maxValue;
    public UiText? sliderValue;

    public event Action<float>? OnValueChanged;

    public float Value => slider?.Value ?? 0f;

    public float MinValue
    {
        get => slider?.MinValue ?? 0f;
        set
        {
            if (slider is null)
                return;
            slider.MinValue = value;
            SliderTexts.Write(minValue, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    public float MaxValue
    {
        get => slider?.MaxValue ?? 0f;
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
        slider.OnValueChanged.AddListener(v =>
        {
            ShowValue(v);
            OnValueChanged?.Invoke(v);
        });
        // Starts at the lower bound the template gave; Create then sets its own bounds and value.
        slider.Value = slider.MinValue;
    }

    public void SetValueWithoutNotify(float value)
    {
        if (slider is null)
            return;
        // The minimum must not exceed the maximum, or Math.Clamp throws; with 0 to 1, 1.5 becomes
        // 1.
        value = Math.Clamp(value, slider.MinValue, slider.MaxValue);
        ShowValue(value);
        slider.SetValueWithoutNotify(value);
    }

    /// <summary>
    /// Rounds only the shown text: 0.456 reads 0.46 while the slider keeps 0.456. The bounds are
    /// printed without this rounding.
    /// </summary>
    private void ShowValue(float value) => SliderTexts.Write(sliderValue, value.ToString("0.00", CultureInfo.InvariantCulture));

    public static SliderWidget? Create(DevMenu devMenu, string? label = null, float min = 0f, float max = 1f, float value = 1f,
        Action<float>? onValueChangeCallback = null, GroupWidget? group = null)
    {
        ArgumentNullException.ThrowIfNull(devMenu);
        if (!devMenu.TryAddWidget<SliderWidget>(out var widget, label) || widget is null)
            return null;
        // Bounds first, since the value is clamped to them; the callback joins last and so misses
        // the starting value.
        widget.MinValue = min;
        widget.MaxValue = max;
        widget.SetValueWithoutNotify(value);
        if (onValueChangeCallback is not null)
            widget.OnValueChanged += onValueChangeCallback;
        group?.AddNestedWidget(widget);
        return widget;
    }
}
