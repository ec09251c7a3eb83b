using System.Collections;
using HomeLife.Engine.Routines;

namespace HomeLife.Game.Foundation.Utils;

/// <summary>Runs actions after a delay in scaled or unscaled time. The delayed calls are routines of the invoker's
/// object and end with it.</summary>
public sealed class Invoker : MonoSingleton<Invoker>
{
    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> seconds. Unscaled with a delay of 0
    /// or less, the call happens inside this call.</summary>
    public Routine Invoke(Action? method, float delay, bool unscaled) =>
        StartRoutine(unscaled ? Unscaled(method, delay) : Scaled(method, delay));

    /// <summary>Stops a pending delayed call; its action is never called.</summary>
    public void CancelInvoke(Routine? invoke) => invoke?.Stop();

    private static IEnumerator Scaled(Action? method, float delay)
    {
        yield return Wait.Seconds(delay);
        method?.Invoke();
    }

    private IEnumerator Unscaled(Action? method, float delay)
    {
        // The first subtraction counts the frame of the call itself.
        float t = delay;
        while (t > 0f)
        {
            t -= Engine.Time.UnscaledDeltaTime;
            yield return null;
        }
        method?.Invoke();
    }
}
