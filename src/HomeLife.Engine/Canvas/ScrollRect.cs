/*
 * Moves the content's anchored position in answer to drags, wheel steps, scrollbars and code.
 * UpdateBounds measures the view and the content in the viewport's local units, and
 * CalculateOffset derives from those cached bounds the shift that brings a crossed edge back. The
 * drag and wheel handlers place the content at once; OnLateUpdate then glides or springs it,
 * estimates the speed of a running drag, and reports changes to the scrollbars and OnValueChanged.
 * The bounds have to be refreshed before they are used and after the content moves, or offsets and
 * normalised positions come from an old place.
 */
using System.Numerics;
using HomeLife.Engine.Canvas.Events;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Canvas;

/// <summary>
/// A scroll view: the content (a child of the viewport, usually larger than it) follows a drag or the scroll wheel,
/// keeps gliding after a drag with inertia, and is held at or pulled back to the viewport's edges. Normalised
/// positions run 0..1 from left to right and from bottom to top. Motion runs in real time.
/// </summary>
public sealed class ScrollRect : UiBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// The pointer at the press, in viewport units. Together with _contentStartPosition it lets
    /// each drag event compute the position from the start of the drag, so no rounding error builds
    /// up from event to event.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    /// <summary>
    /// The content's position when OnLateUpdate last reported a change; the drag speed is measured
    /// from it.
    /// </summary>
    private Vector2 _prevPosition;
    private (Vector2 Min, Vector2 Max) _viewBounds;
    /// <summary>
    /// Never smaller than the view on either axis, because UpdateBounds widens small content.
    /// </summary>
    private (Vector2 Min, Vector2 Max) _contentBounds;
    private (Vector2 Min, Vector2 Max) _prevViewBounds;
    private (Vector2 Min, Vector2 Max) _prevContentBounds;
    private Scrollbar? _horizontalScrollbar;
    private Scrollbar? _verticalScrollbar;
    /// <summary>
    /// Reused by each UpdateBounds call, so that measuring allocates no array.
    /// </summary>
    private readonly Vector3[] _corners = new Vector3[4];

    /// <summary>The element that moves.</summary>
    [SceneField]
    public RectTransform? Content { get; set; }

    /// <summary>The window onto the content; this element when unset. Put a <see cref="RectMask"/> on it to clip.</summary>
    [SceneField]
    public RectTransform? Viewport { get; set; }

    /// <summary>The content moves sideways.</summary>
    [SceneField]
    public bool Horizontal { get; set; } = true;

    /// <summary>The content moves up and down.</summary>
    [SceneField]
    public bool Vertical { get; set; } = true;

    /// <summary>What happens at the viewport's edges.</summary>
    [SceneField]
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds an elastic pull takes to spring back, about.</summary>
    [SceneField]
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Keep moving after a drag, slowing down by <see cref="DecelerationRate"/>.</summary>
    [SceneField]
    public bool Inertia { get; set; } = true;

    /// <summary>The share of the speed left after one second of gliding.</summary>
    [SceneField]
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per step of the scroll wheel.</summary>
    [SceneField]
    public float ScrollSensitivity { get; set; } = 30f;

    /// <summary>Shows and sets the horizontal position.</summary>
    [SceneField]
    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalScrollbar;
        set => SwapScrollbar(ref _horizontalScrollbar, value, OnHorizontalScrollbar);
    }

    /// <summary>Shows and sets the vertical position.</summary>
    [SceneField]
    public Scrollbar? VerticalScrollbar
    {
        get => _verticalScrollbar;
        set => SwapScrollbar(ref _verticalScrollbar, value, OnVerticalScrollbar);
    }

    /// <summary>Raised with the normalised position whenever the content or the view moves.</summary>
    [SceneField]
    public SceneEvent<Vector2> OnValueChanged { get; set; } = new();

    /// <summary>Canvas units per second the content glides at.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>1 shows the top of the content, 0 its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// A viewport that is no longer alive counts as unset, and the element's own rectangle takes
    /// its place.
    /// </summary>
    private RectTransform? ViewRect => Viewport is { } v && v.IsAlive() ? v : HasRect ? RectTransform : null;

    private RectTransform? LiveContent => Content is { } c && c.IsAlive() ? c : null;

    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        var view = ViewRect;
        if (!IsActiveAndEnabled || LiveContent is not { } content || view is null)
            return;
        UpdateBounds();
        // Starts from the press position, so movement between the press and the start of the drag
        // counts too. If the point cannot be converted, _dragging stays false and OnDrag ignores
        // the gesture.
        if (!view.ScreenPointToLocal(eventData.PressPosition, out _pointerStartLocal))
            return;
        _contentStartPosition = content.AnchoredPosition;
        _velocity = Vector2.Zero;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var view = ViewRect;
        if (!_dragging || !IsActiveAndEnabled || LiveContent is not { } content || view is null)
            return;
        if (!view.ScreenPointToLocal(eventData.Position, out var cursor))
            return;
        UpdateBounds();
        var position = _contentStartPosition + (cursor - _pointerStartLocal);
        // The bounds describe the content where it is now, so the offset is asked for the proposed
        // move from there. Adding it stops the content at the edge; it is zero for unrestricted
        // movement.
        var offset = CalculateOffset(position - content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            // Elastic movement gives back part of the overshoot just removed. The offset points
            // back towards the view, hence the subtraction.
            var viewSize = _viewBounds.Max - _viewBounds.Min;
            if (offset.X != 0f)
                position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0f)
                position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// The velocity is kept, so the glide starts at the speed the drag ended with.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || LiveContent is not { } content)
            return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // y grows upwards, so a positive wheel step has to move the content down to show what lies
        // above.
        delta.Y = -delta.Y;
        // With a single scroll axis the larger of the two wheel deltas drives it, so a sideways
        // wheel can still move a vertical list.
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
                delta.Y = delta.X;
            delta.X = 0f;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
                delta.X = delta.Y;
            delta.Y = 0f;
        }
        var position = content.AnchoredPosition + delta * ScrollSensitivity;
        // Only clamped content is corrected here. Elastic content may pass the edge, and
        // OnLateUpdate springs it back.
        if (MovementType == ScrollMovementType.Clamped)
            position += CalculateOffset(position - content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        _horizontalScrollbar?.OnValueChanged.AddListener(OnHorizontalScrollbar);
        _verticalScrollbar?.OnValueChanged.AddListener(OnVerticalScrollbar);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        _horizontalScrollbar?.OnValueChanged.RemoveListener(OnHorizontalScrollbar);
        _verticalScrollbar?.OnValueChanged.RemoveListener(OnVerticalScrollbar);
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    protected override void OnLateUpdate()
    {
        if (LiveContent is not { } content || ViewRect is null)
            return;
        UpdateBounds();
        float dt = Engine.Time.UnscaledDeltaTime;
        // How far the content is out of place before this frame's motion; zero when it lies within
        // the edges.
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && dt > 0f && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float speed = _velocity.Get(axis);
                if (MovementType == ScrollMovementType.Elastic && offset.Get(axis) != 0f)
                {
                    float current = position.Get(axis);
                    // The target is the edge itself. The speed goes in and out through _velocity,
                    // so a glide that runs past an edge carries its momentum into the spring.
                    position = position.With(axis, MathUtil.SmoothDamp(current, current + offset.Get(axis), ref speed, Elasticity, dt));
                    if (MathF.Abs(speed) < 1f)
                        speed = 0f;
                }
                else if (Inertia)
                {
                    // Raising the rate to the power of dt makes the slowdown independent of the
                    // frame rate: at 0.135 a speed of 1000 falls to about 367 after half a second
                    // and to 135 after a whole one.
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f)
                        speed = 0f;
                    position = position.With(axis, position.Get(axis) + speed * dt);
                }
                else
                {
                    speed = 0f;
                }
                _velocity = _velocity.With(axis, speed);
            }
            // Nothing has moved since the bounds were taken, so the whole step of this frame can
            // be checked against them.
            if (MovementType == ScrollMovementType.Clamped)
                position += CalculateOffset(position - content.AnchoredPosition);
            SetContentAnchoredPosition(position);
        }
        // Has to run before _prevPosition is updated below, or the distance would be zero. The
        // blend evens out jerky pointer input: a frame of 0.02 s takes over 20% of the new speed,
        // one of 0.1 s or longer takes all of it.
        if (_dragging && Inertia && dt > 0f)
        {
            var newVelocity = (content.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        // Compares with the last reported state, so moves made by a drag, the wheel, code or a
        // layout change are all noticed here and raise at most one event per frame.
        if (_viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || content.AnchoredPosition != _prevPosition)
        {
            UpdateScrollbars(offset);
            OnValueChanged.Invoke(NormalizedPosition);
            _prevPosition = content.AnchoredPosition;
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
        }
    }

    private void OnHorizontalScrollbar(float value) => SetNormalizedPosition(value, 0);

    private void OnVerticalScrollbar(float value) => SetNormalizedPosition(value, 1);

    /// <summary>
    /// Listeners are attached only while this component is active and enabled. Otherwise the swap
    /// just stores the scrollbar, and OnEnabled attaches the listener later.
    /// </summary>
    private void SwapScrollbar(ref Scrollbar? field, Scrollbar? value, Action<float> listener)
    {
        if (field == value)
            return;
        if (IsActiveAndEnabled)
            field?.OnValueChanged.RemoveListener(listener);
        field = value;
        if (IsActiveAndEnabled)
            field?.OnValueChanged.AddListener(listener);
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        var viewSize = _viewBounds.Max - _viewBounds.Min;
        var contentSize = _contentBounds.Max - _contentBounds.Min;
        if (_horizontalScrollbar.IsAlive())
        {
            // The handle shows the visible share of the content and shrinks while it is pulled
            // past an edge: a view of 200 on content of 800 gives 0.25, and 0.2 when pulled 40 too
            // far.
            _horizontalScrollbar.Size = contentSize.X > 0f ? Math.Clamp((viewSize.X - MathF.Abs(offset.X)) / contentSize.X, 0f, 1f) : 1f;
            // Setting the value without notifying keeps the scrollbar from calling back into
            // SetNormalizedPosition, which would stop the motion being shown.
            _horizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (_verticalScrollbar.IsAlive())
        {
            _verticalScrollbar.Size = contentSize.Y > 0f ? Math.Clamp((viewSize.Y - MathF.Abs(offset.Y)) / contentSize.Y, 0f, 1f) : 1f;
            _verticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float contentSize = (_contentBounds.Max - _contentBounds.Min).Get(axis);
        float viewSize = (_viewBounds.Max - _viewBounds.Min).Get(axis);
        // With nothing to scroll the division below would be by about zero, so the result is just
        // one end or the other.
        if (contentSize <= viewSize + 0.001f)
            return _viewBounds.Min.Get(axis) > _contentBounds.Min.Get(axis) ? 1f : 0f;
        // For a view of 0..200 and content of -150..450 this is 150 / 400 = 0.375.
        return (_viewBounds.Min.Get(axis) - _contentBounds.Min.Get(axis)) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (LiveContent is not { } content)
            return;
        UpdateBounds();
        float hidden = (_contentBounds.Max - _contentBounds.Min).Get(axis) - (_viewBounds.Max - _viewBounds.Min).Get(axis);
        // The inverse of GetNormalizedPosition. With a view of 0..200 and content of -150..450,
        // the value 1 puts the lower edge at -400, so the content moves by -250 and its upper edge
        // meets the view's. The value is not clamped, so one outside 0..1 goes past an edge.
        float contentMin = _viewBounds.Min.Get(axis) - value * hidden;
        float current = content.AnchoredPosition.Get(axis);
        // Adds a distance in viewport units to an anchored position, which fits as long as the
        // content's parent shares the viewport's scale and rotation.
        float target = current + contentMin - _contentBounds.Min.Get(axis);
        if (MathF.Abs(target - current) > 0.01f)
        {
            content.AnchoredPosition = content.AnchoredPosition.With(axis, target);
            // Ends any glide on this axis, which would otherwise carry the content away from the
            // position just set.
            _velocity = _velocity.With(axis, 0f);
            UpdateBounds();
        }
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (LiveContent is not { } content)
            return;
        // A switched-off axis keeps its present value, so callers may pass a position that differs
        // on both.
        if (!Horizontal)
            position.X = content.AnchoredPosition.X;
        if (!Vertical)
            position.Y = content.AnchoredPosition.Y;
        if (position != content.AnchoredPosition)
        {
            content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    private void UpdateBounds()
    {
        var view = ViewRect;
        if (view is null)
            return;
        _viewBounds = (view.Rect.Position, view.Rect.Position + view.Rect.Size);
        if (LiveContent is not { } content)
        {
            _contentBounds = default;
            return;
        }
        // Going through world space takes in the content's own scale and rotation; the result is
        // the upright box around its four corners.
        content.GetWorldCorners(_corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in _corners)
        {
            var p = view.InverseTransformPoint(corner);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        // Content smaller than the view is treated as view-sized, placed by its pivot.
        var size = max - min;
        var centre = (min + max) / 2f;
        var viewSize = _viewBounds.Max - _viewBounds.Min;
        var excess = viewSize - size;
        var pivot = content.Pivot;
        if (excess.X > 0f)
        {
            // Moves the centre so that the widened box keeps the edge the pivot sits on. Content
            // of 10..130 in a view 200 wide has an excess of 80: with pivot 0 the centre goes from
            // 70 to 110 and the box becomes 10..210.
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewSize.X;
        }
        if (excess.Y > 0f)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewSize.Y;
        }
        _contentBounds = (centre - size / 2f, centre + size / 2f);
    }

    /// <summary>
    /// Returns the shift that would bring the content back to the edge it has left, if it were
    /// first moved by delta; nothing is moved here. The tolerance of 0.001 keeps rounding errors
    /// from counting as an overshoot, so content at rest gives exactly zero.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted)
            return offset;
        var min = _contentBounds.Min + delta;
        var max = _contentBounds.Max + delta;
        if (Horizontal)
        {
            float maxOffset = _viewBounds.Max.X - max.X;
            float minOffset = _viewBounds.Min.X - min.X;
            // The content's left edge lies inside the view: at 30 in a view starting at 0, the
            // offset is -30.
            if (minOffset < -0.001f)
                offset.X = minOffset;
            else if (maxOffset > 0.001f)
                offset.X = maxOffset;
        }
        if (Vertical)
        {
            float maxOffset = _viewBounds.Max.Y - max.Y;
            float minOffset = _viewBounds.Min.Y - min.Y;
            if (maxOffset > 0.001f)
                offset.Y = maxOffset;
            else if (minOffset < -0.001f)
                offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// Resistance grows with the pull, and the result keeps its sign but stays below the view's
    /// size. In a view of 200 a pull of 100 shows as about 43 units.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
}
