using System.Globalization;
using HomeLife.Engine.Canvas;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>A labelled slider over whole numbers, with its value shown beside it.</summary>
public sealed class SliderIntWidget : Widget
{
    public Slider? slider;
    public UiText? sliderValue;

    public event Action<int>? OnValueChanged;

    public int Value => (int)MathF.Round(slider?.Value ?? 0f);

    public override void Initialize(Section section)
    {
        base.Initialize(section);
        if (slider is null)
            return;
        slider.WholeNumbers = true;
        slider.OnValueChanged.AddListener(_ =>
        {
            ShowValue();
            OnValueChanged?.Invoke(Value);
        });
    }

    public void SetValueWithoutNotify(int value)
    {
        slider?.SetValueWithoutNotify(value);
        ShowValue();
    }

    private void ShowValue()
    {
        if (sliderValue is not null)
            sliderValue.Content = Value.ToString(CultureInfo.InvariantCulture);
    }

    public static SliderIntWidget? Create(DevMenu devMenu, string? label = null, int min = 0, int max = 100, int value = 100, Action<int>? onValueChangeCallback = null)
    {
        ArgumentNullException.ThrowIfNull(devMenu);
        if (!devMenu.TryAddWidget<SliderIntWidget>(out var widget, label) || widget is null || widget.slider is null)
            return null;
        widget.slider.MinValue = min;
        widget.slider.MaxValue = max;
        widget.SetValueWithoutNotify(value);
        if (onValueChangeCallback is not null)
            widget.OnValueChanged += onValueChangeCallback;
        return widget;
    }
}
