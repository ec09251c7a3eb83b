using System.Collections;
using HomeLife.Engine.Scene;

namespace HomeLife.Bench;

/// <summary>Counts frames in a routine that resumes every frame.</summary>
public abstract class Ticking : Component
{
    public int Ticks { get; private set; }

    protected override void OnStart() => StartRoutine(Tick());

    private IEnumerator Tick()
    {
        while (true)
        {
            Ticks++;
            yield return null;
        }
    }
}
