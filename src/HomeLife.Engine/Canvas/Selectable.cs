using HomeLife.Engine.Canvas.Events;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Canvas;

/// <summary>
/// Base of the controls: it can be switched off (<see cref="Interactable"/>, or by a canvas group above it), and it
/// tints its target graphic by its state: normal, highlighted (pointer over it), pressed, selected or disabled,
/// fading over <see cref="FadeDuration"/> seconds of real time.
/// </summary>
public class Selectable : UiBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler
{
    private Graphic? _targetGraphic;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _fadeElapsed;
    private State _state = State.Unset;

    private enum State
    {
        Unset,
        Normal,
        Highlighted,
        Pressed,
        Selected,
        Disabled,
    }

    /// <summary>When false the control ignores the pointer and shows its disabled colour.</summary>
    [SceneField]
    public bool Interactable { get; set; } = true;

    /// <summary>How the control shows its state.</summary>
    [SceneField]
    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    /// <summary>The graphic the colour transition tints; the graphic on the same object when unset.</summary>
    [SceneField]
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set => _targetGraphic = value;
    }

    /// <summary>Tint when nothing happens to the control.</summary>
    [SceneField]
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Tint while the pointer is over the control.</summary>
    [SceneField]
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    /// <summary>Tint while the control is held down.</summary>
    [SceneField]
    public Color PressedColor { get; set; } = new(0.784f, 0.784f, 0.784f);

    /// <summary>Tint while the control is the selected one.</summary>
    [SceneField]
    public Color SelectedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    /// <summary>Tint while the control does not respond.</summary>
    [SceneField]
    public Color DisabledColor { get; set; } = new(0.784f, 0.784f, 0.784f, 0.5f);

    /// <summary>Multiplies the state colours (brightens them above 1).</summary>
    [SceneField]
    public float ColorMultiplier { get; set; } = 1f;

    /// <summary>Seconds (real time) a change of tint takes.</summary>
    [SceneField]
    public float FadeDuration { get; set; } = 0.1f;

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    protected bool HasSelection { get; private set; }

    /// <summary>True when the control responds: it is interactable and no canvas group above it says otherwise.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Transform);

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        IsPointerDown = true;
        Engine.EventSystem().SetSelected(Object);
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    public virtual void OnSelect(PointerEventData eventData) => HasSelection = true;

    public virtual void OnDeselect(PointerEventData eventData) => HasSelection = false;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        _targetGraphic ??= GetComponent<Graphic>();
        _state = State.Unset;
        UpdateTint(instant: true);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        IsPointerInside = false;
        IsPointerDown = false;
        HasSelection = false;
        if (_targetGraphic.IsAlive())
            _targetGraphic.TintColor = Color.White;
        _state = State.Unset;
    }

    protected override void OnUpdate() => UpdateTint(instant: false);

    private void UpdateTint(bool instant)
    {
        if (Transition != SelectionTransition.ColorTint || !_targetGraphic.IsAlive())
            return;
        var state = CurrentState();
        if (state != _state)
        {
            _state = state;
            _tintFrom = _targetGraphic.TintColor;
            var colour = state switch
            {
                State.Disabled => DisabledColor,
                State.Pressed => PressedColor,
                State.Selected => SelectedColor,
                State.Highlighted => HighlightedColor,
                _ => NormalColor,
            };
            _tintTo = new Color(colour.R * ColorMultiplier, colour.G * ColorMultiplier, colour.B * ColorMultiplier, colour.A * ColorMultiplier);
            _fadeElapsed = 0f;
        }
        if (instant || FadeDuration <= 0f)
        {
            _fadeElapsed = FadeDuration;
            _targetGraphic.TintColor = _tintTo;
            return;
        }
        if (_fadeElapsed >= FadeDuration)
            return;
        _fadeElapsed += Engine.Time.UnscaledDeltaTime;
        _targetGraphic.TintColor = Color.Lerp(_tintFrom, _tintTo, _fadeElapsed / FadeDuration);
    }

    private State CurrentState()
    {
        if (!IsInteractable())
            return State.Disabled;
        if (IsPointerDown)
            return State.Pressed;
        if (HasSelection)
            return State.Selected;
        return IsPointerInside ? State.Highlighted : State.Normal;
    }
}
