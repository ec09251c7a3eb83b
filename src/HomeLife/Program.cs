/*
 * Checks everything that can be checked before the engine exists, then hands over to GameHost. Run
 * parses the options, loads the input script, probes the screenshot path and finds the content
 * folder, in that order; a failure in any of these prints one line and returns the usage exit
 * code. After that, the exit code is whatever GameHost.Run returns.
 */
using HomeLife.Engine.Content;
using HomeLife.Engine.Input;
using HomeLife.Engine.Platform;

namespace HomeLife;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Runs the game with a command line; returns the exit code (2 for a command line or file that
    /// cannot be used).</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        LaunchOptions options;
        InputScript? script = null;
        try
        {
            options = LaunchOptions.Parse(args);
            if (options.Help)
            {
                // Help returns before any file is touched, so it works without a content folder.
                output.Write(LaunchOptions.Usage);
                return GameHost.ExitOk;
            }
            if (options.InputScript is { } scriptPath)
            {
                if (!Path.Exists(scriptPath))
                    throw new LaunchOptionsException($"--input-script: file not found: {scriptPath}");
                script = InputScript.Load(scriptPath);
            }
            if (options.Screenshot is { } shot)
                CheckWritable("--screenshot", shot);
        }
        catch (LaunchOptionsException e)
        {
            errors.WriteLine($"homelife: error: {e.Message} (see --help)");
            return GameHost.ExitUsage;
        }
        catch (InputScriptException e)
        {
            errors.WriteLine($"homelife: error: {e.Message}");
            return GameHost.ExitUsage;
        }

        // The working directory is tried first, so content found from there wins over content
        // found from the program's own folder.
        string? contentRoot = ContentPaths.Locate(Directory.GetCurrentDirectory()) ?? ContentPaths.Locate(AppContext.BaseDirectory);
        if (contentRoot is null)
        {
            errors.WriteLine($"homelife: error: no content folder (content/scenes) in or above {Directory.GetCurrentDirectory()} or {AppContext.BaseDirectory}");
            return GameHost.ExitUsage;
        }

        AppEnvironment.SetDevelopmentMode(options.Development);
        return new GameHost(options, contentRoot, script, errors, output).Run();
    }

    // A screenshot that cannot be written is told before the run, not after all its frames.
    private static void CheckWritable(string option, string path)
    {
        try
        {
            if (File.Exists(path))
            {
                // Opening with FileMode.Open tests write access without truncating, so an existing
                // picture keeps its contents.
                using (new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
                {
                }
                return;
            }
            // CreateNew proves that the file can be made; it is deleted again so that a run ending
            // early leaves no empty picture behind.
            using (new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
            }
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Rethrown as the exception Run already catches, so a bad path is reported like any
            // other unusable option.
            throw new LaunchOptionsException($"{option}: cannot write {path} ({e.Message})");
        }
    }
}
