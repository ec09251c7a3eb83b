using System.Globalization;
using System.Text;
using System.Xml;
using HomeLife.Ads.Downloads;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Web;

namespace HomeLife.Ads.Settings;

/// <summary>
/// The ad settings the maker's server can change without a new build: per-scene switches for interstitials and
/// the top banner, the cross-promotion provider's chance, address and image version, and any further key. They
/// come as an XML document whose "META" elements hold one child element per setting, fetched from
/// <see cref="adsSettingsURL"/> and cached as "/Files/AdsSettings.xml" in the data folder. A downloaded document
/// replaces the cache only when it reads as a whole and holds at least one setting; otherwise the cached one stays
/// in force.
/// </summary>
public sealed class AdsSettings : Component
{
    public const string CacheFolder = "Files";
    public const string CacheFileName = "AdsSettings.xml";
    private const string MarketQuery = "&market=android";

    /// <summary>The largest settings document taken, downloaded or cached; a real one is a few kilobytes.</summary>
    public const int MaxDocumentBytes = 1024 * 1024;

    /// <summary>The deepest element nesting taken; a real document nests three deep.</summary>
    public const int MaxDocumentDepth = 32;

    /// <summary>Base address of the settings document; the application id and "&amp;market=android" follow it.
    /// Empty: no download.</summary>
    [SceneField]
    public string adsSettingsURL = "";

    /// <summary>Per scene index: interstitials allowed.</summary>
    [SceneField]
    public List<bool>? showAds;

    /// <summary>Per scene index: top banner allowed.</summary>
    [SceneField]
    public List<bool>? showTopBanner;

    /// <summary>Interstitials allowed at all.</summary>
    [SceneField]
    public bool showAdsOnLoad = true;

    /// <summary>Scene names; not read.</summary>
    [SceneField]
    public List<string>? scenesList;

    /// <summary>The applied settings.</summary>
    public Dictionary<string, string> settings = new();

    /// <summary>Progress of the running settings download, or null.</summary>
    public VestrigoDownloader.ProgressProvider? DownloadProgress;

    /// <summary>Image version of the cached document before the latest download; -1 without one.</summary>
    public int imageVer = -1;

    /// <summary>A settings document has been applied.</summary>
    public bool ready { get; private set; }

    /// <summary>Full path of the cached document.</summary>
    public string CachePath => Path.Combine(Engine.DataDirectory, CacheFolder, CacheFileName);

    private IAdsGame Game => Engine.AdsHost().Game;

    protected override void OnCreated()
    {
        ready = false;
        ApplySettings(string.Empty);
    }

    /// <summary>The setting read as <typeparamref name="T"/> (bool: the integer 1; int and float: a number with a
    /// dot, or as the device writes numbers), else <paramref name="defaultValue"/>.</summary>
    public T GetValue<T>(string key, T defaultValue)
    {
        if (!settings.TryGetValue(key, out var text))
            return defaultValue;
        object? value = null;
        if (typeof(T) == typeof(bool))
            value = TryInt(text, out int b) ? b == 1 : null;
        else if (typeof(T) == typeof(int))
            value = TryInt(text, out int i) ? i : null;
        else if (typeof(T) == typeof(float))
            value = TryFloat(text, out float f) ? f : null;
        else if (typeof(T) == typeof(string))
            value = text;
        return value is T typed ? typed : defaultValue;
    }

    /// <summary>Starts the download of the settings document (bound in scene data; no code calls it).</summary>
    public void LoadRemoteSettings()
    {
        if (string.IsNullOrWhiteSpace(adsSettingsURL))
        {
            Game.Log("[AdsSettings] No settings address; the cached settings apply.");
            LoadLocalSettings();
            return;
        }
        string address = adsSettingsURL + Engine.Platform().Application.Identifier + MarketQuery;
        if (AdsController.debugLogs)
            Game.Log("Load remote " + address);
        DownloadProgress = VestrigoDownloader.Instance.Download(address, OnDownloaded, OnDownloadError, MaxDocumentBytes);
    }

    /// <summary>Applies the cached document, or an empty one when there is none.</summary>
    public void LoadLocalSettings() => ApplySettings(ReadCache() ?? string.Empty);

    public bool ShouldShowInterstitial(int scene)
    {
        if (!showAdsOnLoad)
            return false;
        return showAds is not null && scene >= 0 && scene < showAds.Count ? showAds[scene] : true;
    }

    public bool ShouldShowTopBanner(int scene) =>
        showTopBanner is not null && scene >= 0 && scene < showTopBanner.Count ? showTopBanner[scene] : true;

    public void StorePrefs()
    {
        if (showAds is not null)
        {
            for (int i = 0; i < showAds.Count; i++)
                StoreBool("Ads.showAds" + i, showAds[i]);
        }
        if (showTopBanner is not null)
        {
            for (int i = 0; i < showTopBanner.Count; i++)
                StoreBool("Ads.showTopBanner" + i, showTopBanner[i]);
        }
    }

    public void RestorePrefs()
    {
        showAds ??= new List<bool>();
        showTopBanner ??= new List<bool>();
        for (int i = 0; i < showAds.Count; i++)
            showAds[i] = RestoreBool("Ads.showAds" + i);
        for (int i = 0; i < showTopBanner.Count; i++)
            showTopBanner[i] = RestoreBool("Ads.showTopBanner" + i);
    }

    public void StoreBool(string key, bool value) => Engine.Prefs.SetInt(key, value ? 1 : 0);

    public bool RestoreBool(string key) => Engine.Prefs.GetInt(key, 0) == 1;

    public void AddSetting(string key, string value) => settings[key] = value;

    /// <summary>The settings of a document: each child element of every "META" element, by local name, skipping
    /// empty ones. A text that is not XML, or a key given twice, is logged and ends the reading; what was read
    /// before stays.</summary>
    public Dictionary<string, string> ParseMeta(string text)
    {
        TryParseMeta(text, out var map, out _);
        return map;
    }

    /// <summary>Applies a document: the known keys go into the lists, every other key into <see cref="settings"/>.</summary>
    public void ApplySettings(string meta)
    {
        settings.Clear();
        if (AdsController.debugLogs)
            Game.Log("Parse meta\n" + meta);
        var m = ParseMeta(meta);
        if (m.TryGetValue("IMAGEVER", out var version))
        {
            int v = TryInt(version, out int parsed) ? parsed : 0;
            settings["UPDATEIMAGE"] = v > imageVer ? "1" : "0";
        }
        ApplyFlags(m, "SHOWADS", showAds ??= new List<bool>());
        ApplyFlags(m, "SHOWTOPBANNER", showTopBanner ??= new List<bool>());
        foreach (var (key, value) in m)
            settings[key] = value;
        StorePrefs();
        Engine.Prefs.SetInt("AdsControllerFirstLaunch", 0);
        ready = true;
        if (AdsController.debugLogs)
        {
            Game.Log("AdsSettings (" + settings.Count + ") :");
            foreach (var (key, value) in settings)
                Game.Log(key + " " + value);
        }
    }

    /// <summary>Reads a document into <paramref name="map"/>; on failure <paramref name="problem"/> says why. A
    /// document larger than <see cref="MaxDocumentBytes"/> or nested deeper than <see cref="MaxDocumentDepth"/> is
    /// refused whole, before it is loaded.</summary>
    internal bool TryParseMeta(string text, out Dictionary<string, string> map, out string? problem)
    {
        map = new Dictionary<string, string>();
        problem = null;
        try
        {
            // The document comes from a server: no document type declarations, no outside entities.
            var readerSettings = new XmlReaderSettings
            {
                DtdProcessing = DtdProcessing.Prohibit,
                XmlResolver = null,
                MaxCharactersInDocument = MaxDocumentBytes,
            };
            using (var scan = XmlReader.Create(new StringReader(text), readerSettings))
            {
                while (scan.Read())
                {
                    if (scan.Depth > MaxDocumentDepth)
                        throw new XmlException($"nested deeper than {MaxDocumentDepth} elements");
                }
            }
            using var reader = XmlReader.Create(new StringReader(text), readerSettings);
            var document = new XmlDocument { XmlResolver = null };
            document.Load(reader);
            foreach (XmlElement meta in document.GetElementsByTagName("META"))
            {
                foreach (XmlNode child in meta.ChildNodes)
                {
                    if (child is not XmlElement element || string.IsNullOrEmpty(element.InnerText))
                        continue;
                    map.Add(element.LocalName, element.InnerText);
                }
            }
            return true;
        }
        catch (Exception e) when (e is XmlException or ArgumentException)
        {
            problem = e.Message;
            Game.Log("[ParseMeta] XML empty");
            return false;
        }
    }

    private void ApplyFlags(Dictionary<string, string> m, string key, List<bool> flags)
    {
        if (!m.Remove(key, out var value))
            return;
        var parts = value.Trim().Replace(" ", "", StringComparison.Ordinal).Split(',');
        for (int i = 0; i < parts.Length; i++)
        {
            bool flag = TryInt(parts[i], out int n) && n == 1;
            if (i < flags.Count)
                flags[i] = flag;
            else
                flags.Add(flag);
            settings[key + i] = parts[i];
        }
    }

    private void OnDownloaded(object result)
    {
        DownloadProgress = null;
        if (result is not WebRequestOperation request)
            return;
        string text = DecodeText(request.ResponseBytes);
        if (!TryParseMeta(text, out var downloaded, out var problem) || downloaded.Count == 0)
        {
            Engine.Log.Warn($"[AdsSettings] The downloaded settings are not a usable document{(problem is null ? "" : $" ({problem})")}; the cached settings stay.");
            LoadLocalSettings();
            return;
        }
        var cached = ReadCache();
        if (cached is not null)
        {
            var old = ParseMeta(cached);
            if (old.TryGetValue("IMAGEVER", out var v))
                imageVer = TryInt(v, out int parsed) ? parsed : 0;
            else
                Game.Log("Not contains");
        }
        WriteCache(request.ResponseBytes);
        ApplySettings(text);
    }

    private void OnDownloadError(object result)
    {
        DownloadProgress = null;
        if (result is WebRequestOperation request)
        {
            Engine.Log.Warn($"[AdsSettings] The settings could not be downloaded ({request.Error}); the cached settings stay.");
            LoadLocalSettings();
        }
    }

    private string? ReadCache()
    {
        try
        {
            return File.Exists(CachePath) ? DecodeText(BoundedFile.ReadAllBytes(CachePath, MaxDocumentBytes)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warn($"[AdsSettings] The cached settings could not be read: {e.Message}");
            return null;
        }
    }

    private void WriteCache(byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(CachePath)!);
            // Written beside and moved over, so a crash never leaves half a document.
            string temp = CachePath + ".tmp";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, CachePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warn($"[AdsSettings] The settings could not be cached: {e.Message}");
        }
    }

    private static string DecodeText(byte[] bytes)
    {
        var text = Encoding.UTF8.GetString(bytes);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)
        || int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out value);

    // Numbers are written with a dot; a number in the device's own format is still read.
    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
        || float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out value);
}
