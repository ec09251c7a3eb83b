/*
 * Checks the platform layer's language detection, stored device id, machine facts, reachability
 * cache and system time. Language detection gets its culture and environment passed in, and the id
 * test uses a temporary data folder, so neither depends on the machine's settings. The other tests
 * reach the services through a TestEngine, whose simulated clock drives cache expiry and system
 * time.
 */
using System.Globalization;
using HomeLife.Engine.Diagnostics;
using HomeLife.Engine.Platform;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Platform;

public class DeviceInfoTests
{
    [Theory]
    [InlineData("ru-RU", null, "Russian")]
    [InlineData("en-US", "LANG=ru_RU.UTF-8", "English")] // the interface culture comes first
    [InlineData("pt-BR", null, "Portuguese")]
    [InlineData("zh-CN", null, "ChineseSimplified")]
    [InlineData("zh-Hant-TW", null, "ChineseTraditional")]
    [InlineData("", "LANG=uk_UA.UTF-8", "Ukrainian")]
    [InlineData("", "LC_ALL=de_DE@euro;LANG=fr_FR.UTF-8", "German")]
    [InlineData("", "LANG=C", "Unknown")]
    [InlineData("", null, "Unknown")]
    [InlineData("sw-KE", null, "Unknown")]
    public void SystemLanguage_FromCultureOrLocale(string culture, string? environment, string expected)
    {
        // "LC_ALL=de_DE@euro;LANG=fr_FR.UTF-8" becomes two entries, and null becomes none. A name
        // that is not in the map reads as null, like an unset variable.
        var variables = (environment ?? string.Empty).Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => v.Split('='))
            .ToDictionary(v => v[0], v => v[1]);
        // The invariant culture names no language, which forces detection to fall back to the
        // locale variables.
        var ui = culture.Length == 0 ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(culture);
        Assert.Equal(expected, SystemLanguages.Detect(ui, name => variables.GetValueOrDefault(name)));
    }

    [Fact]
    public void DeviceId_MadeOnce_KeptAcrossRuns_DamagedFileReplaced()
    {
        using var data = new TempDataDir();
        var log = new EngineLog();
        var id = new DeviceInfo(data.Path, log).DeviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);
        // A new instance on the same folder acts as the next run, so an equal id must have come
        // from the file.
        Assert.Equal(id, new DeviceInfo(data.Path, log).DeviceUniqueIdentifier);

        // This text is not 32 hex digits, so a new id is made; the last check shows that the
        // replacement was stored too.
        File.WriteAllText(Path.Combine(data.Path, PlatformSettings.DeviceIdFileName), "garbage");
        var replaced = new DeviceInfo(data.Path, log).DeviceUniqueIdentifier;
        Assert.NotEqual(id, replaced);
        Assert.Equal(replaced, new DeviceInfo(data.Path, log).DeviceUniqueIdentifier);
    }

    [Fact]
    public void Facts_ReadFromTheMachine_OrSetInTheirPlace()
    {
        using var t = new TestEngine();
        var platform = t.Engine.Platform();
        var device = platform.Device;
        Assert.True(device.SystemMemoryMB > 0);
        Assert.True(device.GraphicsMemoryMB > 0);
        Assert.Equal(Environment.ProcessorCount, device.ProcessorCount);
        Assert.Equal("Desktop", device.DeviceModel);
        Assert.False(string.IsNullOrEmpty(device.OperatingSystem));

        // An assigned value takes the place of the one read from the machine.
        device.SystemMemoryMB = 900;
        device.SystemLanguage = "Russian";
        Assert.Equal(900, device.SystemMemoryMB);
        Assert.Equal("Russian", device.SystemLanguage);

        var app = platform.Application;
        Assert.Equal(("com.homelife.game", "HomeLife", "Desktop", false), (app.Identifier, app.ProductName, app.Platform, app.IsEditor));
        Assert.DoesNotContain("+", app.Version);
    }

    [Fact]
    public void Reachability_Override_ElseProbedAtMostEveryFewSeconds()
    {
        using var t = new TestEngine();
        var reach = t.Engine.Platform().Reachability;
        int probes = 0;
        // Counts its calls and reports a working network, since the count is above 0 after the
        // increment.
        reach.Probe = () => ++probes > 0;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, reach.Current);
        t.RunSeconds(1f);
        _ = reach.Current;
        Assert.Equal(1, probes);
        // Together with the second already run, this passes the cache time, so the next read must
        // probe again.
        t.RunSeconds(PlatformSettings.ReachabilityCacheSeconds);
        _ = reach.Current;
        Assert.Equal(2, probes);

        reach.Override = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, reach.Current);
    }

    [Fact]
    public void SystemTime_FollowsTheEngineClock()
    {
        using var t = new TestEngine();
        var time = t.Engine.Platform().Time;
        var before = time.UtcNow;
        t.RunSeconds(2f, 0.5f);
        // 2 and 0.5 are exact in binary, so the times can be compared for equality.
        Assert.Equal(before.AddSeconds(2), time.UtcNow);
        Assert.Equal(t.Clock.UtcNow, time.UtcNow);
    }
}
