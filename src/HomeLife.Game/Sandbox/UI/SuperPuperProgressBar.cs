using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.UI;

namespace HomeLife.Game.Sandbox.UI;

/// <summary>A fill image that mirrors another progress bar's value every frame.</summary>
public sealed class SuperPuperProgressBar : Component
{
    /// <summary>The fill image.</summary>
    [SceneField]
    public Image? pb;

    /// <summary>The bar whose value is copied.</summary>
    [SceneField]
    public ProgressBar? copyFrom;

    protected override void OnUpdate()
    {
        if (pb is not null && copyFrom.IsAlive())
            pb.FillAmount = copyFrom.val;
    }
}
