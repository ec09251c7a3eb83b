using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using Component = HomeLife.Engine.Scene.Component;

namespace Veltrum.Tooltips;

/// <summary>Shows tooltips on every side of one target and one off-centre below another, on its first frame.</summary>
public sealed class Example : Component
{
    [SceneField]
    public RectTransform? target1;

    [SceneField]
    public RectTransform? target2;

    protected override void OnStart()
    {
        Tooltips.ShowTooltip("This is a tooltip 1 R.", target1, new Vector2(0, 0.5f));
        Tooltips.ShowTooltip("This is a tooltip 2 A.", target1, new Vector2(0.5f, 0));
        Tooltips.ShowTooltip("This is a tooltip 3 L.", target1, new Vector2(1, 0.5f));
        Tooltips.ShowTooltip("This is a tooltip 4 B.", target1, new Vector2(0.5f, 1));
        Tooltips.ShowTooltip("This is a tooltip X.", target2, new Vector2(0.85f, 1));
    }
}
