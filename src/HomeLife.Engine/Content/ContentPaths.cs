namespace HomeLife.Engine.Content;

/// <summary>Where the game's content folder is and how keys map to files in it.</summary>
public sealed class ContentPaths
{
    public ContentPaths(string root)
    {
        Root = System.IO.Path.GetFullPath(root);
    }

    public string Root { get; }

    public string ScenesFolder => System.IO.Path.Combine(Root, "scenes");

    public string TemplatesFolder => System.IO.Path.Combine(Root, "templates");

    public string ScenePath(string sceneName) => Path(System.IO.Path.Combine("scenes", sceneName + ".json"));

    public string TemplatePath(string key) => Path(System.IO.Path.Combine("templates", key + ".json"));

    /// <summary>The full path of a file inside the content folder. A path that would leave the folder is refused.</summary>
    public string Path(string relative)
    {
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, relative));
        if (full != Root && RelativeInside(Root, full) is null)
            throw new ArgumentException($"Content path '{relative}' leaves the content folder.", nameof(relative));
        return full;
    }

    /// <summary>Where <paramref name="path"/> lies below <paramref name="folder"/>, with '/' between the parts; null
    /// when it is not inside the folder.</summary>
    internal static string? RelativeInside(string folder, string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        var root = System.IO.Path.GetFullPath(folder);
        var rootWithSeparator = root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? root : root + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
            return null;
        return full[rootWithSeparator.Length..].Replace(System.IO.Path.DirectorySeparatorChar, '/');
    }

    /// <summary>Finds the content folder: next to the program, or in the nearest folder above it that has one.</summary>
    public static string? Locate(string startDirectory)
    {
        for (var dir = new DirectoryInfo(startDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "content");
            if (Directory.Exists(System.IO.Path.Combine(candidate, "scenes")))
                return candidate;
        }
        return null;
    }
}
