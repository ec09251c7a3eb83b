/*
 * Locates the repository's root, content folder and audio fixtures by walking up from the
 * directory the tests run in.
 */
namespace HomeLife.Engine.Tests.Audio;

/// <summary>Files of the repository the tests run from.</summary>
internal static class RepositoryFiles
{
    /// <summary>
    /// Searched once, when the class is first used; a failed search therefore fails every test that
    /// needs these paths.
    /// </summary>
    public static string Root { get; } = FindRoot();

    public static string ContentRoot => Path.Combine(Root, "content");

    public static string AudioFixture(string name) => Path.Combine(Root, "tests", "HomeLife.Engine.Tests", "Audio", "Fixtures", name);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "HomeLife.sln")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("The tests do not run from inside the repository.");
    }
}
