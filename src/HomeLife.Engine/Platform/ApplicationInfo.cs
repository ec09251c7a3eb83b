using System.Reflection;

namespace HomeLife.Engine.Platform;

/// <summary>What the game reports about itself. Each value may be set in its place (tests, a developer panel).</summary>
public sealed class ApplicationInfo
{
    private string? _version;

    /// <summary>The program's informational version without build metadata ("1.2.0" of "1.2.0+3f9c1e"), else
    /// <see cref="PlatformSettings.DefaultVersion"/>.</summary>
    public string Version
    {
        get => _version ??= VersionOf(Assembly.GetEntryAssembly());
        set => _version = value;
    }

    public string Identifier { get; set; } = PlatformSettings.Identifier;

    public string ProductName { get; set; } = PlatformSettings.ProductName;

    public string Platform { get; set; } = PlatformSettings.Platform;

    /// <summary>Always false: the game never runs inside an editor.</summary>
    public bool IsEditor => false;

    internal static string VersionOf(Assembly? assembly)
    {
        var text = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(text))
            return PlatformSettings.DefaultVersion;
        int plus = text.IndexOf('+');
        var version = (plus >= 0 ? text[..plus] : text).Trim();
        return version.Length == 0 ? PlatformSettings.DefaultVersion : version;
    }
}
