using System.Numerics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Arcade;

/// <summary>A screen icon that follows a point of the world (its target, raised by <see cref="offset"/>); hidden
/// while the point is behind the view. Its rect is anchored at the bottom left of a full-screen parent.</summary>
public sealed class MoodImage : Component
{
    [SceneField]
    public Transform? target;

    [SceneField]
    public Vector3 offset = new(0f, 2f, 0f);

    protected override void OnLateUpdate()
    {
        var cam = Camera.Main;
        if (target is null || target.Object.IsDestroyed || cam is null)
            return;
        var screen = cam.WorldToScreenPoint(target.Position + offset);
        var k = Transform.Parent?.LossyScale ?? Vector3.One;
        if (Transform is HomeLife.Engine.Canvas.RectTransform rect)
            rect.AnchoredPosition = new Vector2(k.X == 0f ? screen.X : screen.X / k.X, k.Y == 0f ? screen.Y : screen.Y / k.Y);
        Transform.LocalScale = screen.Z > 0f ? Vector3.One : Vector3.Zero;
    }
}
