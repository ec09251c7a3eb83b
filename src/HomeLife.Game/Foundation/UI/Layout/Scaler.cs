using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Layout;

/// <summary>
/// Shrinks a panel on screens narrower than 16:9: full size at 16:9 and wider, <see cref="minScale"/> at 4:3, on a
/// straight line between (continued, unclamped, below 4:3).
/// </summary>
public sealed class Scaler : Component
{
    private const float Wide = 16f / 9f;
    private const float Narrow = 4f / 3f;

    /// <summary>The rectangle scaled; its own when missing.</summary>
    [SceneField]
    public RectTransform? rt;

    /// <summary>The scale just below 16:9.</summary>
    [SceneField]
    public float maxScale = 1f;

    /// <summary>The scale at 4:3.</summary>
    [SceneField]
    public float minScale = 0.75f;

    /// <summary>The scale for a screen of the given size in pixels.</summary>
    public float ScaleFor(int width, int height)
    {
        if (height <= 0)
            return 1f;
        float aspect = (float)width / height;
        return aspect < Wide ? maxScale - (Wide - aspect) / (Wide - Narrow) * (1f - minScale) : 1f;
    }

    protected override void OnUpdate()
    {
        rt ??= Transform as RectTransform;
        if (rt is null)
            return;
        float s = ScaleFor(Engine.Screen.Width, Engine.Screen.Height);
        rt.LocalScale = new Vector3(s, s, s);
    }
}
