/*
 * Each case takes one good save, changes or removes a single key, and writes the result as the
 * main preferences file beside an untouched backup. The engine is then started on that folder, the
 * house is loaded and run for a second, and the log and the preferences are checked. The files
 * must be in place before the engine is created. Most checks are shared by all cases, with
 * exceptions chosen by comparing key and value.
 */
using HomeLife.Engine.Prefs;
using HomeLife.Game.Analytics;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Economy.Rewards;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation;

/// <summary>
/// Saves edited by hand, or written by a machine with a wrong clock, started in the shipped house: the game starts,
/// logs what it did with the bad value, and every other value survives.
/// </summary>
public sealed class HandEditedSaveTests : IDisposable
{
    private const string Crystals = "Wallet_crystals_";
    private const string OwnedLook = "IsSlotActive0_3";
    private const string NotifyTries = "NumTriesNotify";

    /// <summary>
    /// Owns the folder on disk; the engine is created later on the same path.
    /// </summary>
    private readonly TempDataDir _data = new();
    private TestEngine? _t;

    public void Dispose()
    {
        // The engine goes first, as it works in the folder that the next line disposes of. It is
        // null if the test failed before creating it.
        _t?.Dispose();
        _data.Dispose();
    }

    // A player's save: crystals, a look bought, the walk-through done, the fourth login day taken an hour ago.
    private static Dictionary<string, string> GoodSave() => new()
    {
        [Crystals] = "{\"s\":\"700\"}",
        [OwnedLook] = "{\"i\":1}",
        [ShopTutorial.DoneKey] = "{\"i\":1}",
        [NotifyTries] = "{\"i\":2}",
        ["CanShowDailyRewards"] = "{\"i\":1}",
        ["ForbidDailyRewards"] = "{\"i\":0}",
        [DailyRewards.CurrentKey] = "{\"i\":3}",
        [DailyRewards.LastTimeKey] = "{\"s\":\"2026-12-01T11:00:00.0000000Z\"}",
    };

    /// <summary>
    /// Values are raw JSON fragments that WriteFile puts into the file as they stand. An empty last
    /// column means that no log line is demanded. The unreadable login time is the one case that
    /// moves the login day on, from 3 to 4, which the day check below allows for by subtracting 1.
    /// </summary>
    public static TheoryData<string, string, string?, string> Edits => new()
    {
        // case, key, the value written over it (null: the key removed), a piece of what the log says
        { "a number too big for an int", NotifyTries, "{\"i\":3000000000}", $"dropped \"{NotifyTries}\"" },
        { "a null", NotifyTries, "null", $"dropped \"{NotifyTries}\"" },
        { "a text above 64 KB", "Note", "{\"s\":\"" + new string('x', 70 * 1024) + "\"}", "a text above 64 KB" },
        { "a login time in the year 2999", DailyRewards.LastTimeKey, "{\"s\":\"2999-01-01T00:00:00Z\"}", $"The time stored under {DailyRewards.LastTimeKey} (2999-01-01T00:00:00.0000000Z) is more than a day ahead" },
        { "a tasks time in the year 2999", "DailyTasksTime", "{\"s\":\"2999-01-01T00:00:00Z\"}", "The time stored under DailyTasksTime (2999-01-01T00:00:00.0000000Z) is more than a day ahead" },
        { "an unreadable login time", DailyRewards.LastTimeKey, "{\"s\":\"yesterday-ish\"}", $"The time stored under {DailyRewards.LastTimeKey} cannot be read: 'yesterday-ish'" },
        { "a negative balance", Crystals, "{\"s\":\"-500\"}", $"The balance stored under {Crystals} is negative ('-500')" },
        { "a balance stored as a number", Crystals, "{\"i\":500}", $"The balance stored under {Crystals} is not a text of a number" },
        { "a missing key", ShopTutorial.DoneKey, null, "" },
        { "an unknown look id", Shop.WornKey + 0, "{\"i\":999}", "" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void TheGameStarts_LogsTheBadValue_AndKeepsEveryOtherOne(string what, string key, string? value, string logged)
    {
        // Only names the case in the test results; the discard keeps the parameter counted as
        // used.
        _ = what;
        var save = GoodSave();
        // The backup keeps the good values. A game that silently fell back to it would show 700
        // crystals where the edited balance cases expect 0.
        WriteFile(Preferences.FileName + ".bak", save);
        // Null stands for a removed key, which differs from the text "null" that is written into
        // the file as a value.
        if (value is null)
            save.Remove(key);
        else
            save[key] = value;
        WriteFile(Preferences.FileName, save);

        _t = new TestEngine(data: new TempDataDir(_data.Path));
        HouseSteps.StartHouse(_t);
        _t.RunSeconds(1f);

        Assert.True(SandboxController.Instance() is not null, "the house runs");
        if (logged.Length > 0)
            Assert.Contains(_t.LogLines, l => l.Contains(logged, StringComparison.Ordinal));
        var prefs = _t.Engine.Prefs;
        int crystals = Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty).amount;
        // Both edited balances, the text "-500" and the number 500, count as 0; any other edit
        // leaves the 700 alone.
        Assert.Equal(key == Crystals ? 0 : 700, crystals);
        Assert.Equal(1, prefs.GetInt(OwnedLook));
        // The edited key itself is left out of the survival check, here and for the next one.
        if (key != ShopTutorial.DoneKey)
            Assert.Equal(1, prefs.GetInt(ShopTutorial.DoneKey));
        if (key != NotifyTries)
            Assert.Equal(2, prefs.GetInt(NotifyTries));
        // Just one case writes "Note", with 70 KB of text against a limit of 64 KB, and it must be
        // dropped.
        Assert.False(prefs.HasKey("Note"));
        // No day is credited for a time of a wrong clock; the next one counts from now.
        Assert.Equal(3, prefs.GetInt(DailyRewards.CurrentKey) - (key == DailyRewards.LastTimeKey && value!.Contains("yesterday") ? 1 : 0));
        // A time in 2999 must have been replaced in the store by one within a day of the engine's
        // clock, not merely ignored while reading.
        if (value is not null && value.Contains("2999", StringComparison.Ordinal))
        {
            Assert.True(StoredInstant.TryParse(prefs.GetString(key), out var stored));
            Assert.InRange(stored, _t.Engine.Clock.UtcNow.AddDays(-1), _t.Engine.Clock.UtcNow.AddDays(1));
        }
        // The stored text has to agree with the wallet, so a bad balance is also overwritten with
        // "0".
        Assert.Equal(crystals.ToString(System.Globalization.CultureInfo.InvariantCulture), prefs.GetString(Crystals));
    }

    /// <summary>
    /// Joins the JSON by hand because a serializer would not let wrong kinds and bare nulls through
    /// so directly. Keys and values are not escaped, so callers must pass valid fragments.
    /// </summary>
    private void WriteFile(string name, Dictionary<string, string> values) =>
        File.WriteAllText(Path.Combine(_data.Path, name),
            "{\"version\":1,\"values\":{" + string.Join(",", values.Select(v => $"\"{v.Key}\":{v.Value}")) + "}}");
}
