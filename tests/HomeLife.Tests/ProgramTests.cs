/*
 * Checks how the program answers at its outer edge: its exit code and what it prints for bad
 * arguments, unusable script files, --help, a missing display and an unknown scene. Most tests
 * call Program.Run in the test process and catch its output in StringWriters. The last two start
 * the executable through RunExecutable, because the environment and the working directory belong
 * to a whole process, and give it the small content folder that MakeContent builds.
 */
using System.Diagnostics;
using HomeLife.Testing;

namespace HomeLife.Tests;

public sealed class ProgramTests : IDisposable
{
    private readonly TempDataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// An empty value counts as none, and the minus in "-99999999999" does not turn it into an
    /// option. /dev/zero never ends, so it has to be refused by its kind: reading it to the end
    /// would never return.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--windowed'", "--windowed")]
    [InlineData("--frames: 'many' is not a whole number", "--frames", "many")]
    [InlineData("--input-script: file not found", "--input-script", "/no/such/script.json")]
    [InlineData("--data-dir needs a value", "--data-dir", "")]
    [InlineData("--frames: 99999999999 is out of range (1 to 2147483647)", "--frames", "99999999999")]
    [InlineData("--seed: -99999999999 is out of range (-2147483648 to 2147483647)", "--seed", "-99999999999")]
    [InlineData("--screenshot: cannot write /no/such/folder/shot.png", "--screenshot", "/no/such/folder/shot.png", "--frames", "1")]
    [InlineData("/dev/zero: cannot read the input script (not a regular file)", "--input-script", "/dev/zero")]
    public void Run_BadCommandLine_OneErrorLineAndExitCode2(string expected, params string[] args)
    {
        var errors = new StringWriter();

        int code = Program.Run(args, TextWriter.Null, errors);

        Assert.Equal(GameHost.ExitUsage, code);
        // Exactly one line, so a stack trace or a second message fails the test as well.
        var line = Assert.Single(Lines(errors));
        Assert.StartsWith("homelife: error: ", line);
        Assert.Contains(expected, line);
    }

    [Fact]
    public void Run_MalformedInputScript_NamesFileAndEntry()
    {
        var script = Path.Combine(_dir.Path, "bad.json");
        File.WriteAllText(script, """{"events":[{"frame":1,"type":"keyDown","key":"W"},{"frame":2,"type":"keyDown"}]}""");
        var errors = new StringWriter();

        int code = Program.Run(["--input-script", script], TextWriter.Null, errors);

        Assert.Equal(GameHost.ExitUsage, code);
        // The first entry is valid and the second lacks its key, so the index has to be 1, counted
        // from 0.
        Assert.Equal($"homelife: error: {script}: events[1]: \"key\" is missing", Assert.Single(Lines(errors)));
    }

    [Theory]
    [InlineData("a named pipe", "not a regular file")]
    [InlineData("a folder", "a folder, not a regular file")]
    [InlineData("a file of 5 MB", "larger than 4194304 bytes")]
    public void Run_InputScriptThatIsNoSmallRegularFile_OneLineExit2(string what, string reason)
    {
        string path = Path.Combine(_dir.Path, "script");
        switch (what)
        {
            case "a named pipe":
                // Made with the system's mkfifo and waited for, so the pipe exists before the run.
                // Nobody writes to it, and opening such a pipe for reading would normally block,
                // so the program has to look at the kind of file first.
                Process.Start("mkfifo", [path])!.WaitForExit();
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            default:
                // 5 * 1024 * 1024 = 5242880 bytes, above the limit of 4194304 that the message
                // names.
                File.WriteAllBytes(path, new byte[5 * 1024 * 1024]);
                break;
        }
        var errors = new StringWriter();

        int code = Program.Run(["--input-script", path], TextWriter.Null, errors);

        Assert.Equal(GameHost.ExitUsage, code);
        Assert.Equal($"homelife: error: {path}: cannot read the input script ({reason})", Assert.Single(Lines(errors)));
    }

    [Fact]
    public void Run_Help_PrintsUsage()
    {
        var output = new StringWriter();

        Assert.Equal(0, Program.Run(["--help"], output, TextWriter.Null));
        // One option's line stands for the whole usage text.
        Assert.Contains("--screenshot-every K", output.ToString());
    }

    [Fact]
    public void Executable_NoDisplay_ExplainsInOneLineAndLogsIt()
    {
        var (content, data) = MakeContent();

        // Without --headless the game wants a window. The limit of one frame ends the run should
        // it find a display after all.
        var (code, stderr) = RunExecutable(content, ["--frames", "1", "--data-dir", data], withoutDisplay: true);

        Assert.Equal(2, code);
        // Other lines may appear on the error stream here; only the error line itself must be
        // single.
        var line = Assert.Single(stderr, l => l.StartsWith("homelife: error:"));
        Assert.Contains("no display", line);
        Assert.Contains("xvfb-run", line);
        Assert.Contains(File.ReadAllLines(Path.Combine(data, "logs", "latest.log")), l => l.Contains("[Error]") && l.Contains("no display"));
        // Two files: latest.log and the log kept for this run. Even a start that fails leaves both
        // behind.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(data, "logs"), "*.log").Length);
    }

    [Fact]
    public void Executable_UnknownScene_ExitCode2()
    {
        var (content, data) = MakeContent();

        // Headless, so that the missing scene is the reason for the refusal and not a missing
        // display.
        var (code, stderr) = RunExecutable(content, ["--headless", "--scene", "Attic", "--data-dir", data], withoutDisplay: false);

        Assert.Equal(2, code);
        Assert.Contains(stderr, l => l.StartsWith("homelife: error: scene 'Attic' not found"));
    }

    // A content folder with a build order, in a folder the executable is started from.
    private (string WorkingDirectory, string DataDirectory) MakeContent()
    {
        // The working directory is the parent of "content", where the executable looks for it. The
        // build order names "Start" but no scene file is written, which is enough for tests that
        // expect the start to be refused. The data folder lies beside the game's, not inside it.
        var scenes = Directory.CreateDirectory(Path.Combine(_dir.Path, "game", "content", "scenes")).FullName;
        File.WriteAllText(Path.Combine(scenes, "build.json"), """{"scenes":["Start"]}""");
        return (Path.Combine(_dir.Path, "game"), Path.Combine(_dir.Path, "data"));
    }

    private static (int Code, string[] Errors) RunExecutable(string workingDirectory, string[] args, bool withoutDisplay)
    {
        using var game = GameProcess.Start(workingDirectory, withoutDisplay, args);
        // Allows 120 s, twice the default. The error lines are read after the exit, when they are
        // complete.
        int code = game.WaitForExit(120);
        return (code, game.ErrorLines);
    }

    /// <summary>
    /// Blank lines and carriage returns are dropped, so that counting the lines counts messages.
    /// </summary>
    private static string[] Lines(StringWriter w) => w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
