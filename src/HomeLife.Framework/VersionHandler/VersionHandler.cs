using System.Globalization;
using HomeLife.Engine;
using HomeLife.Engine.Platform;

namespace Veltrum.VersionHandler;

/// <summary>
/// Notices when the game runs in a version other than the one that last ran on the device, runs the matching
/// version-change handlers once, and stores the running version under "&lt;product&gt;_VERSION".
/// </summary>
public sealed class VersionHandler : MonoSingleton<VersionHandler>
{
    public const int POWER_FACTOR = 3;
    public const string ZERO_VERSION = "0.0.0";

    private const int MaxPart = 999;

    private static readonly Dictionary<VersionComparer, Func<bool>> s_compareFunction = new()
    {
        [VersionComparer.NotEqual] = static () => CurrentVersionNumber != LastVersionNumber,
        [VersionComparer.Less] = static () => CurrentVersionNumber < LastVersionNumber,
        [VersionComparer.Greater] = static () => CurrentVersionNumber > LastVersionNumber,
        [VersionComparer.Always] = static () => true,
    };

    private sealed class State
    {
        public VersionChangeInfo Info;
    }

    private static State Current => EngineSlots.OfCurrent(typeof(VersionHandler), static () => new State());

    /// <summary>This launch's result; written only by <see cref="HandleVersion"/>.</summary>
    public static VersionChangeInfo VersionChangeInfo => Current.Info;

    public static int CurrentVersionNumber => VersionChangeInfo.CurrentVersionNumber;

    public static int LastVersionNumber => VersionChangeInfo.LastVersionNumber;

    public static VersionComparisonResult VersionComparisonResult => VersionChangeInfo.ComparisonResult;

    public static IReadOnlyList<IVersionChangeHandler?> VersionChangeHandlers => VersionHandlerSettings.Instance.Handlers;

    public static string VersionPrefsKey => GameEngine.Current.Platform().Application.ProductName + "_VERSION";

    /// <summary>The version that last ran on the device; "0.0.0" before the first launch.</summary>
    public static string LastVersion
    {
        get => GameEngine.Current.Prefs.GetString(VersionPrefsKey, ZERO_VERSION);
        set => GameEngine.Current.Prefs.SetString(VersionPrefsKey, value);
    }

    public override void Initialize()
    {
        base.Initialize();
        // A refused duplicate must not handle the version again: that would overwrite this launch's result.
        if (!IsRegisteredInstance)
            return;
        HandleVersion();
        LastVersion = Engine.Platform().Application.Version;
    }

    public static void HandleVersion()
    {
        var engine = GameEngine.Current;
        int current = AppVersionToInt(engine.Platform().Application.Version);
        int last = AppVersionToInt(LastVersion);
        var result = current > last ? VersionComparisonResult.Upgrade
            : current == last ? VersionComparisonResult.Same
            : VersionComparisonResult.Downgrade;
        Current.Info = new VersionChangeInfo(result, current, last);
        if (result == VersionComparisonResult.Same)
            return;
        foreach (var handler in VersionChangeHandlers)
        {
            var comparer = handler!.VersionComparer;
            if (comparer == VersionComparer.None)
            {
                engine.Log.Error(string.Format(CultureInfo.InvariantCulture, "Game Version Processor <b>{0}</b> has <b>{1}</b> comparer!", handler.GetType().FullName, comparer));
                continue;
            }
            if (TryCompare(comparer))
                handler.Execute(VersionChangeInfo);
        }
    }

    /// <summary>
    /// "1.2.3" as 1002003: three parts of three digits each. Parts beyond the third are ignored, a missing or
    /// unreadable part counts as 0, and a part is held to 0..999 so that no version reads past the next part
    /// or fails the launch.
    /// </summary>
    public static int AppVersionToInt(string? version)
    {
        if (string.IsNullOrEmpty(version))
            return 0;
        var parts = version.Split('.');
        int number = 0;
        for (int i = 0; i < 3; i++)
        {
            int part = 0;
            if (i < parts.Length && !int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out part))
                part = 0;
            if (part < 0 || part > MaxPart)
            {
                GameEngine.CurrentOrNull?.Log.Warn($"[Framework] The version '{version}' has the part {part}, outside 0..{MaxPart}; it is read as {Math.Clamp(part, 0, MaxPart)}.");
                part = Math.Clamp(part, 0, MaxPart);
            }
            number = number * 1000 + part;
        }
        return number;
    }

    /// <summary>The comparer's test for this launch; false for one without a test.</summary>
    public static bool TryCompare(VersionComparer comparer) => s_compareFunction.TryGetValue(comparer, out var test) && test();
}
