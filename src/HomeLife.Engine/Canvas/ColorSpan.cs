using HomeLife.Engine.Mathematics;

namespace HomeLife.Engine.Canvas;

/// <summary>A stretch of plain text with the colour a rich-text tag gave it (none: the text's own colour).</summary>
public readonly record struct ColorSpan(int Start, int Length, Color? Color);
