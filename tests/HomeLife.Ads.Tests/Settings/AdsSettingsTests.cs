/*
 * Drives AdsSettings through remote loads, cached loads and direct parsing, on a test engine whose
 * web requests a fake handler answers when a test supplies one. Make builds the engine, the
 * recording game and the component; Download starts a load and runs frames until its progress
 * object is gone. Tests about falling back to the cache write a file at CachePath before loading,
 * then check the file and the applied values. Each test owns its engine and disposes it through a
 * using declaration.
 */
using System.Globalization;
using HomeLife.Ads.Settings;
using HomeLife.Ads.Tests.Support;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Web;
using HomeLife.Testing;

namespace HomeLife.Ads.Tests.Settings;

public class AdsSettingsTests
{
    /// <summary>
    /// Expected values in several tests come from this text: 12.5 for the chance, two scene flags
    /// (on, off), and an image version that makes UPDATEIMAGE "1". Change them together.
    /// </summary>
    private const string Good = "<ADS><META><GAMEURL>https://example.com/game</GAMEURL><IMAGEVER>4</IMAGEVER><OwnAdsCHANCE>12.5</OwnAdsCHANCE><SHOWADS>1,0</SHOWADS></META></ADS>";

    private static (TestEngine T, AdsSettings Settings, RecordingAdsGame Game) Make(Func<FakeHttpHandler.Received, HttpResponseMessage?>? respond = null)
    {
        var t = new TestEngine();
        var game = new RecordingAdsGame();
        // The game is attached before the component exists because creating AdsSettings already
        // parses an empty document and logs that to the game.
        t.Engine.AdsHost().Game = game;
        if (respond is not null)
            WebSystem.Install(t.Engine, new FakeHttpHandler(respond));
        // The load appends this identifier to adsSettingsURL, then the market, which gives
        // "?app=com.test.game&market=android".
        t.Engine.Platform().Application.Identifier = "com.test.game";
        var settings = t.Create("AdsSettings").AddComponent<AdsSettings>();
        settings.adsSettingsURL = "http://ads.test/settings?app=";
        return (t, settings, game);
    }

    private static void Download(TestEngine t, AdsSettings settings)
    {
        settings.LoadRemoteSettings();
        // Without this check a load that never started would pass, since the wait below ends as
        // soon as the progress is null.
        Assert.NotNull(settings.DownloadProgress);
        t.RunUntil(() => settings.DownloadProgress is null, 10f, "the settings download");
    }

    [Fact]
    public void Creation_AppliesTheEmptyDocument_AndIsReady()
    {
        var (t, settings, game) = Make();
        using var _ = t;
        // No frame has run yet, so readiness has to come from creation itself.
        Assert.True(settings.ready);
        Assert.Empty(settings.settings);
        Assert.Contains("[ParseMeta] XML empty", game.Lines);
    }

    [Fact]
    public void RemoteLoad_GoodDocument_IsAppliedAndCached()
    {
        string? asked = null;
        var (t, settings, _) = Make(r => { asked = r.Uri.ToString(); return FakeHttpHandler.Text(Good, contentType: "text/xml"); });
        using var _t = t;
        // Three flags meet a document that gives only two: the first turns true, the second is set
        // to false, and the third keeps its old value.
        settings.showAds = [false, false, false];

        Download(t, settings);

        Assert.Equal("http://ads.test/settings?app=com.test.game&market=android", asked);
        Assert.Equal("https://example.com/game", settings.GetValue("GAMEURL", ""));
        // UPDATEIMAGE is not in the document; it is worked out by comparing the served IMAGEVER
        // with the component's imageVer.
        Assert.Equal("1", settings.settings["UPDATEIMAGE"]);
        Assert.Equal([true, false, false], settings.showAds);
        Assert.Equal(Good, File.ReadAllText(settings.CachePath));
        // Each flag is saved under its own index as an integer, so true at index 0 reads back as
        // 1.
        Assert.Equal(1, t.Engine.Prefs.GetInt("Ads.showAds0"));
        // The default of 5 tells a stored 0 from a key that was never written.
        Assert.Equal(0, t.Engine.Prefs.GetInt("AdsControllerFirstLaunch", 5));
    }

    /// <summary>
    /// The three bodies fail differently: one is cut off inside a closing tag, one is well formed
    /// but holds no settings, one is empty. None may overwrite the cache.
    /// </summary>
    [Theory]
    [InlineData("<ADS><META><GAMEURL>https://new.example.com</GAME")]
    [InlineData("<html><body>Service unavailable</body></html>")]
    [InlineData("")]
    public void RemoteLoad_BrokenDocument_KeepsTheCacheAndItsSettings(string served)
    {
        var (t, settings, _) = Make(_ => FakeHttpHandler.Text(served));
        using var _t = t;
        // File.WriteAllText does not create folders, so the cache folder has to be made first.
        Directory.CreateDirectory(Path.GetDirectoryName(settings.CachePath)!);
        File.WriteAllText(settings.CachePath, Good);

        Download(t, settings);

        Assert.Equal(Good, File.ReadAllText(settings.CachePath));
        Assert.Equal("https://example.com/game", settings.GetValue("GAMEURL", ""));
    }

    /// <summary>
    /// Each name selects a body in Hostile, where a name without its own case falls through to the
    /// entity document.
    /// </summary>
    public static TheoryData<string> HostileDocuments => new() { "nested 300,000 deep", "nested 140,000 deep", "150 MB", "billion laughs" };

    [Theory]
    [MemberData(nameof(HostileDocuments))]
    public void RemoteLoad_HostileDocument_RefusedInOneLine_MemoryBounded_CacheKept(string what)
    {
        // Retries can ask for several bodies, so each one is kept for checking how much was read
        // from it. The lock covers a responder that runs on another thread than the test.
        var bodies = new List<GeneratedStream>();
        var (t, settings, _) = Make(_ =>
        {
            var body = Hostile(what);
            lock (bodies)
                bodies.Add(body);
            return new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new StreamContent(body) };
        });
        using var _t = t;
        Directory.CreateDirectory(Path.GetDirectoryName(settings.CachePath)!);
        File.WriteAllText(settings.CachePath, Good);

        settings.LoadRemoteSettings();
        // The transfers take real time: frames wait for them instead of racing through the retries' pauses.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // After 60 real seconds the loop gives up, so a stuck transfer fails the next assertion
        // instead of hanging the run.
        while (settings.DownloadProgress is not null && watch.Elapsed.TotalSeconds < 60)
        {
            t.Step();
            Thread.Sleep(1);
        }

        Assert.Null(settings.DownloadProgress);
        Assert.Equal(Good, File.ReadAllText(settings.CachePath));
        Assert.Equal("https://example.com/game", settings.GetValue("GAMEURL", ""));
        // One warning for the whole load, not one for each transfer.
        Assert.Single(t.LogLines, l => l.StartsWith("Warning: [AdsSettings]", StringComparison.Ordinal));
        // The extra 64 KiB leaves room for data read ahead before the limit is noticed, so at most
        // 1,048,576 + 65,536 = 1,114,112 bytes may be served.
        lock (bodies)
            Assert.All(bodies, b => Assert.InRange(b.Served, 0, AdsSettings.MaxDocumentBytes + 64 * 1024));
    }

    // Made on the fly, served without a length, so only the reader's own limit stops a large one.
    private static GeneratedStream Hostile(string what)
    {
        static byte[] Bytes(string text) => System.Text.Encoding.UTF8.GetBytes(text);
        // Each level costs 7 bytes for its two tags. At 300,000 levels that is 2,100,000 bytes,
        // over the size limit; at 140,000 it is 980,000, under it, so that document has to be
        // refused for something other than size.
        static GeneratedStream Nested(int depth) => new(
            Bytes("<ADS><META><GAMEURL>" + string.Concat(Enumerable.Repeat("<a>", depth))), (byte)'x', 1,
            Bytes(string.Concat(Enumerable.Repeat("</a>", depth)) + "</GAMEURL></META></ADS>"));
        // The entity document is tiny, so the byte limit does not stop it. Each step multiplies by
        // ten: lol1 is 10 words, lol2 100, lol3 1,000 and lol9 10,000, or 30,000 characters if
        // expanded.
        return what switch
        {
            "nested 300,000 deep" => Nested(300_000),
            "nested 140,000 deep" => Nested(140_000),
            "150 MB" => new(Bytes("<ADS><META><GAMEURL>"), (byte)'a', 150L * 1024 * 1024, Bytes("</GAMEURL></META></ADS>")),
            _ => new(Bytes("""
                <?xml version="1.0"?>
                <!DOCTYPE lolz [<!ENTITY lol "lol"><!ENTITY lol1 "&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;">
                <!ENTITY lol2 "&lol1;&lol1;&lol1;&lol1;&lol1;&lol1;&lol1;&lol1;&lol1;&lol1;">
                <!ENTITY lol3 "&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;">
                <!ENTITY lol9 "&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;">]>
                <ADS><META><GAMEURL>&lol9;</GAMEURL></META></ADS>
                """), (byte)' ', 0, []),
        };
    }

    [Fact]
    public void LocalLoad_CachedDocumentTooLarge_IsNotReadAndSaysSo()
    {
        var (t, settings, _) = Make();
        using var _t = t;
        Directory.CreateDirectory(Path.GetDirectoryName(settings.CachePath)!);
        // The value alone is exactly as long as the limit, so the 43 bytes of tags around it push
        // the file over.
        File.WriteAllText(settings.CachePath, "<ADS><META><GAMEURL>" + new string('a', AdsSettings.MaxDocumentBytes) + "</GAMEURL></META></ADS>");

        settings.LoadLocalSettings();

        Assert.Empty(settings.settings);
        Assert.Single(t.LogLines, l => l.StartsWith("Warning: [AdsSettings] The cached settings could not be read: larger than 1048576 bytes", StringComparison.Ordinal));
    }

    [Fact]
    public void RemoteLoad_ServerDown_AppliesTheCache()
    {
        var (t, settings, _) = Make(_ => FakeHttpHandler.Text("down", System.Net.HttpStatusCode.BadGateway));
        using var _t = t;
        Directory.CreateDirectory(Path.GetDirectoryName(settings.CachePath)!);
        File.WriteAllText(settings.CachePath, Good);

        Download(t, settings);

        Assert.Equal(12.5f, settings.GetValue("OwnAdsCHANCE", 0f));
    }

    [Theory]
    [InlineData("12.5")]
    [InlineData("12,5")]
    public void GetValue_DecimalChanceOnACommaDecimalDevice_ReadsTheNumber(string chance)
    {
        var (t, settings, _) = Make();
        using var _t = t;
        // The culture stays with the thread, so it is put back in the finally block even when the
        // assertion throws; otherwise later tests could run with a decimal comma.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            settings.ApplySettings($"<A><META><OwnAdsCHANCE>{chance}</OwnAdsCHANCE></META></A>");
            Assert.Equal(12.5f, settings.GetValue("OwnAdsCHANCE", 0f));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Equal versions give "0"; a newer served version, or a cached value of -1, gives "1".
    /// </summary>
    [Theory]
    [InlineData(3, "3", "0")]
    [InlineData(3, "4", "1")]
    [InlineData(-1, "3", "1")]
    public void ImageVersion_ComparedWithTheCachedOne(int cached, string served, string update)
    {
        var (t, settings, _) = Make();
        using var _t = t;
        settings.imageVer = cached;
        settings.ApplySettings($"<A><META><IMAGEVER>{served}</IMAGEVER></META></A>");
        Assert.Equal(update, settings.settings["UPDATEIMAGE"]);
    }

    [Fact]
    public void ApplySettings_SceneFlags_ReplaceAndExtendTheList()
    {
        var (t, settings, _) = Make();
        using var _t = t;
        // Two flags meet three served ones, so the list has to grow as well as change. The spaces
        // in the served text must not matter.
        settings.showAds = [false, true];

        settings.ApplySettings("<A><META><SHOWADS> 1, 0,1 </SHOWADS></META></A>");

        Assert.Equal([true, false, true], settings.showAds);
        // The combined value is split into one numbered key per flag, and the SHOWADS key itself
        // does not remain.
        Assert.Equal(("1", "0", "1"), (settings.settings["SHOWADS0"], settings.settings["SHOWADS1"], settings.settings["SHOWADS2"]));
        Assert.False(settings.settings.ContainsKey("SHOWADS"));
        // 5 lies past the three flags, and the banner is still allowed there.
        Assert.True(settings.ShouldShowTopBanner(5));
    }

    [Fact]
    public void ParseMeta_KeyGivenTwice_StopsAndKeepsTheFirst()
    {
        var (t, settings, _) = Make();
        using var _t = t;
        // X comes after the repeated GAMEURL, so its absence shows that parsing ends at the
        // duplicate, while what was read before it is kept.
        var map = settings.ParseMeta("<A><META><GAMEURL>https://a</GAMEURL></META><B><META><GAMEURL>https://b</GAMEURL><X>1</X></META></B></A>");
        Assert.Equal("https://a", map["GAMEURL"]);
        Assert.False(map.ContainsKey("X"));
    }

    [Theory]
    [InlineData("0", false)]
    [InlineData("1", true)]
    [InlineData("yes", true)]
    public void GetValue_Bool_IsTheIntegerOne(string value, bool expected)
    {
        var (t, settings, _) = Make();
        using var _t = t;
        settings.AddSetting("UPDATEIMAGE", value);
        // The default passed is true, so "0" has to be really read to give false.
        Assert.Equal(expected, settings.GetValue("UPDATEIMAGE", true));
    }

    [Fact]
    public void ParseMeta_DocumentTypeDeclaration_IsRefused()
    {
        var (t, settings, _) = Make();
        using var _t = t;
        // The entity would expand to a single character, so the declaration itself causes the
        // refusal, which shows as an empty map and not as an exception.
        var map = settings.ParseMeta("<!DOCTYPE A [<!ENTITY e \"x\">]><A><META><GAMEURL>&e;</GAMEURL></META></A>");
        Assert.Empty(map);
    }
}
