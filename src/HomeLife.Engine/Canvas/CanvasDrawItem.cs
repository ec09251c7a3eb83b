using HomeLife.Engine.Mathematics;

namespace HomeLife.Engine.Canvas;

/// <summary>
/// One graphic in drawing order, with what its ancestors add: the product of the canvas groups' alphas, the screen
/// rectangle the masks above it clip it to (pixels from the bottom-left; none when unclipped), whether the pointer
/// can hit it, and the root canvas that places it on the screen.
/// </summary>
public readonly record struct CanvasDrawItem(Graphic Graphic, Canvas RootCanvas, float Alpha, Rect? Clip, bool BlocksRaycasts);
