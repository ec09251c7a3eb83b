/*
 * Maps named properties onto keys of the current engine's preferences, so an engine must be
 * current before one is touched. For text, null stands for absence: a missing key reads as null
 * and writing null deletes the key. Integers fall back to a default when the key is missing.
 * Start-up reads InstallId and IsAttributionDataSent to decide whether the install report and the
 * attribution upload are still due.
 */
using System.Globalization;
using HomeLife.Engine;
using HomeLife.Engine.Prefs;

namespace HomeLife.BackendKit.Storage;

/// <summary>The kit's identity and state values in the engine's preferences store; every write saves at once.</summary>
public static class PreferencesStorage
{
    public static string? Token { get => GetText("token"); set => SetText("token", value); }

    public static int UserId { get => GetInt("userId", -1); set => SetInt("userId", value); }

    public static string? Username { get => GetText("username"); set => SetText("username", value); }

    public static string? FacebookId { get => GetText("facebookId"); set => SetText("facebookId", value); }

    public static string? GoogleId { get => GetText("googleId"); set => SetText("googleId", value); }

    public static string? AppleId { get => GetText("appleId"); set => SetText("appleId", value); }

    public static string? DeviceId { get => GetText("deviceId"); set => SetText("deviceId", value); }

    public static string? Language { get => GetText("language"); set => SetText("language", value); }

    /// <summary>
    /// -1 means that no install id has been obtained: start-up then reports the install, and the
    /// SDK controllers refuse to start.
    /// </summary>
    public static int InstallId { get => GetInt("installId", -1); set => SetInt("installId", value); }

    public static bool IsAttributionDataSent
    {
        // Only a stored 1 counts as sent; a missing key reads as false, which leaves the upload
        // due.
        get => Prefs.HasKey("isAttributionDataSent") && Prefs.GetInt("isAttributionDataSent") == 1;
        set => SetInt("isAttributionDataSent", value ? 1 : 0);
    }

    public static int Build { get => GetInt("build", 1); set => SetInt("build", value); }

    public static string? CustomConnectionIp { get => GetText("customConnectionIp"); set => SetText("customConnectionIp", value); }

    /// <summary>
    /// Reads as "google" while nothing is stored. Setting null deletes the key and so brings that
    /// default back.
    /// </summary>
    public static string? Market { get => GetText("market") ?? "google"; set => SetText("market", value); }

    public static int LastVisitStamp { get => GetInt("lastVisit", 0); set => SetInt("lastVisit", value); }

    public static int ApplicationPauseLastTime { get => GetInt("applicationPauseLastTime", 0); set => SetInt("applicationPauseLastTime", value); }

    /// <summary>Stored as Unix seconds (UTC) in decimal text; the earliest date-time when absent or unreadable.</summary>
    public static DateTime BalanceEventSentLastTime
    {
        get
        {
            string? text = GetText("balanceEventSentLastTime");
            if (text is null || !long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long seconds))
                return DateTime.MinValue;
            // Text can parse as a long and still lie outside the range of dates:
            // 9223372036854775807 parses but throws here, and is then treated as unreadable.
            try
            {
                return DateTimeOffset.FromUnixTimeSeconds(seconds).UtcDateTime;
            }
            catch (ArgumentOutOfRangeException)
            {
                return DateTime.MinValue;
            }
        }
        set
        {
            // A value of unspecified kind is taken as UTC, because ToUniversalTime would treat it
            // as local and shift it by the zone offset. Fractions are dropped below: 00:01:00.9
            // UTC on 1 January 1970 is stored as "60".
            var utc = value.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(value, DateTimeKind.Utc) : value.ToUniversalTime();
            long seconds = new DateTimeOffset(utc).ToUnixTimeSeconds();
            SetText("balanceEventSentLastTime", seconds.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Deletes every key of the preferences store, the game's as well, and saves.</summary>
    public static void ClearAll()
    {
        Prefs.DeleteAll();
        Prefs.Save();
    }

    /// <summary>
    /// Looked up on each use, so it follows whichever engine is current.
    /// </summary>
    private static Preferences Prefs => GameEngine.Current.Prefs;

    private static string? GetText(string key) => Prefs.HasKey(key) ? Prefs.GetString(key) : null;

    private static void SetText(string key, string? value)
    {
        // Deleting the key keeps null distinct from a stored empty string.
        if (value is null)
            Prefs.DeleteKey(key);
        else
            Prefs.SetString(key, value);
        Prefs.Save();
    }

    private static int GetInt(string key, int absent) => Prefs.HasKey(key) ? Prefs.GetInt(key, absent) : absent;

    private static void SetInt(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Save();
    }
}
