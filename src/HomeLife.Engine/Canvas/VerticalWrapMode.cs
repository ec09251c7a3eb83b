namespace HomeLife.Engine.Canvas;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit wholly within the height are dropped.</summary>
    Truncate,

    /// <summary>Every line is kept, past the top or bottom if need be.</summary>
    Overflow,
}
