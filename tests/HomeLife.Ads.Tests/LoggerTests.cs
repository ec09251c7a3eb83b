/*
 * Checks that a line logged before a console exists is not kept, and that a later one reaches the
 * tagged Text with a newline added.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Testing;

namespace HomeLife.Ads.Tests;

public class LoggerTests
{
    [Fact]
    public void Log_BeforeAnyConsole_KeepsNothing_ThenShowsLaterLines()
    {
        using var t = new TestEngine();
        Logger.Log("early");

        var console = Ui.CreateElement("Console").AddComponent<Text>();
        console.Object.Tag = Logger.ConsoleTag;
        Logger.Log("ShowAd interstitial  True");

        Assert.Equal("ShowAd interstitial  True\n", console.Content);
    }
}
