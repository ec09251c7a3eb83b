namespace HomeLife.Engine.Canvas;

/// <summary>What a text layout depends on besides the text and the rectangle.</summary>
internal readonly record struct TextSettings(
    string Font, float FontSize, TextAnchor Alignment, HorizontalWrapMode Wrap, VerticalWrapMode Vertical, float LineSpacing);
