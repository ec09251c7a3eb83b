using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI;

/// <summary>
/// Moves its interface element between two anchor rectangles: the x curve's progress at <see cref="time"/> carries
/// both coordinates from the start point to the end point, and the y curve adds an arc of up to 200 units.
/// </summary>
public sealed class PositionAnimator : Component
{
    private const float ArcHeight = 200f;

    /// <summary>Where the element starts.</summary>
    [SceneField]
    public RectTransform? startPoint;

    /// <summary>Where the element ends.</summary>
    [SceneField]
    public RectTransform? endPoint;

    /// <summary>Progress from start to end over <see cref="time"/> (clamped to 0..1).</summary>
    [SceneField]
    public AnimationCurve? xPosCurve;

    /// <summary>The arc over <see cref="time"/>, in units of 200.</summary>
    [SceneField]
    public AnimationCurve? yPosCurve;

    /// <summary>Kept with the curves; the element's scale is not changed.</summary>
    [SceneField]
    public AnimationCurve? scaleCurve;

    /// <summary>The position on the curves; an animation or the caller sets it.</summary>
    [SceneField]
    public float time;

    private RectTransform? _myRect;

    /// <summary>Kept for the callers that bind it; it does nothing.</summary>
    public void Set()
    {
    }

    protected override void OnUpdate()
    {
        _myRect ??= Transform as RectTransform;
        if (_myRect is null || !startPoint.IsAlive() || !endPoint.IsAlive())
            return;
        var s = ToParentSpace(startPoint.Position);
        var e = ToParentSpace(endPoint.Position);
        float a = Math.Clamp(xPosCurve?.Evaluate(time) ?? 0f, 0f, 1f);
        float b = yPosCurve?.Evaluate(time) ?? 0f;
        _myRect.LocalPosition = new Vector3(s.X + (e.X - s.X) * a, s.Y + (e.Y - s.Y) * a + ArcHeight * b, 0f);
    }

    private Vector3 ToParentSpace(Vector3 world) =>
        _myRect!.Parent is { } parent ? parent.InverseTransformPoint(world) : world;
}
