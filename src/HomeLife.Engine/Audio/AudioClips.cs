using HomeLife.Engine.Content;

namespace HomeLife.Engine.Audio;

/// <summary>
/// Clips by key: the key is a file name under content/sounds, without extension (".wav" is tried, then ".ogg") or
/// with one. Each key is read once per engine; a missing or unreadable clip is logged once and reads as null.
/// </summary>
public static class AudioClips
{
    public const string Folder = "sounds";

    private static readonly string[] s_extensions = { ".wav", ".ogg" };

    public static AudioClip? Load(GameEngine engine, string key) => engine.Audio().LoadClip(key);

    internal static AudioClip? LoadUncached(GameEngine engine, string key)
    {
        var log = engine.Log;
        if (string.IsNullOrWhiteSpace(key))
        {
            log.Warn("[Audio] A clip was asked for without a key.");
            return null;
        }
        if (engine.Content is not { } content)
        {
            log.Error($"[Audio] Clip '{key}' not loaded: there is no content folder.");
            return null;
        }

        string? path;
        try
        {
            path = Find(content, key);
        }
        catch (ArgumentException e)
        {
            log.Error($"[Audio] Clip '{key}' refused: {e.Message}");
            return null;
        }
        if (path is null)
        {
            log.Warn($"[Audio] Clip '{key}' not found in {Folder}/.");
            return null;
        }

        try
        {
            return AudioClip.FromFile(path, Path.GetFileNameWithoutExtension(key));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            log.Error($"[Audio] Clip '{key}' could not be read ({Path.GetFileName(path)}: {e.Message}).");
            return null;
        }
    }

    private static string? Find(ContentPaths content, string key)
    {
        // Keys name files inside the sounds folder only.
        var sounds = new ContentPaths(content.Path(Folder));
        if (Path.HasExtension(key))
        {
            var exact = sounds.Path(key);
            return File.Exists(exact) ? exact : null;
        }
        foreach (var ext in s_extensions)
        {
            var candidate = sounds.Path(key + ext);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
