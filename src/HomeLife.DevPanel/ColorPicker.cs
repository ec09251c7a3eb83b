using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using Component = HomeLife.Engine.Scene.Component;

namespace Veltrum.DevPanel;

/// <summary>A colour made of red, green and blue sliders over a swatch; alpha is set by its owner.</summary>
public sealed class ColorPicker : Component
{
    public Slider? red;
    public Slider? green;
    public Slider? blue;
    public Image? swatch;

    private Color _color = Color.White;
    private bool _listening;

    /// <summary>Raised with the colour after each change.</summary>
    public event Action<Color>? OnColorChanged;

    public Color CurrentColor
    {
        get => _color;
        set
        {
            _color = value;
            red?.SetValueWithoutNotify(value.R);
            green?.SetValueWithoutNotify(value.G);
            blue?.SetValueWithoutNotify(value.B);
            Changed();
        }
    }

    public void SetAlpha(float alpha)
    {
        _color = _color with { A = alpha };
        Changed();
    }

    /// <summary>Connects the sliders; called once the picker's parts are in place.</summary>
    public void Listen()
    {
        if (_listening)
            return;
        _listening = true;
        red?.OnValueChanged.AddListener(v => Channel(v, _color.G, _color.B));
        green?.OnValueChanged.AddListener(v => Channel(_color.R, v, _color.B));
        blue?.OnValueChanged.AddListener(v => Channel(_color.R, _color.G, v));
    }

    private void Channel(float r, float g, float b)
    {
        _color = new Color(r, g, b, _color.A);
        Changed();
    }

    private void Changed()
    {
        if (swatch is not null)
            swatch.Color = _color;
        OnColorChanged?.Invoke(_color);
    }
}
