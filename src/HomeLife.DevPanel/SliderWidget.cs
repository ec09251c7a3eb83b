using System.Globalization;
using HomeLife.Engine.Canvas;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>A labelled slider over a range of fractional values, with its value shown beside it.</summary>
public sealed class SliderWidget : Widget
{
    public Slider? slider;
    public UiText? sliderValue;

    public event Action<float>? OnValueChanged;

    public float Value => slider?.Value ?? 0f;

    public float MinValue
    {
        get => slider?.MinValue ?? 0f;
        set
        {
            if (slider is not null)
                slider.MinValue = value;
        }
    }

    public float MaxValue
    {
        get => slider?.MaxValue ?? 0f;
        set
        {
            if (slider is not null)
                slider.MaxValue = value;
        }
    }

    public override void Initialize(Section section)
    {
        base.Initialize(section);
        slider?.OnValueChanged.AddListener(v =>
        {
            ShowValue(v);
            OnValueChanged?.Invoke(v);
        });
    }

    public void SetValueWithoutNotify(float value)
    {
        slider?.SetValueWithoutNotify(value);
        ShowValue(Value);
    }

    private void ShowValue(float value)
    {
        if (sliderValue is not null)
            sliderValue.Content = value.ToString("0.00", CultureInfo.InvariantCulture);
    }

    public static SliderWidget? Create(DevMenu devMenu, string? label = null, float min = 0f, float max = 1f, float value = 1f, Action<float>? onValueChangeCallback = null)
    {
        ArgumentNullException.ThrowIfNull(devMenu);
        if (!devMenu.TryAddWidget<SliderWidget>(out var widget, label) || widget is null)
            return null;
        widget.MinValue = min;
        widget.MaxValue = max;
        widget.SetValueWithoutNotify(value);
        if (onValueChangeCallback is not null)
            widget.OnValueChanged += onValueChangeCallback;
        return widget;
    }
}
