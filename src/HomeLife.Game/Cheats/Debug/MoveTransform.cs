/*
 * Adds the axis reading to the target's X each frame, so the reading is itself the distance per
 * frame, and then refreshes the optional label.
 */
using System.Globalization;
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Player.VirtualInput;

namespace HomeLife.Game.Cheats.Debug;

/// <summary>Moves a rectangle sideways with the "SwipeX" axis and shows where it went.</summary>
public sealed class MoveTransform : DevelopmentScript
{
    public const string Axis = "SwipeX";

    [SceneField]
    public RectTransform? target;

    [SceneField]
    public Text? info;

    protected override void OnUpdate()
    {
        // Without an input manager the reading is 0, which leaves target and label as they are.
        float x = InputManager.instance?.GetAxis(Axis) ?? 0f;
        if (x == 0f || target is null)
            return;
        target.Position += Vector3.UnitX * x;
        if (info is not null)
            info.Content = target.Position.ToString("F2", CultureInfo.InvariantCulture);
    }
}
