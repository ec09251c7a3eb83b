using System.Numerics;
using HomeLife.Engine.Canvas.Events;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Canvas;

/// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked by pressing or dragging along
/// the slider; a fill and a handle show it.</summary>
public sealed class Slider : BarControl, IDragHandler
{
    private float _value;
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;

    /// <summary>Stretched from the start to the value (or, on a filled image, filled to it).</summary>
    [SceneField]
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value at the start of the slider.</summary>
    [SceneField]
    public float MinValue
    {
        get => _minValue;
        set => Reconfigure(ref _minValue, value);
    }

    /// <summary>The value at the end of the slider.</summary>
    [SceneField]
    public float MaxValue
    {
        get => _maxValue;
        set => Reconfigure(ref _maxValue, value);
    }

    /// <summary>Round the value to whole numbers.</summary>
    [SceneField]
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set => Reconfigure(ref _wholeNumbers, value);
    }

    /// <summary>The value, kept within the range; setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    [SceneField]
    public float Value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : Math.Clamp((Value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Raised with the value after each change.</summary>
    [SceneField]
    public SceneEvent<float> OnValueChanged { get; set; } = new();

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable())
            return;
        eventData.UseDragThreshold = false;
        UpdateDrag(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
            UpdateDrag(eventData.Position);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Set(_value, notify: false);
        UpdateVisuals();
    }

    /// <summary>Changes a setting of the range: the value is kept within it (and told when that moves it).</summary>
    private void Reconfigure<T>(ref T field, T value)
    {
        field = value;
        Set(_value, notify: true);
        UpdateVisuals();
    }

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        float clamped = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
            clamped = MathF.Round(clamped);
        if (clamped == _value)
            return;
        _value = clamped;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(_value);
    }

    private void UpdateDrag(Vector2 screen)
    {
        var area = LiveHandle?.Parent as RectTransform ?? _fillRect?.Parent as RectTransform ?? (HasRect ? RectTransform : null);
        if (area is null || !area.ScreenPointToLocal(screen, out var local))
            return;
        var rect = area.Rect;
        float size = rect.Size.Get(Axis);
        if (size <= 0f)
            return;
        float v = Math.Clamp((local - rect.Position).Get(Axis) / size, 0f, 1f);
        NormalizedValue = Reversed ? 1f - v : v;
    }

    protected override void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (_fillRect is not null && _fillRect.IsAlive())
        {
            var anchorMin = Vector2.Zero;
            var anchorMax = Vector2.One;
            if (_fillRect.Object.GetComponent<Image>() is { Type: ImageType.Filled } image)
                image.FillAmount = n;
            else if (Reversed)
                anchorMin = anchorMin.With(axis, 1f - n);
            else
                anchorMax = anchorMax.With(axis, n);
            _fillRect.AnchorMin = anchorMin;
            _fillRect.AnchorMax = anchorMax;
        }
        if (LiveHandle is { } handle)
        {
            float at = Reversed ? 1f - n : n;
            handle.AnchorMin = Vector2.Zero.With(axis, at);
            handle.AnchorMax = Vector2.One.With(axis, at);
        }
    }
}
