/*
 * Holds a boolean and shows it by activating one of two indicators. A click runs Toggle, which
 * writes Value; that write stores the state, repaints and then raises OnValueChanged.
 * SetValueWithoutNotify stops after the repaint, and Create uses it for the starting state.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;

namespace Veltrum.DevPanel;

/// <summary>An on/off switch drawn with two indicators.</summary>
public sealed class TumblerWidget : Widget
{
    public Button? button;
    public Image? background;
    public Image? indicatorOn;
    public Image? indicatorOff;
    public bool isOn;

    public event Action<bool>? OnValueChanged;

    public Color ColorOn
    {
        get => ColorOf(indicatorOn);
        set => Paint(indicatorOn, value);
    }

    public Color ColorOff
    {
        get => ColorOf(indicatorOff);
        set => Paint(indicatorOff, value);
    }

    public Color ColorBackground
    {
        get => ColorOf(background);
        set => Paint(background, value);
    }

    /// <summary>Raises <see cref="OnValueChanged"/> on every write, changed or not.</summary>
    public bool Value
    {
        get => isOn;
        set
        {
            isOn = value;
            // Repainted before the event, so a handler finds the indicators already matching the
            // new state.
            Repaint();
            OnValueChanged?.Invoke(value);
        }
    }

    public override void Initialize(Section section)
    {
        base.Initialize(section);
        // The template leaves both indicators active, so one has to be hidden before the first
        // click.
        Repaint();
        button?.OnClick.AddListener(Toggle);
    }

    public void Toggle() => Value = !isOn;

    /// <summary>
    /// Sets the switch on or off like Value, event included; it does not enable or disable the
    /// control itself.
    /// </summary>
    public void SetEnabled(bool value) => Value = value;

    public void SetValueWithoutNotify(bool value)
    {
        isOn = value;
        Repaint();
    }

    private void Repaint()
    {
        // The two calls take opposite values, so one indicator shows at a time; a missing one is
        // skipped.
        indicatorOn?.Object.SetActive(isOn);
        indicatorOff?.Object.SetActive(!isOn);
    }

    public static TumblerWidget? Create(DevMenu devMenu, string? label = null, bool value = false, Action<bool>? onValueChangeCallback = null,
        GroupWidget? group = null)
    {
        ArgumentNullException.ThrowIfNull(devMenu);
        if (!devMenu.TryAddWidget<TumblerWidget>(out var widget, label) || widget is null)
            return null;
        widget.SetValueWithoutNotify(value);
        // Joined after the starting state is set, so the callback is not told of it.
        if (onValueChangeCallback is not null)
            widget.OnValueChanged += onValueChangeCallback;
        group?.AddNestedWidget(widget);
        return widget;
    }
}
