/*
 * Starts HomeLife.dll under the dotnet host with its streams redirected, and lets a test wait for,
 * signal and read the running game. The constructor starts draining both output streams at once,
 * because a child blocks when a pipe nobody reads is full. Error lines gather in _stderr, so
 * ErrorLines can be read during the run, but the list is complete only after WaitForExit, which
 * also waits for the drains. Dispose ends a game that is still running.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace HomeLife.Tests;

/// <summary>The game executable run headless as a child process on the shipped content, for what only a whole
/// process shows: signals, a second copy, a full disk.</summary>
internal sealed class GameProcess : IDisposable
{
    public const int SigTerm = 15;

    private readonly Process _process;
    /// <summary>
    /// Locked on itself for each access: the reading task appends while the test takes copies.
    /// </summary>
    private readonly StringBuilder _stderr = new();
    private readonly Task _stderrDone;
    private readonly Task _stdoutDone;

    private GameProcess(Process process)
    {
        _process = process;
        _stderrDone = Task.Run(async () =>
        {
            // ReadLineAsync gives null when the stream ends, which finishes the task.
            while (await process.StandardError.ReadLineAsync() is { } line)
            {
                lock (_stderr)
                    _stderr.AppendLine(line);
            }
        });
        // The text is dropped; it is read only to keep the pipe empty.
        _stdoutDone = process.StandardOutput.ReadToEndAsync();
    }

    public int Id => _process.Id;

    /// <summary>The lines written to the error stream so far.</summary>
    public string[] ErrorLines
    {
        get
        {
            lock (_stderr)
                return _stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
    }

    /// <summary>Runs in the test's output folder, above which the shipped content is found.</summary>
    public static GameProcess Start(params string[] args) => Start(AppContext.BaseDirectory, withoutDisplay: false, args);

    /// <summary>
    /// The working directory decides which content the game finds; the program itself comes from
    /// the test's output folder either way.
    /// </summary>
    public static GameProcess Start(string workingDirectory, bool withoutDisplay, params string[] args)
    {
        // The dotnet command sets DOTNET_HOST_PATH to its own path, so the game runs on the same
        // host as the tests; otherwise the one on PATH is used.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "HomeLife.dll"));
        foreach (var a in args)
            start.ArgumentList.Add(a);
        if (withoutDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        var process = Process.Start(start)!;
        // The child sees the end of its input at once and cannot sit waiting for it.
        process.StandardInput.Close();
        return new GameProcess(process);
    }

    /// <summary>Waits until the file exists and has a line that contains <paramref name="text"/>.</summary>
    public void WaitForLine(string file, string text, double seconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            // Checked before the file, so a game that died is reported at once with its exit code,
            // and a line counts only while the game runs.
            if (_process.HasExited)
                Assert.Fail($"the game ended ({_process.ExitCode}) before '{text}' appeared in {file}:\n" + string.Join("\n", ErrorLines));
            if (ReadLines(file).Any(l => l.Contains(text, StringComparison.Ordinal)))
                return;
            Thread.Sleep(50);
        }
        Assert.Fail($"'{text}' did not appear in {file}");
    }

    /// <summary>
    /// kill returns 0 on success and -1 on failure, so signalling a process that no longer exists
    /// fails the test here.
    /// </summary>
    public void Signal(int signal) => Assert.Equal(0, Kill(_process.Id, signal));

    public int WaitForExit(double seconds = 60)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            // Ended before the assertion throws, so a hung game does not outlive the failed test.
            _process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit");
        }
        _process.WaitForExit();
        // Output may still be in the pipes when the process has ended; after this wait ErrorLines
        // holds all of it.
        Task.WaitAll(_stderrDone, _stdoutDone);
        return _process.ExitCode;
    }

    /// <summary>The lines of a file another process may be writing; none while it is missing.</summary>
    public static string[] ReadLines(string path)
    {
        try
        {
            // The share flags allow for the game having the file open for writing. A line caught
            // half written comes back cut short.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return [];
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    /// <summary>
    /// Called directly because Process.Kill sends SIGKILL on Unix, which a program cannot handle.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
