using System.Diagnostics;

namespace HomeLife.Tests;

/// <summary>A small tmpfs mounted over a folder for one test (the tests run as root), so that a full disk is a
/// real one.</summary>
internal sealed class TmpfsMount : IDisposable
{
    private readonly string _path;

    private TmpfsMount(string path)
    {
        _path = path;
    }

    public static TmpfsMount Mount(string path, string size)
    {
        Run("mount", "-t", "tmpfs", "-o", $"size={size}", "tmpfs", path);
        return new TmpfsMount(path);
    }

    /// <summary>Writes <paramref name="file"/> until the disk has no room left.</summary>
    public void Fill(string file)
    {
        var chunk = new byte[4096];
        using var stream = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        try
        {
            while (true)
                stream.Write(chunk);
        }
        catch (IOException)
        {
        }
    }

    public void Dispose() => Run("umount", "-l", _path);

    private static void Run(string command, params string[] args)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{command} {string.Join(' ', args)} failed: {errors}");
    }
}
