namespace HomeLife.Engine.Canvas;

/// <summary>How a canvas that scales with the screen follows a screen of another shape than its reference.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends following the width and the height by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>The canvas is never smaller than the reference on either axis: on a narrower or a wider screen it
    /// grows along the free axis, so a layout made for the reference keeps its room.</summary>
    Expand,
}
