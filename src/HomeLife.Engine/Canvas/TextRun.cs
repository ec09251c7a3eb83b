using HomeLife.Engine.Mathematics;

namespace HomeLife.Engine.Canvas;

/// <summary>A piece of one line in one colour, starting at <see cref="X"/> (local units).</summary>
public readonly record struct TextRun(string Text, Color? Color, float X, float Width);
