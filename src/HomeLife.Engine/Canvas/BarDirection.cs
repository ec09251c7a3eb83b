namespace HomeLife.Engine.Canvas;

/// <summary>Which way a slider or scrollbar grows from its minimum to its maximum.</summary>
public enum BarDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
