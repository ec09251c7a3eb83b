using System.Collections.Concurrent;
using System.Reflection;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.SceneData;

/// <summary>
/// The component types scene data may name: every concrete component class of the HomeLife assemblies, by short
/// class name or by full name. A short name that two types share must be written in full.
/// </summary>
public static class SceneTypeRegistry
{
    private static readonly object s_lock = new();
    private static readonly HashSet<Assembly> s_scanned = new();
    private static readonly Dictionary<string, List<Type>> s_byShortName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> s_byFullName = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Type> s_found = new(StringComparer.Ordinal);
    private static bool s_baseDirectoryLoaded;

    /// <summary>Adds the component types of an assembly whose name does not start with "HomeLife" (tests).</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (s_lock)
            Scan(assembly);
    }

    /// <summary>Finds a component type by short or full name; on failure <paramref name="error"/> says why.</summary>
    public static bool TryFind(string name, out Type type, out string error)
    {
        error = string.Empty;
        if (s_found.TryGetValue(name, out type!))
            return true;
        lock (s_lock)
        {
            if (!TryFindScanned(name, out type, out error))
            {
                // Assemblies load lazily, so one loaded since the last look may hold the type.
                ScanHomeLifeAssemblies();
                if (!TryFindScanned(name, out type, out error))
                    return false;
            }
            s_found[name] = type;
            return true;
        }
    }

    private static bool TryFindScanned(string name, out Type type, out string error)
    {
        type = typeof(Component);
        error = string.Empty;
        if (s_byFullName.TryGetValue(name, out var full))
        {
            type = full;
            return true;
        }
        if (!s_byShortName.TryGetValue(name, out var candidates))
        {
            error = $"unknown type '{name}'";
            return false;
        }
        if (candidates.Count > 1)
        {
            error = $"type name '{name}' is ambiguous ({string.Join(", ", candidates.Select(c => c.FullName))}); write the full name";
            return false;
        }
        type = candidates[0];
        return true;
    }

    private static void ScanHomeLifeAssemblies()
    {
        if (!s_baseDirectoryLoaded)
        {
            s_baseDirectoryLoaded = true;
            // Referenced assemblies load only when first used; load the program's own ones so their types are known.
            foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "HomeLife*.dll"))
            {
                try
                {
                    Assembly.Load(AssemblyName.GetAssemblyName(file));
                }
                catch (Exception e) when (e is IOException or BadImageFormatException or FileLoadException)
                {
                    // Not a loadable assembly of ours; its types stay unknown.
                }
            }
        }
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.GetName().Name?.StartsWith("HomeLife", StringComparison.Ordinal) == true)
                Scan(assembly);
        }
    }

    private static void Scan(Assembly assembly)
    {
        if (!s_scanned.Add(assembly))
            return;
        // A new assembly can make a short name found before ambiguous.
        s_found.Clear();
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        foreach (var t in types)
        {
            if (t is null || t.IsAbstract || t.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(t))
                continue;
            s_byFullName[t.FullName ?? t.Name] = t;
            if (!s_byShortName.TryGetValue(t.Name, out var list))
                s_byShortName[t.Name] = list = new List<Type>();
            if (!list.Contains(t))
                list.Add(t);
        }
    }
}
