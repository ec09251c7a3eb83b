namespace HomeLife.Engine.Canvas;

/// <summary>One laid-out line: where it starts in the plain text, its left edge and top in the element's local units,
/// its width and its coloured runs.</summary>
public sealed record TextLine(int Start, int Length, float X, float Top, float Width, IReadOnlyList<TextRun> Runs);
