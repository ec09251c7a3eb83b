using System.Numerics;
using HomeLife.Engine.Canvas.Events;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.VirtualInput;

/// <summary>
/// An axis driven by two on-screen buttons, themselves of this type: while <see cref="positive"/> or
/// <see cref="negative"/> is pressed the value moves by that button's <see cref="sens"/> per second, else it falls
/// back toward 0. A button with a negative <see cref="sens"/> drives no axis of its own.
/// </summary>
public sealed class AxisControllerUIButton : Component, IPointerDownHandler, IPointerUpHandler
{
    [SceneField]
    public string axisName = string.Empty;

    [SceneField]
    public Vector2 range = new(-1f, 1f);

    [SceneField]
    public float sens = 1f;

    [SceneField]
    public float grav = 1f;

    [SceneField]
    public AxisControllerUIButton? positive;

    [SceneField]
    public AxisControllerUIButton? negative;

    public float val { get; private set; }

    public bool pressed { get; private set; }

    public void OnPointerDown(PointerEventData data) => pressed = true;

    public void OnPointerUp(PointerEventData data) => pressed = false;

    protected override void OnStart()
    {
        if (string.IsNullOrEmpty(axisName))
        {
            Destroy();
            return;
        }
        InputManager.Instance.AddAxis(axisName);
    }

    protected override void OnUpdate()
    {
        if (sens < 0f || IsDestroyPending)
            return;
        float dt = Engine.Time.DeltaTime;
        if (positive.IsAlive() && positive.pressed)
            val += positive.sens * dt;
        else if (negative.IsAlive() && negative.pressed)
            val += negative.sens * dt;
        else
            val *= 1f / (grav * grav + 1f);
        val = Math.Clamp(val, Math.Min(range.X, range.Y), Math.Max(range.X, range.Y));
        InputManager.Instance.SetAxis(axisName, val);
    }
}
