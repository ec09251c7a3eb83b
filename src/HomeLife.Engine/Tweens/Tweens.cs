using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Tweens;

/// <summary>Making tweens: of transforms, rect transforms, graphics and canvas groups, of plain values, and sequences.</summary>
public static class Tweens
{
    /// <summary>The engine's tween system, created on first use.</summary>
    public static TweenSystem TweenSystem(this GameEngine engine) => engine.GetOrAddSystem(static e => new TweenSystem(e));

    /// <summary>Moves to a world position.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 to, float duration) =>
        Add(transform.Object.Engine, new PropertyTween<Vector3>(transform, () => transform.Position, v => transform.Position = v, Vector3.Lerp, to, duration));

    /// <summary>Moves to a position in the parent's space.</summary>
    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float duration) =>
        Add(transform.Object.Engine, new PropertyTween<Vector3>(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, Vector3.Lerp, to, duration));

    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Add(transform.Object.Engine, new PropertyTween<Vector3>(transform, () => transform.LocalScale, v => transform.LocalScale = v, Vector3.Lerp, to, duration));

    public static Tween TweenScale(this Transform transform, float to, float duration) => transform.TweenScale(new Vector3(to), duration);

    /// <summary>Turns to a world rotation given in Euler degrees, the short way round.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Add(transform.Object.Engine, new PropertyTween<Quaternion>(transform, () => transform.Rotation, q => transform.Rotation = q,
            Quaternion.Slerp, MathUtil.Euler(eulerDegrees), duration));

    /// <summary>Turns to a rotation in the parent's space given in Euler degrees, the short way round.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Add(transform.Object.Engine, new PropertyTween<Quaternion>(transform, () => transform.LocalRotation, q => transform.LocalRotation = q,
            Quaternion.Slerp, MathUtil.Euler(eulerDegrees), duration));

    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration) =>
        Add(rect.Object.Engine, new PropertyTween<Vector2>(rect, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, Vector2.Lerp, to, duration));

    /// <summary>Changes the size delta (the size, when the anchors coincide).</summary>
    public static Tween TweenSize(this RectTransform rect, Vector2 to, float duration) =>
        Add(rect.Object.Engine, new PropertyTween<Vector2>(rect, () => rect.SizeDelta, v => rect.SizeDelta = v, Vector2.Lerp, to, duration));

    /// <summary>Changes the alpha of an image's or a text's colour.</summary>
    public static Tween TweenFade(this Graphic graphic, float alpha, float duration) =>
        Add(graphic.Engine, new PropertyTween<float>(graphic, () => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, Lerp, alpha, duration));

    public static Tween TweenFade(this CanvasGroup group, float alpha, float duration) =>
        Add(group.Engine, new PropertyTween<float>(group, () => group.Alpha, a => group.Alpha = a, Lerp, alpha, duration));

    public static Tween TweenColor(this Graphic graphic, Color to, float duration) =>
        Add(graphic.Engine, new PropertyTween<Color>(graphic, () => graphic.Color, c => graphic.Color = c, Lerp, to, duration));

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to
    /// <paramref name="onValue"/>. Give it a target with <see cref="TweenExtensions.SetTarget"/> to end it with an object.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue) =>
        Add(GameEngine.Current, new PropertyTween<float>(null, from, onValue, Lerp, to, duration));

    public static Tween Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue) =>
        Add(GameEngine.Current, new PropertyTween<Vector2>(null, from, onValue, Vector2.Lerp, to, duration));

    public static Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue) =>
        Add(GameEngine.Current, new PropertyTween<Vector3>(null, from, onValue, Vector3.Lerp, to, duration));

    public static Tween Value(Color from, Color to, float duration, Action<Color> onValue) =>
        Add(GameEngine.Current, new PropertyTween<Color>(null, from, onValue, Lerp, to, duration));

    /// <summary>An empty sequence to append tweens and callbacks to.</summary>
    public static Sequence Sequence() => Add(GameEngine.Current, new Sequence());

    /// <summary>Kills the playing tweens of <paramref name="target"/> in the running engine; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => GameEngine.Current.TweenSystem().Kill(target, complete);

    private static T Add<T>(GameEngine engine, T tween) where T : Tween => engine.TweenSystem().Add(tween);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
