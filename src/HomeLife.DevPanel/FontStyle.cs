namespace Veltrum;

/// <summary>Which of a text field's two fonts it shows.</summary>
public enum FontStyle : byte
{
    Proportional = 0,
    Monospaced = 1,
}
