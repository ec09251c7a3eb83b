using System.Diagnostics;

namespace HomeLife.Content.Tests;

/// <summary>
/// The content written by generators (the looks shop: its template, pictures and look names), made again in memory
/// by the generator's check mode and compared with the files of a folder.
/// </summary>
public static class GeneratedContent
{
    /// <summary>The generators, relative to the repository root; each is run from the folder that holds content/.</summary>
    public static IReadOnlyList<string> Generators { get; } = ["tools/ShopContent/generate.py"];

    /// <summary>"stale: content/..." for every generated file under <paramref name="root"/>/content that differs from
    /// what its generator writes, and a line for a generator that could not run.</summary>
    public static List<string> Stale(string repositoryRoot, string root)
    {
        var problems = new List<string>();
        foreach (var generator in Generators)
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
            problems.AddRange(lines.Where(static l => l.StartsWith("stale: ", StringComparison.Ordinal)).Select(l => $"{l} (run {generator})"));
            if (run.ExitCode != 0 && problems.Count == 0)
                problems.Add($"{generator} --check failed with exit code {run.ExitCode}: {stderr.Result.Trim()}");
        }
        return problems;
    }

    /// <summary>The repository root: the folder above the content folder.</summary>
    public static string RepositoryRoot(string contentRoot) => Path.GetFullPath(Path.Combine(contentRoot, ".."));
}
