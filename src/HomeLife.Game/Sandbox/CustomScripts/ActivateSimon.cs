using System.Collections;
using HomeLife.Game.Foundation;
using HomeLife.Game.House.BabyCare;

namespace HomeLife.Game.Sandbox.CustomScripts;

/// <summary>Shows the memory game, when the house has one.</summary>
public sealed class ActivateSimon : CustomScript
{
    public override IEnumerator Job()
    {
        yield return null;
        MonoSingleton<SimonGame>.Instance()?.Show(true);
    }
}
