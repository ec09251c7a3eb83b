using HomeLife.Engine.Canvas.Events;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Canvas;

/// <summary>An on/off control: a click flips it, its check graphic shows while it is on, and in a
/// <see cref="ToggleGroup"/> turning one on turns the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>The state; setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    [SceneField]
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown while the toggle is on (the check mark).</summary>
    [SceneField]
    public Graphic? Graphic { get; set; }

    /// <summary>The group this toggle belongs to, if any.</summary>
    [SceneField]
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
                return;
            _group?.UnregisterToggle(this);
            _group = value;
            if (IsActiveAndEnabled && _group is not null)
            {
                _group.RegisterToggle(this);
                if (_isOn)
                    _group.NotifyToggleOn(this, notify: true);
            }
        }
    }

    /// <summary>Raised with the new state whenever it changes.</summary>
    [SceneField]
    public SceneEvent<bool> OnValueChanged { get; set; } = new();

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        IsOn = !_isOn;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        _group?.RegisterToggle(this);
        ShowGraphic();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        _group?.UnregisterToggle(this);
    }

    protected override void OnStart() => _group?.EnsureValidState();

    internal void Set(bool value, bool notify)
    {
        bool was = _isOn;
        if (was == value)
            return;
        _isOn = value;
        if (_group is not null && _group.IsActiveAndEnabled && IsActiveAndEnabled
            && (_isOn || (!_group.AnyTogglesOn() && !_group.AllowSwitchOff)))
        {
            _isOn = true;
            _group.NotifyToggleOn(this, notify);
        }
        // Turning the group's last toggle off is refused.
        if (_isOn == was)
            return;
        ShowGraphic();
        if (notify)
            OnValueChanged.Invoke(_isOn);
    }

    private void ShowGraphic()
    {
        if (Graphic.IsAlive())
            Graphic.Enabled = _isOn;
    }
}
