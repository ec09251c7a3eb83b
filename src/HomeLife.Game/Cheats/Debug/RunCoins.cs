/*
 * Asks for the counter's rectangle to be resolved at start, then passes it to the flying-smiles
 * effect whenever Run is called.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.UI.Rewards;

namespace HomeLife.Game.Cheats.Debug;

/// <summary>Sends a number of reward smiles flying to the smiles counter.</summary>
public sealed class RunCoins : DevelopmentScript
{
    public readonly Resolve<RectTransform> smilesTarget = new("SmilesTarget");

    [SceneField]
    public Sprite? icon;

    [SceneField]
    public int num;

    protected override void OnStart() => smilesTarget.DoResolve();

    /// <summary>
    /// Nothing flies when there is no FlyingSmiles instance.
    /// </summary>
    public void Run() => FlyingSmiles.Instance()?.Run(num, smilesTarget.value, icon, false);
}
