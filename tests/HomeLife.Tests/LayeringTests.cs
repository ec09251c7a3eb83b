using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace HomeLife.Tests;

// The layers, lowest first; an arrow points from what is used to its user:
//
//   Engine <- Engine.Raylib                      (the presenter: the only user of Raylib-cs)
//   Engine <- Framework <- DevPanel
//   Engine <- BackendKit <- Ads                  (the ad mediation hands the player's id to the backend kit)
//   all of the above <- Game <- HomeLife (the executable, which also picks the presenter)
//
// Nothing reaches up: the engine names no game type, the game draws and plays sound only through the engine,
// and no Raylib type leaves Engine.Raylib.

/// <summary>Reads the built assemblies and checks that each uses only the layers below it.</summary>
public sealed class LayeringTests
{
    private const string Raylib = "Raylib-cs";

    private static readonly Dictionary<string, string[]> s_allowed = new()
    {
        ["HomeLife.Engine"] = [],
        ["HomeLife.Engine.Raylib"] = ["HomeLife.Engine", Raylib],
        ["HomeLife.Framework"] = ["HomeLife.Engine"],
        ["HomeLife.DevPanel"] = ["HomeLife.Engine", "HomeLife.Framework"],
        ["HomeLife.BackendKit"] = ["HomeLife.Engine"],
        ["HomeLife.Ads"] = ["HomeLife.Engine", "HomeLife.BackendKit"],
        ["HomeLife.Game"] = ["HomeLife.Engine", "HomeLife.Framework", "HomeLife.DevPanel", "HomeLife.BackendKit", "HomeLife.Ads"],
        ["HomeLife"] = ["HomeLife.Engine", "HomeLife.Engine.Raylib", "HomeLife.Framework", "HomeLife.DevPanel", "HomeLife.BackendKit", "HomeLife.Ads", "HomeLife.Game"],
    };

    public static TheoryData<string> Assemblies() => new(s_allowed.Keys);

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Assembly_UsesOnlyTheLayersBelowIt(string assembly)
    {
        var allowed = s_allowed[assembly].ToHashSet(StringComparer.Ordinal);
        var forbidden = s_allowed.Keys.Append(Raylib).Where(n => n != assembly && !allowed.Contains(n)).ToList();
        using var pe = new PEReader(File.OpenRead(Path.Combine(AppContext.BaseDirectory, assembly + ".dll")));
        var md = pe.GetMetadataReader();
        var problems = new List<string>();

        foreach (var handle in md.AssemblyReferences)
        {
            string name = md.GetString(md.GetAssemblyReference(handle).Name);
            if (forbidden.Contains(name))
                problems.Add($"references the assembly {name}");
        }
        foreach (var handle in md.TypeReferences)
        {
            string ns = md.GetString(md.GetTypeReference(handle).Namespace);
            if (ns.StartsWith("Raylib_cs", StringComparison.Ordinal) && !allowed.Contains(Raylib))
                problems.Add($"uses the Raylib type {ns}.{md.GetString(md.GetTypeReference(handle).Name)}");
        }
        // Type names in texts (reflection, type lookups by name) reach up as surely as a reference does.
        var namespaces = forbidden.Where(n => n.Contains('.')).ToList();
        var text = md.GetHeapSize(HeapIndex.UserString) > 1 ? MetadataTokens.UserStringHandle(1) : default;
        while (!text.IsNil)
        {
            string value = md.GetUserString(text);
            foreach (var ns in namespaces.Where(ns => NamesNamespace(value, ns)))
                problems.Add($"names {ns} in the text \"{value}\"");
            text = md.GetNextHandle(text);
        }

        Assert.True(problems.Count == 0, $"{assembly}: {string.Join("; ", problems)}");
    }

    // "HomeLife.Game" or "HomeLife.Game.X", but not "HomeLife.GameHost".
    private static bool NamesNamespace(string text, string ns)
    {
        for (int at = text.IndexOf(ns, StringComparison.Ordinal); at >= 0; at = text.IndexOf(ns, at + 1, StringComparison.Ordinal))
        {
            int end = at + ns.Length;
            if (end == text.Length || !char.IsLetterOrDigit(text[end]))
                return true;
        }
        return false;
    }
}
