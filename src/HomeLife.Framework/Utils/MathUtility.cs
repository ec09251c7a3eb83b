using HomeLife.Engine.Animation;

namespace Veltrum.Utils;

public static class MathUtility
{
    /// <summary>0 while a transition ending at <paramref name="endTime"/> is at least
    /// <paramref name="transitionTime"/> away, rising to 1 at its end.</summary>
    public static float GetTimeFactor(float endTime, float currentTime, float transitionTime) =>
        Math.Clamp(1f - (endTime - currentTime) / transitionTime, 0f, 1f);

    public static float GetInterpolateTime(float endTime, float currentTime, float transitionTime, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        return curve.Evaluate(GetTimeFactor(endTime, currentTime, transitionTime));
    }
}
