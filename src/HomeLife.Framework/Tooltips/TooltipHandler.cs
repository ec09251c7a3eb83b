using HomeLife.Engine.Canvas;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using Component = HomeLife.Engine.Scene.Component;

namespace Veltrum.Tooltips;

/// <summary>Tells the tooltip service under which container of this scene to show tooltips.</summary>
public sealed class TooltipHandler : Component
{
    [SceneField]
    public RectTransform? tooltipParentContainer;
    [SceneField]
    public Camera? customUICamera;

    protected override void OnCreated()
    {
        Tooltips.SetParent(tooltipParentContainer);
        Tooltips.SetUICamera(customUICamera);
    }
}
