using System.Globalization;
using HomeLife.Engine.Prefs;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Analytics;

/// <summary>
/// UTC instants kept as text in the preferences store. They are written in the round-trip form
/// ("2026-12-01T12:00:00.0000000Z"), which reads back the same on every machine. Text stored by earlier versions
/// in the machine's general date-time form is still read, as a UTC time.
/// </summary>
public static class StoredInstant
{
    /// <summary>How far ahead of the clock a stored time may lie before it is taken for a wrong clock.</summary>
    public static readonly TimeSpan MaxAhead = TimeSpan.FromDays(1);

    /// <summary>
    /// The time stored under a key: null when the key is absent, or when its text is no time (logged with the key
    /// and the text). A time more than <see cref="MaxAhead"/> after <paramref name="now"/> was written by a wrong
    /// clock or by hand: it reads as now and is stored as now, with one log line, so nothing waits until that date.
    /// </summary>
    public static DateTime? Read(Preferences prefs, string key, DateTime now)
    {
        if (!prefs.HasKey(key))
            return null;
        if (!prefs.TryGetString(key, out string text) || !TryParse(text, out var utc))
        {
            MyDebug.LogWarning($"[Time] The time stored under {key} cannot be read: {Shown(prefs, key)}.");
            return null;
        }
        if (utc - now > MaxAhead)
        {
            MyDebug.LogWarning($"[Time] The time stored under {key} ({Format(utc)}) is more than a day ahead; it reads as now ({Format(now)}).");
            prefs.SetString(key, Format(now));
            return now;
        }
        return utc;
    }

    // A long text is cut so that one hand-edited value cannot flood the log.
    private static string Shown(Preferences prefs, string key) =>
        !prefs.TryGetString(key, out string text) ? "a number, not a text"
        : text.Length > 80 ? $"'{text[..80]}…'" : $"'{text}'";

    public static string Format(DateTime utc) =>
        DateTime.SpecifyKind(utc.ToUniversalTime(), DateTimeKind.Utc).ToString("o", CultureInfo.InvariantCulture);

    /// <summary>The instant in the text, or false when no known form reads it.</summary>
    public static bool TryParse(string? text, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        const DateTimeStyles asUtc = DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal;
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var exact))
        {
            utc = exact.Kind == DateTimeKind.Local ? exact.ToUniversalTime() : DateTime.SpecifyKind(exact, DateTimeKind.Utc);
            return true;
        }
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, asUtc, out var legacy)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, asUtc, out legacy))
        {
            utc = DateTime.SpecifyKind(legacy, DateTimeKind.Utc);
            return true;
        }
        return false;
    }
}
