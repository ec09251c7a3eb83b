using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.VirtualInput;

/// <summary>
/// Desktop mouse look: while the right mouse button is held, the pointer's movement in pixels times
/// <see cref="sens"/> is written to the two look axes (moving right turns right, moving up looks up, the opposite
/// of the grab-like swipe areas on the horizontal); the axes return to 0 when the button is let go or a modal panel
/// is shown.
/// </summary>
public sealed class MouseLook : Component
{
    /// <summary>The pointer button that holds the look (1 is the right button).</summary>
    [SceneField]
    public int mouseButton = 1;

    [SceneField]
    public float sens = 1f;

    [SceneField]
    public bool invertX;

    [SceneField]
    public bool invertY;

    [SceneField]
    public string horizontalAxisName = "Mouse X";

    [SceneField]
    public string verticalAxisName = "Mouse Y";

    private InputManager.Axis? _horizontal;
    private InputManager.Axis? _vertical;
    private bool _looking;
    private readonly List<IBlocker> _blockers = new();

    /// <summary>Adds a blocker held by code (a view turn): while it is blocked the mouse does not look.</summary>
    public void AddBlocker(IBlocker blocker)
    {
        if (!_blockers.Contains(blocker))
            _blockers.Add(blocker);
    }

    protected override void OnEnabled()
    {
        _horizontal = new InputManager.Axis(horizontalAxisName);
        _vertical = new InputManager.Axis(verticalAxisName);
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (input.GetPointerButton(mouseButton) && !InputManager.Instance.panelOpen && !_blockers.Exists(b => b.blocked))
        {
            _looking = true;
            var d = input.PointerDelta;
            _horizontal!.Set(d.X * sens * (invertX ? -1f : 1f));
            _vertical!.Set(d.Y * sens * (invertY ? -1f : 1f));
        }
        else if (_looking)
        {
            Stop();
        }
    }

    protected override void OnDisabled()
    {
        if (_looking)
            Stop();
    }

    private void Stop()
    {
        _looking = false;
        _horizontal?.Set(0f);
        _vertical?.Set(0f);
    }
}
