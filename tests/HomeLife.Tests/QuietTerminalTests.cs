using System.Text.Json;
using HomeLife.Engine.Content;
using HomeLife.Engine.Input;
using HomeLife.Testing;

namespace HomeLife.Tests;

/// <summary>The terminal of a normal run shows real warnings only: the game's chatter and status lines go to the
/// run log, without markup.</summary>
public sealed class QuietTerminalTests : IDisposable
{
    private const int TenMinutes = 60 * 60 * 10;

    // Warnings a desktop without the phone's services gives for real.
    private static readonly string[] s_allowed = ["homelife: warning: [Audio] No sound device; running silently."];

    private readonly TempDataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void TenMinutesOfScriptedPlay_FromANewStart_PrintOnlyRealWarnings()
    {
        var terminal = new StringWriter();
        var options = LaunchOptions.Parse(["--headless", "--frames", TenMinutes.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--seed", "3", "--data-dir", _dir.Path]);
        string content = ContentPaths.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no content folder");
        var host = new GameHost(options, content, InputScript.Parse(WalkAndActScript(), "play.json"), terminal);

        Assert.Equal(GameHost.ExitOk, host.Run());

        var printed = terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Empty(printed.Except(s_allowed));
        var log = File.ReadAllText(Path.Combine(_dir.Path, "logs", "latest.log"));
        Assert.Contains("[Loader] Loaded in ", log, StringComparison.Ordinal);
        Assert.DoesNotContain("<color", log, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("</color>", log, StringComparison.OrdinalIgnoreCase);
    }

    // Agrees to the policy, then walks each way in turn, taps the centre of the view and acts on what it shows.
    private static string WalkAndActScript()
    {
        var events = new List<object>
        {
            new { frame = 30, type = "pointerDown", element = "Splash/Policy/Agree" },
            new { frame = 31, type = "pointerUp", element = "Splash/Policy/Agree" },
        };
        string[] keys = ["W", "A", "S", "D"];
        for (int frame = 600, i = 0; frame < TenMinutes - 400; frame += 400, i++)
        {
            string key = keys[i % keys.Length];
            events.Add(new { frame, type = "keyDown", key });
            events.Add(new { frame = frame + 90, type = "keyUp", key });
            events.Add(new { frame = frame + 120, type = "pointerDown", x = 640, y = 360, button = 0 });
            events.Add(new { frame = frame + 122, type = "pointerUp", x = 640, y = 360, button = 0 });
            events.Add(new { frame = frame + 200, type = "keyDown", key = "E" });
            events.Add(new { frame = frame + 201, type = "keyUp", key = "E" });
        }
        return JsonSerializer.Serialize(new { events });
    }
}
