namespace HomeLife;

/// <summary>
/// An exclusive lock on the player's data folder for the length of a run, so that a second copy of the game does
/// not overwrite the first one's saves. The lock file stays in the folder; the lock goes with the process.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "homelife.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file)
    {
        _file = file;
    }

    /// <summary>Takes the lock; null when another process holds it. A folder where no lock file can be made is
    /// not locked (<paramref name="problem"/> says why) and the run goes on.</summary>
    public static DataFolderLock? TryTake(string dataDirectory, out string? problem)
    {
        problem = null;
        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            // FileShare.None holds an exclusive advisory lock on the file while it is open.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path) && !Directory.Exists(path))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => _file?.Dispose();
}
