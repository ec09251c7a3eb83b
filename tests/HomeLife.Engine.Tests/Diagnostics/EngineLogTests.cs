/*
 * Checks that the log strips known markup tags before listeners get a message, while other angle
 * brackets, as in "a < b" or "List<int>", pass unchanged.
 */
using HomeLife.Engine.Diagnostics;

namespace HomeLife.Engine.Tests.Diagnostics;

public sealed class EngineLogTests
{
    [Theory]
    [InlineData("<color=red>https://x error:</color> 404", "https://x error: 404")]
    [InlineData("<color=#FFCC00>a response:</color> {}", "a response: {}")]
    [InlineData("<b>Clear</b> <i>now</i> <size=12>big</size>", "Clear now big")]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("List<int> stays", "List<int> stays")]
    public void Write_LineWithMarkup_ReachesListenersAsPlainText(string written, string read)
    {
        var log = new EngineLog { MinimumLevel = LogLevel.Debug };
        var lines = new List<string>();
        log.Written += e => lines.Add(e.Message);

        log.Error(written);

        // Comparing the whole list also proves that one write raises one event.
        Assert.Equal([read], lines);
    }
}
