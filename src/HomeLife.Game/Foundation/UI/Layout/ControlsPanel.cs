using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Platform;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Layout;

/// <summary>
/// Resets the on-screen control areas (the stick area and the look-swipe area) to exactly fill their anchors, on
/// every device but a tablet.
/// </summary>
public sealed class ControlsPanel : Component
{
    /// <summary>The movement stick area.</summary>
    [SceneField]
    public RectTransform? joystick;

    /// <summary>The look-swipe area.</summary>
    [SceneField]
    public RectTransform? look;

    protected override void OnStart()
    {
        string model = Engine.Platform().Device.DeviceModel ?? string.Empty;
        if (model.Contains("iPad", StringComparison.Ordinal) && !model.Contains("iPhone", StringComparison.Ordinal))
            return;
        Reset(joystick);
        Reset(look);
    }

    private static void Reset(RectTransform? rect)
    {
        if (rect is null)
            return;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }
}
