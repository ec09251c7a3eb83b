using HomeLife.Engine.Input;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.VirtualInput;

/// <summary>
/// A keyboard key standing in for an on-screen button on the desktop: the key going down requests the virtual
/// button pressed (not while a modal panel is shown), going up requests it released. Only the edges are written, so other writers of the same
/// button (on-screen buttons, the hands) keep their own timing.
/// </summary>
public sealed class KeyButton : Component
{
    /// <summary>The key read.</summary>
    [SceneField]
    public Key key = Key.None;

    /// <summary>The virtual button written ("Act", "Drop", "Jump", ...).</summary>
    [SceneField]
    public string btnName = string.Empty;

    private bool _down;

    protected override void OnStart()
    {
        if (string.IsNullOrEmpty(btnName) || key == Key.None)
        {
            Destroy();
            return;
        }
        InputManager.Instance.AddButton(btnName);
    }

    protected override void OnUpdate()
    {
        if (IsDestroyPending)
            return;
        var input = Engine.Input;
        if (input.GetKeyDown(key) && !InputManager.Instance.panelOpen)
        {
            _down = true;
            InputManager.Instance.SetButton(btnName, true);
        }
        else if (_down && !input.GetKey(key))
        {
            _down = false;
            InputManager.Instance.SetButton(btnName, false);
        }
    }

    protected override void OnDisabled()
    {
        if (!_down)
            return;
        _down = false;
        InputManager.instance?.SetButton(btnName, false);
    }
}
