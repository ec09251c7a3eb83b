using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.VirtualInput;

/// <summary>
/// Desktop stand-in for a tap on the world: a left click that moved less than <see cref="maxMove"/> pixels and did
/// not go down on the interface presses a virtual button ("ReachOut") for one frame. A drag (looking around) or a
/// click on an on-screen control presses nothing.
/// </summary>
public sealed class ClickButton : Component
{
    /// <summary>The virtual button pressed.</summary>
    [SceneField]
    public string btnName = "ReachOut";

    /// <summary>Largest movement, in pixels, of a click.</summary>
    [SceneField]
    public float maxMove = 3f;

    private Vector2 _downAt;
    private bool _tracking;
    private bool _pressed;

    protected override void OnStart() => InputManager.Instance.AddButton(btnName);

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (input.GetPointerButtonDown(0))
        {
            _downAt = input.PointerPosition;
            _tracking = !Engine.EventSystem().IsPointerOverUi();
        }
        if (_tracking && input.GetPointerButtonUp(0))
        {
            _tracking = false;
            if (Vector2.Distance(input.PointerPosition, _downAt) < maxMove)
            {
                InputManager.Instance.SetButton(btnName, true);
                _pressed = true;
            }
        }
    }

    protected override void OnLateUpdate()
    {
        if (!_pressed)
            return;
        _pressed = false;
        InputManager.Instance.SetButton(btnName, false);
    }
}
