/*
 * Turns a TestResult, or the lack of one, into what the test widgets display. Show paints a real
 * state, while ShowMissing paints an error and also makes the button unclickable, which Show does
 * not undo. Each control may be null and is then skipped.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.AutoTests;

/// <summary>How the three test widgets show a state: the caption, the mark's tick, text and colour.</summary>
internal static class TestView
{
    public const string NoTest = "No Test!";
    public const string NoTests = "No Tests!";

    /// <summary>
    /// A value outside the enum, such as 9, gets magenta, so it is not mistaken for the red of a
    /// failure.
    /// </summary>
    public static Color ColorOf(TestResult state) => state switch
    {
        TestResult.NotStarted => new Color(1f, 1f, 1f, 1f),
        TestResult.InProgress => new Color(1f, 0.92156863f, 0.015686275f, 1f),
        TestResult.Failed => new Color(1f, 0f, 0f, 1f),
        TestResult.Success => new Color(0f, 1f, 0f, 1f),
        TestResult.Stopped => new Color(0.5f, 0.5f, 0.5f, 1f),
        _ => new Color(1f, 0f, 1f, 1f),
    };

    public static void Show(TestResult state, Toggle? toggle, Image? background, UiText? label, UiText? caption)
    {
        if (caption is not null)
            caption.Content = state == TestResult.InProgress ? "Stop" : "Run";
        // Ticked for Success alone, and set without notifying, so that painting a state does not
        // look like a player's click.
        toggle?.SetIsOnWithoutNotify(state == TestResult.Success);
        var colour = ColorOf(state);
        if (label is not null)
        {
            label.Content = state.ToString();
            label.Color = colour;
        }
        if (background is not null)
            background.Color = colour;
    }

    public static void ShowMissing(string text, Image? background, UiText? label, UiText? caption, Button? button)
    {
        if (caption is not null)
            caption.Content = text;
        if (background is not null)
            background.Color = new Color(1f, 0f, 0f, 1f);
        if (label is not null)
            label.Content = "Error";
        if (button is not null)
            button.Interactable = false;
    }

    /// <summary>
    /// The name "Jump" with the message "done" gives a bold Jump and "&gt; done" on the next line;
    /// a null or empty message gives the bold name alone.
    /// </summary>
    public static string Message(string? name, string? message) =>
        string.IsNullOrEmpty(message) ? "<b>" + name + "</b>" : "<b>" + name + "</b>\n> " + message;
}
