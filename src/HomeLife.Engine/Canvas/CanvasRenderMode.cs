namespace HomeLife.Engine.Canvas;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, in screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>Laid out like an overlay; drawn with the camera's canvases, under the overlays.</summary>
    ScreenSpaceCamera,

    /// <summary>A rectangle placed in the world and seen through the camera.</summary>
    WorldSpace,
}
