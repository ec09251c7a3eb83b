using HomeLife.Engine;
using HomeLife.Engine.Input;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Player.VirtualInput;

/// <summary>
/// The game's table of virtual axes and buttons. Axis writes take effect at once and stay until the next write.
/// Button writes made during a frame are merged per button (a press wins over a release) and applied after every
/// late step of the frame, so each reader sees a press or a release edge during exactly one frame. Unknown names
/// are not errors: writes are ignored and reads give 0 or false.
/// </summary>
public sealed partial class InputManager : Component
{
    private static InstanceSlot<InputManager> Slot => EngineSlots.SlotOf<InputManager>();

    private readonly List<float> _values = new();
    private readonly List<bool> _buttonsStates = new();
    private readonly List<bool> _buttonsDown = new();
    private readonly List<bool> _buttonsUp = new();
    private readonly List<string> _disabledAxes = new();
    private readonly Dictionary<Key, string> _keyCodesNames = new();

    // Requests since the last apply, in arrival order.
    private readonly List<string> _toSetOrder = new();
    private readonly Dictionary<string, bool> _toSet = new();

    // Releases that lost to a press among this frame's requests, and those carried to the next apply, where each
    // ends the press unless the button is written again in that frame.
    private readonly List<string> _lostReleases = new();
    private readonly List<string> _carriedReleases = new();

    /// <summary>Axis names; more are added by the writers and readers that use them.</summary>
    [SceneField]
    public List<string> axes = new();

    /// <summary>Button names; more are added by the writers and readers that use them.</summary>
    [SceneField]
    public List<string> buttons = new();

    /// <summary>When true every axis and button write is ignored; reads still answer the last values.</summary>
    [SceneField]
    public bool disabled;

    /// <summary>The registered manager, or null when none is registered.</summary>
    public static InputManager? instance => Slot.Value.Alive();

    /// <summary>The registered manager; found in the scene, or created on an object named "InputManager".</summary>
    public static InputManager Instance
    {
        get
        {
            var registered = instance;
            if (registered is not null)
                return registered;
            var engine = GameEngine.Current;
            var found = engine.FindObjectOfType<InputManager>();
            if (found is not null && !found.IsDestroyPending)
            {
                Slot.Value = found;
                return found;
            }
            var created = engine.CreateObject("InputManager").AddComponent<InputManager>();
            Slot.Value = created;
            return created;
        }
    }

    /// <summary>Axes whose writes are ignored.</summary>
    public IReadOnlyList<string> disabledAxes => _disabledAxes;

    /// <summary>Appends the axis with value 0 unless it is listed.</summary>
    public void AddAxis(string name)
    {
        if (!axes.Contains(name))
            axes.Add(name);
    }

    /// <summary>Appends the button, released, unless it is listed.</summary>
    public void AddButton(string name)
    {
        if (!buttons.Contains(name))
            buttons.Add(name);
    }

    /// <summary>Writes an axis at once; ignored while <see cref="disabled"/>, for an unknown name or a switched-off
    /// axis (which keeps its last value).</summary>
    public void SetAxis(string name, float value)
    {
        if (disabled || _disabledAxes.Contains(name))
            return;
        int id = axes.IndexOf(name);
        if (id < 0)
            return;
        PadAxes();
        _values[id] = value;
    }

    /// <summary>Switches writes of one axis off (false) or on again (true).</summary>
    public void SetAxisState(string name, bool enabled)
    {
        if (!enabled)
        {
            if (!_disabledAxes.Contains(name))
                _disabledAxes.Add(name);
        }
        else
        {
            _disabledAxes.Remove(name);
        }
    }

    public float GetAxis(string name) => GetAxis(GetAxisId(name));

    public float GetAxis(int id)
    {
        if (id < 0 || id >= axes.Count)
            return 0f;
        PadAxes();
        return _values[id];
    }

    public int GetAxisId(string name) => axes.IndexOf(name);

    /// <summary>Requests a button held or released; applied after the frame's late steps.</summary>
    public void SetButton(string name, bool pressed)
    {
        if (disabled || !buttons.Contains(name))
            return;
        if (_toSet.TryGetValue(name, out bool pending))
        {
            if (pending != pressed && !_lostReleases.Contains(name))
                _lostReleases.Add(name);
            _toSet[name] = pending || pressed;
        }
        else
        {
            _toSet[name] = pressed;
            _toSetOrder.Add(name);
        }
    }

    public bool GetButton(string name) => Read(_buttonsStates, name);

    public bool GetButtonDown(string name) => Read(_buttonsDown, name);

    public bool GetButtonUp(string name) => Read(_buttonsUp, name);

    public bool GetButton(Key key) => GetButton(KeyName(key));

    public bool GetButtonDown(Key key)
    {
        if (!_keyCodesNames.TryGetValue(key, out var name))
        {
            name = KeyName(key);
            _keyCodesNames[key] = name;
        }
        return GetButtonDown(name);
    }

    public bool GetButtonUp(Key key) => GetButtonUp(KeyName(key));

    /// <summary>The button name the key-code reads use: "Key" and the key's name, for example "KeyE".</summary>
    public static string KeyName(Key key) => "Key" + key;

    protected override void OnCreated()
    {
        if (instance is null)
            Slot.Value = this;
        else if (!ReferenceEquals(instance, this))
        {
            DestroyImmediate();
            return;
        }
        Engine.GetOrAddSystem(static e => new InputManagerLateStep(e));
    }

    protected override void OnStart()
    {
        PadAxes();
        PadButtons();
        // Panels shown before the manager came.
        foreach (var panel in Engine.FindObjectsOfType<ModalPanel>())
            AddPanel(panel);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Slot.Value, this))
            Slot.Value = null;
    }

    /// <summary>Applies the requests of the frame: edges of the last frame end, new ones begin.</summary>
    internal void ApplyButtons()
    {
        PadButtons();
        for (int i = 0; i < _buttonsUp.Count; i++)
            _buttonsUp[i] = false;
        for (int i = 0; i < _buttonsDown.Count; i++)
            _buttonsDown[i] = false;

        // A release that lost to a press last frame still ends that press, unless the button was written again.
        var carried = _carriedReleases.ToArray();
        _carriedReleases.Clear();
        foreach (var name in carried)
        {
            if (!_toSet.ContainsKey(name))
            {
                _toSet[name] = false;
                _toSetOrder.Add(name);
            }
        }

        foreach (var name in _toSetOrder)
        {
            int id = buttons.IndexOf(name);
            if (id < 0)
                continue;
            bool pressed = _toSet[name];
            bool held = _buttonsStates[id];
            if (held && !pressed)
                _buttonsUp[id] = true;
            else if (!held && pressed)
                _buttonsDown[id] = true;
            _buttonsStates[id] = pressed;
        }
        _toSetOrder.Clear();
        _toSet.Clear();
        _carriedReleases.AddRange(_lostReleases);
        _lostReleases.Clear();
    }

    private bool Read(List<bool> list, string name)
    {
        int id = buttons.IndexOf(name);
        if (id < 0)
            return false;
        PadButtons();
        return list[id];
    }

    private void PadAxes()
    {
        while (_values.Count < axes.Count)
            _values.Add(0f);
    }

    private void PadButtons()
    {
        while (_buttonsStates.Count < buttons.Count)
            _buttonsStates.Add(false);
        while (_buttonsDown.Count < buttons.Count)
            _buttonsDown.Add(false);
        while (_buttonsUp.Count < buttons.Count)
            _buttonsUp.Add(false);
    }
}
