namespace HomeLife.Engine.Canvas;

/// <summary>Clips everything under this element to its rectangle (as seen on the screen), for drawing and for the
/// pointer. Masks inside masks clip to the overlap.</summary>
public sealed class RectMask : UiBehaviour
{
}
