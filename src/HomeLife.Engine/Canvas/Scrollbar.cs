using System.Numerics;
using HomeLife.Engine.Canvas.Events;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Canvas;

/// <summary>A handle that slides along its parent's rectangle: <see cref="Value"/> 0..1 is its position,
/// <see cref="Size"/> 0..1 its length. Dragging the handle moves it; a press beside it moves it one length that way.</summary>
public sealed class Scrollbar : BarControl, IBeginDragHandler, IDragHandler
{
    private float _value;
    private float _size = 0.2f;
    private int _numberOfSteps;
    private Vector2 _grabOffset;

    /// <summary>The handle's position, 0..1; setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    [SceneField]
    public float Value
    {
        get
        {
            float v = _value;
            if (_numberOfSteps > 1)
                v = MathF.Round(v * (_numberOfSteps - 1)) / (_numberOfSteps - 1);
            return v;
        }
        set => Set(value, notify: true);
    }

    /// <summary>The handle's length as a fraction of the area, 0..1.</summary>
    [SceneField]
    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    /// <summary>More than 1 makes the value jump between that many evenly spaced stops.</summary>
    [SceneField]
    public int NumberOfSteps
    {
        get => _numberOfSteps;
        set
        {
            _numberOfSteps = Math.Max(0, value);
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>Raised with the value after each change.</summary>
    [SceneField]
    public SceneEvent<float> OnValueChanged { get; set; } = new();

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || LiveHandle is not { } handle || handle.ContainsScreenPoint(eventData.Position)
            || !handle.ScreenPointToLocal(eventData.Position, out var local))
            return;
        // A press beside the handle moves it one handle length towards the pointer.
        float side = (local - handle.Rect.Center).Get(Axis);
        bool towardsMax = (side > 0f) ^ Reversed;
        Value = Math.Clamp(_value + (towardsMax ? _size : -_size), 0f, 1f);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _grabOffset = Vector2.Zero;
        if (LiveHandle is { } handle && handle.ContainsScreenPoint(eventData.PressPosition)
            && handle.ScreenPointToLocal(eventData.PressPosition, out var local))
            _grabOffset = local - handle.Rect.Center;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable() || LiveHandle?.Parent is not RectTransform container || !container.ScreenPointToLocal(eventData.Position, out var cursor))
            return;
        var centre = cursor - _grabOffset - container.Rect.Position;
        float handleLength = container.Rect.Size.Get(Axis) * _size;
        float corner = centre.Get(Axis) - handleLength / 2f;
        float remaining = container.Rect.Size.Get(Axis) * (1f - _size);
        if (remaining <= 0f)
        {
            Value = 0f;
            return;
        }
        float v = corner / remaining;
        Value = Math.Clamp(Reversed ? 1f - v : v, 0f, 1f);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }

    private void Set(float value, bool notify)
    {
        float before = Value;
        _value = MathUtil.Clamp01OrZero(value);
        float after = Value;
        UpdateVisuals();
        if (notify && after != before)
            OnValueChanged.Invoke(after);
    }

    protected override void UpdateVisuals()
    {
        if (LiveHandle is not { } handle)
            return;
        int axis = Axis;
        float movement = Value * (1f - _size);
        var anchorMin = Vector2.Zero;
        var anchorMax = Vector2.One;
        if (Reversed)
        {
            anchorMin = anchorMin.With(axis, 1f - movement - _size);
            anchorMax = anchorMax.With(axis, 1f - movement);
        }
        else
        {
            anchorMin = anchorMin.With(axis, movement);
            anchorMax = anchorMax.With(axis, movement + _size);
        }
        handle.AnchorMin = anchorMin;
        handle.AnchorMax = anchorMax;
    }
}
