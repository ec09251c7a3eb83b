using System.Globalization;

namespace HomeLife.Game.Analytics;

/// <summary>
/// UTC instants kept as text in the preferences store. They are written in the round-trip form
/// ("2026-12-01T12:00:00.0000000Z"), which reads back the same on every machine. Text stored by earlier versions
/// in the machine's general date-time form is still read, as a UTC time.
/// </summary>
public static class StoredInstant
{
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
