using System.Numerics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Economy.Shopping;

/// <summary>
/// Keeps the shop's preview models, which stand just in front of the view, inside the screen's part that the open
/// shop leaves clear: on a screen narrower than <see cref="referenceAspect"/> they step back, so that they look
/// smaller and closer to the middle.
/// </summary>
public sealed class ShopPreviewFit : Component
{
    /// <summary>The screen shape (width over height) the models are placed for.</summary>
    [SceneField]
    public float referenceAspect = 16f / 9f;

    /// <summary>The models' distance from the view on a screen of the reference shape, in metres.</summary>
    [SceneField]
    public float depth = 0.23f;

    protected override void OnLateUpdate()
    {
        var screen = Engine.Screen;
        float aspect = screen.Height <= 0 ? referenceAspect : (float)screen.Width / screen.Height;
        float back = MathF.Max(0f, depth * (referenceAspect / aspect - 1f));
        var local = Transform.LocalPosition;
        if (MathF.Abs(local.Z - back) > 1e-5f)
            Transform.LocalPosition = local with { Z = back };
    }
}
