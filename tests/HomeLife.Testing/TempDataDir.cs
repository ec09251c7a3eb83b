namespace HomeLife.Testing;

/// <summary>A fresh folder for the player's data, deleted afterwards.</summary>
public sealed class TempDataDir : IDisposable
{
    public TempDataDir()
        : this(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "homelife-test-" + Guid.NewGuid().ToString("N")))
    {
    }

    /// <summary>A given folder (made when missing), for a run that continues on a save left by another.</summary>
    public TempDataDir(string path)
    {
        Path = path;
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
