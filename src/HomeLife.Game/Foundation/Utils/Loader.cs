using System.Diagnostics;

// The point of this component is to burn the machine's time, so it reads the machine's clock.
#pragma warning disable RS0030
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.Utils;

/// <summary>A diagnostic for slow devices: it makes every frame last at least 50 ms of real time by waiting
/// actively, so the game runs at about 20 frames per second at most.</summary>
public sealed class Loader : Component
{
    private const double MinimumFrameMilliseconds = 50;

    private readonly Stopwatch _watch = new();

    /// <summary>Kept for the scene data; the 50 ms floor is what counts.</summary>
    [SceneField]
    public float targetFPS = 20f;

    protected override void OnUpdate()
    {
        _watch.Restart();
        var spin = new SpinWait();
        while (_watch.Elapsed.TotalMilliseconds < MinimumFrameMilliseconds)
            spin.SpinOnce();
    }
}
