using System.Diagnostics;
using HomeLife.SoundGen;

namespace HomeLife.Content.Tests;

/// <summary>
/// The content written by generators, made again in memory and compared with the files of a folder: the looks shop
/// (its template, pictures and look names), the placeholder pictures of the wishes, cartoons, rewards and needs (the
/// Python tools in their check mode) and the placeholder sounds.
/// </summary>
public static class GeneratedContent
{
    /// <summary>The generators, relative to the repository root; each is run from the folder that holds content/.</summary>
    public static IReadOnlyList<string> Generators { get; } =
    [
        "tools/ShopContent/generate.py",
        "tools/spritegen/wishsprites.py",
        "tools/spritegen/cartoons.py",
        "tools/spritegen/guestsprites.py",
        "tools/spritegen/rewardsprites.py",
        "tools/spritegen/storesprites.py",
        "tools/spritegen/tutorialsprites.py",
        "tools/sprites/needs.py",
    ];

    /// <summary>"stale: content/..." for every file under <paramref name="root"/>/content that differs from what one of
    /// the Python <paramref name="generators"/> (all by default) writes, and a line for a generator that could not
    /// run.</summary>
    public static List<string> Stale(string repositoryRoot, string root, IEnumerable<string>? generators = null)
    {
        // The pictures take most of a minute in all; the generators run side by side.
        var runs = (generators ?? Generators).Select(g => Task.Run(() => Check(repositoryRoot, root, g))).ToArray();
        var problems = new List<string>();
        foreach (var run in runs)
            problems.AddRange(run.Result);
        return problems;
    }

    /// <summary>"stale: content/sounds/NAME.wav" for each placeholder sound that differs from what the sound
    /// generator makes, or is missing.</summary>
    public static IEnumerable<string> StaleSounds(string soundsFolder)
    {
        foreach (var (name, wav) in SoundBank.Render())
        {
            var path = Path.Combine(soundsFolder, name + ".wav");
            if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(wav))
                yield return $"stale: content/sounds/{name}.wav (run tools/HomeLife.SoundGen)";
        }
    }

    private static List<string> Check(string repositoryRoot, string root, string generator)
    {
        var start = new ProcessStartInfo("python3")
        {
            WorkingDirectory = root,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(repositoryRoot, generator));
        start.ArgumentList.Add("--check");
        using var run = Process.Start(start) ?? throw new InvalidOperationException("python3 did not start");
        var stderr = run.StandardError.ReadToEndAsync();
        var lines = run.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        run.WaitForExit();
        var problems = lines.Where(static l => l.StartsWith("stale: ", StringComparison.Ordinal)).Select(l => $"{l} (run {generator})").ToList();
        if (run.ExitCode != 0 && problems.Count == 0)
            problems.Add($"{generator} --check failed with exit code {run.ExitCode}: {stderr.Result.Trim()}");
        return problems;
    }

    /// <summary>The repository root: the folder above the content folder.</summary>
    public static string RepositoryRoot(string contentRoot) => Path.GetFullPath(Path.Combine(contentRoot, ".."));
}
