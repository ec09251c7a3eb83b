using System.Collections;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Economy.Looks;
using HomeLife.Game.Sandbox.CustomScripts;

namespace HomeLife.Game.House.BabyCare;

/// <summary>The step action that brings the diapers into the house: the holder of the baby's stack of clean
/// diapers is shown.</summary>
public sealed class ForPampers : CustomScript
{
    public override IEnumerator Job()
    {
        var stack = Baby.instance?.GetComponent<BabySettings>()?.flatDiapers;
        if (stack is { Count: > 0 } && stack[0] is { } first && first.IsAlive() && first.Transform.Parent?.Parent is { } holder)
            holder.Object.SetActive(true);
        yield return null;
    }
}
