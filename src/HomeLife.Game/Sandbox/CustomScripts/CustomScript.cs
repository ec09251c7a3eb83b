using System.Collections;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Sandbox.CustomScripts;

/// <summary>A step action: its <see cref="Job"/> runs as a routine on the free-play controller when a progression
/// step is applied, and again for every step reached at each start of the house.</summary>
public class CustomScript : Component
{
    public virtual IEnumerator Job()
    {
        yield return null;
    }
}
