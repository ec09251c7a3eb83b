/*
 * Walks through the developer panel's sections over the loaded house, then runs its automatic
 * checks and looks at what stays on screen once it is closed. The panel is launched and opened
 * first, and each section is reached by clicking its tab, so every shot shows the section chosen
 * last. Colours tell whether the right thing was drawn: the panel's background, the green of
 * passed checks and the red of the exception mark.
 */
using HomeLife.Testing;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;
using Veltrum;
using Veltrum.AutoTests;
using Veltrum.DevPanel;

namespace HomeLife.Window.Tests.DevPanel;

/// <summary>The developer panel over the shipped house: each section as a developer opens it, in both languages and
/// on wide and 4:3 screens.</summary>
[Trait("Category", "Window")]
public sealed class DevPanelWindowTests
{
    private const string Tabs = "DevMenu/DevMenu Canvas/Window/Tabs/Tab ";

    // The window's background, as the panel's settings colour it.
    private static readonly Rgba Background = new(115, 109, 117);
    private static readonly Rgba Green = new(0, 255, 0);
    private static readonly Rgba MarkRed = new(230, 38, 38);

    [Theory]
    [InlineData("English", 1280, 720)]
    [InlineData("Russian", 1280, 720)]
    [InlineData("Russian", 1024, 768)]
    public void TheSections_DrawOverTheHouse_AndTheChecksShowTheirResults(string language, int width, int height)
    {
        using var session = new WindowSession(width, height);
        var t = session.Test;
        session.StartHouse(language);
        var menu = DevPanelSteps.LaunchDeferred(t);
        session.Run(3);
        DevPanelSteps.Open(t, session.Run);
        session.Run(1);
        Assert.True(menu.IsShown);
        string name = $"devpanel-{language}-{width}x{height}";

        foreach (var section in new[] { "Common", "Logs", "Cheats" })
        {
            t.ClickElement(Tabs + section);
            var shot = session.RunAndShoot();
            WindowSession.Keep(shot, $"{name}-{section}.png");
            Assert.False(shot.IsBlank());
            Assert.True(shot.FractionNear(Background, 6) > 0.3, $"the panel's background covers {shot.FractionNear(Background, 6):P0} of {section}");
        }

        t.ClickElement(Tabs + "Auto Tests");
        var queue = menu.behaviours!.OfType<AutoTestsBehaviour>().Single().Queue!;
        // The button's handler is invoked directly, so this step does not depend on where the
        // button lies on screen.
        queue.button!.OnClick.Invoke();
        // The wait ends on any result, a failed one too; the assert after it tells success from
        // the rest.
        t.RunUntil(() => queue.queue!.TestResult != TestResult.InProgress, 5f, "the checks to end");
        Assert.Equal(TestResult.Success, queue.queue!.TestResult);
        var after = session.RunAndShoot();
        WindowSession.Keep(after, $"{name}-AutoTests.png");
        Assert.True(after.FractionNear(Green, 10) > 0.002, "the green marks of passed checks show");

        // Closed, the panel leaves its exception mark over the game's top-left corner once one is logged.
        menu.SwitchMenuState(false);
        t.Engine.Log.Error("[Test] An exception to show the mark");
        var mark = session.RunAndShoot();
        WindowSession.Keep(mark, $"{name}-ExceptionMark.png");
        // Only the corner's 20x20 square is measured, so more than 200 of its 400 pixels must be
        // near the red.
        Assert.True(mark.FractionNear(0, 0, 20, 20, MarkRed, 12) > 0.5, "the red mark shows in the corner");
    }
}
