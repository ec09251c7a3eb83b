using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.VirtualInput;

/// <summary>An axis from a scrollbar's value (0 to 1 maps to -1 to 1, with a dead zone round the middle); the
/// background shows the value, red for positive and blue for negative.</summary>
public sealed class AxisControllerScrollbar : Component
{
    [SceneField]
    public string axis = string.Empty;

    [SceneField]
    public Image? bg;

    [SceneField]
    public Color zeroColor = Color.White;

    [SceneField]
    public float deadZone;

    /// <summary>Bound to the scrollbar's value-changed event.</summary>
    public void HandleInput(float value)
    {
        float a = AxisValue(value, deadZone);
        InputManager.Instance.SetAxis(axis, a);
        if (!bg.IsAlive())
            return;
        var toward = a >= 0f ? new Color(1f, 0f, 0f, zeroColor.A) : new Color(0f, 0f, 1f, zeroColor.A);
        var painted = Color.Lerp(zeroColor, toward, MathF.Sqrt(MathF.Abs(a)));
        bg.Color = new Color(painted.R, painted.G, painted.B, zeroColor.A);
    }

    /// <summary>The axis value of a scrollbar value from 0 to 1.</summary>
    public static float AxisValue(float value, float deadZone)
    {
        float a = 2f * value - 1f;
        if (-deadZone < a && a < deadZone)
            return 0f;
        return a > 0f ? (a - deadZone) / (1f - deadZone) : (a + deadZone) / (1f - deadZone);
    }

    protected override void OnStart()
    {
        if (!bg.IsAlive())
            bg = GetComponentInChildren<Image>();
        if (bg.IsAlive())
            bg.Color = zeroColor;
        InputManager.Instance.AddAxis(axis);
    }
}
