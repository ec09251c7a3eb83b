using System.Collections;
using System.Reflection;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Sandbox.CustomScripts;

/// <summary>Shows the memory game, when the house has one.</summary>
public sealed class ActivateSimon : CustomScript
{
    public override IEnumerator Job()
    {
        yield return null;
        var game = StepTargets.Find(Engine, StepTargets.SimonGame);
        if (game is null)
            yield break;
        var show = game.GetType().GetMethod("Show", BindingFlags.Instance | BindingFlags.Public, [typeof(bool)]);
        if (show is null)
            MyDebug.LogWarning("[Step] SimonGame has no Show(bool)");
        else
            show.Invoke(game, [true]);
    }
}
