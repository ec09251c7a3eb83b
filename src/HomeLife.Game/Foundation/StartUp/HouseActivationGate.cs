namespace HomeLife.Game.Foundation.StartUp;

/// <summary>
/// When the first scene lets the house activate: the analytics initialiser is ready and either more than 30 s of
/// real time have passed or more than 100 consecutive frames took at most 0.1 s each of the game's own work (the time
/// the window waits on the display does not count). A longer frame starts the count of smooth frames again.
/// </summary>
public sealed class HouseActivationGate
{
    public const float SmoothFrameSeconds = 0.1f;
    public const int SmoothFramesNeeded = 100;
    public const float MaxWaitSeconds = 30f;

    /// <summary>Consecutive frames of at most 0.1 s.</summary>
    public int framesCount { get; private set; }

    /// <summary>Real seconds since the first scene started.</summary>
    public float timer { get; private set; }

    /// <summary>Counts one frame of <paramref name="unscaledDelta"/> seconds, <paramref name="displayWait"/> of which
    /// the window spent waiting on the display.</summary>
    public void Frame(float unscaledDelta, float displayWait = 0f)
    {
        // Smoothness is the machine's: a window the desktop throttles (hidden, unfocused, a slow compositor) waits
        // longer for the display without the game's frames getting any heavier.
        if (unscaledDelta - Math.Clamp(displayWait, 0f, unscaledDelta) > SmoothFrameSeconds)
            framesCount = 0;
        else
            framesCount++;
        timer += unscaledDelta;
    }

    public bool IsOpen(bool analyticsReady) => analyticsReady && (timer > MaxWaitSeconds || framesCount > SmoothFramesNeeded);
}
