namespace Veltrum.Tooltips;

/// <summary>How a tooltip sizes its box and its text.</summary>
public enum AutoSizeSettings
{
    /// <summary>A fixed box with a fixed font.</summary>
    None = 0,

    /// <summary>The box grows with its text.</summary>
    RectSize = 1,

    /// <summary>The box stays; the text picks a font size that fits it.</summary>
    TextSize = 2,

    /// <summary>The template's own set-up is left alone.</summary>
    Custom = 3,
}
