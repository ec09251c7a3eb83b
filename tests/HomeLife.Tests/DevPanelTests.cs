/*
 * Plays the game in a child process from a scripted input file, then judges the run by what it
 * left in the data folder: the log lines and the saved crystal count. Both tests send the same
 * script through Run and differ only in the --dev argument, so the plain run shows that the same
 * keys and clicks have no effect there. Crystals is read after Run has returned, when the game has
 * exited. xunit builds a new instance for each test, so the two never share a folder.
 */
using HomeLife.Engine.Diagnostics;
using HomeLife.Engine.Prefs;
using HomeLife.Testing;
using Veltrum.DevPanel;

namespace HomeLife.Tests;

/// <summary>The developer panel in headless runs of the shipped game: only development mode has it.</summary>
public sealed class DevPanelTests : IDisposable
{
    private readonly TempDataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    // Q+E held for a few frames, then a click on the Logs tab, then the close button.
    private static readonly string Script = """
        {"events":[
          {"frame":100,"type":"keyDown","key":"q"},
          {"frame":100,"type":"keyDown","key":"e"},
          {"frame":104,"type":"keyUp","key":"q"},
          {"frame":104,"type":"keyUp","key":"e"},
          {"frame":110,"type":"pointerDown","element":"DevMenu/DevMenu Canvas/Window/Tabs/Tab Logs"},
          {"frame":111,"type":"pointerUp","element":"DevMenu/DevMenu Canvas/Window/Tabs/Tab Logs"},
          {"frame":114,"type":"pointerDown","element":"DevMenu/DevMenu Canvas/Window/Tabs/Tab Cheats"},
          {"frame":115,"type":"pointerUp","element":"DevMenu/DevMenu Canvas/Window/Tabs/Tab Cheats"},
          {"frame":117,"type":"pointerDown","element":"{{Cheats}}/Input Widget Input crystals amount/Input Field"},
          {"frame":118,"type":"pointerUp","element":"{{Cheats}}/Input Widget Input crystals amount/Input Field"},
          {"frame":119,"type":"keyDown","key":"backspace"},
          {"frame":120,"type":"keyUp","key":"backspace"},
          {"frame":121,"type":"text","text":"100"},
          {"frame":122,"type":"keyDown","key":"enter"},
          {"frame":123,"type":"keyUp","key":"enter"},
          {"frame":125,"type":"pointerDown","element":"{{Cheats}}/Button Widget Add crystals/Button"},
          {"frame":126,"type":"pointerUp","element":"{{Cheats}}/Button Widget Add crystals/Button"},
          {"frame":130,"type":"pointerDown","element":"DevMenu/DevMenu Canvas/Window/Top Panel/Close"},
          {"frame":131,"type":"pointerUp","element":"DevMenu/DevMenu Canvas/Window/Top Panel/Close"}
        ]}
        """.Replace("{{Cheats}}", "DevMenu/DevMenu Canvas/Window/Pages/Page Cheats/Viewport/Content", StringComparison.Ordinal);

    /// <summary>
    /// Opens the preferences anew on each call, so it sees what the child process wrote to disk. A
    /// key that was never saved counts as "0"; text that is not a whole number makes Parse throw
    /// and fails the test.
    /// </summary>
    private int Crystals() => int.Parse(new Preferences(_dir.Path, new FakeClock(), new EngineLog()).GetString("Wallet_crystals_", "0"),
        System.Globalization.CultureInfo.InvariantCulture);

    private string[] Run(params string[] extra)
    {
        string script = Path.Combine(_dir.Path, "qe.json");
        File.WriteAllText(script, Script);
        // The last scripted event falls on frame 131, so 140 frames play the whole script and
        // leave a few for the panel to close. A script that runs longer needs a higher count here.
        using var game = GameProcess.Start(["--headless", "--frames", "140", "--data-dir", _dir.Path, "--input-script", script, .. extra]);
        Assert.Equal(0, game.WaitForExit(120));
        return GameProcess.ReadLines(Path.Combine(_dir.Path, "logs", RunLog.LatestFileName));
    }

    [Fact]
    public void WithoutDev_ThereIsNoPanel_AndQAndEDoNothing()
    {
        var log = Run();
        Assert.DoesNotContain(log, l => l.Contains("[DevPanel]"));
        Assert.Equal(0, Crystals());
    }

    [Fact]
    public void WithDev_QAndEOpenThePanel_TabsSwitch_TypedCrystalsAreAdded_AndCloseHidesIt()
    {
        var log = Run("--dev");
        int ready = Array.FindIndex(log, l => l.Contains(DevMenu.ReadyLine));
        int shown = Array.FindIndex(log, l => l.Contains(DevMenu.ShownLine));
        int logs = Array.FindIndex(log, l => l.Contains("[DevPanel] Section Logs selected."));
        int hidden = Array.FindIndex(log, l => l.Contains(DevMenu.HiddenLine));
        // FindIndex gives -1 for a missing line. As ready must be 0 or more and each index must
        // exceed the one before, the chain also proves that the other three lines exist: 10, 40,
        // 44, -1 fails at the last comparison. The whole log is the failure message.
        Assert.True(ready >= 0 && ready < shown && shown < logs && logs < hidden, string.Join("\n", log));
        // The index above finds just the first match, so this catches a panel that opens again
        // while Q and E stay down from frame 100 to 104.
        Assert.Single(log, l => l.Contains(DevMenu.ShownLine));
        // The folder started empty and the script presses the add button once, so the balance
        // equals the typed amount.
        Assert.Equal(100, Crystals());
    }
}
