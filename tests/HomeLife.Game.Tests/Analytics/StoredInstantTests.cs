/*
 * Checks under four cultures that an instant is written in one fixed UTC form and read back
 * unchanged, that text from the culture's own DateTime.ToString is still read, and that unreadable
 * text is refused.
 */
using System.Globalization;
using HomeLife.Game.Analytics;

namespace HomeLife.Game.Tests.Analytics;

public sealed class StoredInstantTests
{
    /// <summary>
    /// Day and month are both below 13, so swapping them would give a valid but different date and
    /// fail. There are no fractions of a second, which the default ToString would drop.
    /// </summary>
    private static readonly DateTime Instant = new(2026, 3, 4, 17, 5, 6, DateTimeKind.Utc);

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ru-RU")]
    [InlineData("ja-JP")]
    public void Parse_ReadsTheRoundTripFormAnywhere_AndTheOldFormOnItsMachine(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.Equal("2026-03-04T17:05:06.0000000Z", StoredInstant.Format(Instant));

            Assert.True(StoredInstant.TryParse(StoredInstant.Format(Instant), out var roundTrip));
            Assert.Equal(Instant, roundTrip);
            Assert.Equal(DateTimeKind.Utc, roundTrip.Kind);

            Assert.True(StoredInstant.TryParse(Instant.ToString(), out var legacy));
            Assert.Equal(Instant, legacy);
            Assert.Equal(DateTimeKind.Utc, legacy.Kind);

            Assert.False(StoredInstant.TryParse("not a date", out _));
            Assert.False(StoredInstant.TryParse("", out _));
        }
        finally
        {
            // Restored even after a failed assertion, so the culture does not leak into other
            // tests.
            CultureInfo.CurrentCulture = saved;
        }
    }
}
