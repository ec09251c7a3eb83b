using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Cheats.Debug;

/// <summary>Logs a rectangle's place and scale once, on its first frame.</summary>
public sealed class RTInfo : DevelopmentScript
{
    [SceneField]
    public RectTransform? rt;

    protected override void OnStart()
    {
        rt ??= Transform as RectTransform;
        if (rt is not null)
            Engine.Log.Error("RT Info: " + rt.Object.Name + " " + rt.Rect + " " + rt.LocalScale);
    }
}
