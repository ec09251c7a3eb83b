/*
 * Writes a slider's text part, skipping one that is null.
 */
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

internal static class SliderTexts
{
    public static void Write(UiText? text, string value)
    {
        if (text is not null)
            text.Content = value;
    }
}
