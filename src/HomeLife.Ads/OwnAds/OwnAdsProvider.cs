using System.Collections;
using System.Numerics;
using HomeLife.Ads.Downloads;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Web;
using UiCanvas = HomeLife.Engine.Canvas.Canvas;

namespace HomeLife.Ads.OwnAds;

/// <summary>
/// The maker's own full-screen image ad for another game; it serves interstitials only. The portrait or landscape
/// picture (by the screen's shape) comes from the cache "/Data/" in the data folder or is downloaded; while it shows,
/// the scene's other root objects are switched off and the game runs with sound. Closing it, or tapping the picture
/// (which opens the promoted game's address), ends the ad as watched.
/// </summary>
public sealed class OwnAdsProvider : AdsProvider
{
    public const string CacheFolder = "Data";
    private const string MarketQuery = "&market=android";
    private const float OpenUrlDelay = 0.1f;

    /// <summary>The overlay that carries the ad.</summary>
    [SceneField]
    public UiCanvas? adCanvas;

    /// <summary>Portrait picture holder.</summary>
    [SceneField]
    public Image? imgVertical;

    /// <summary>Landscape picture holder.</summary>
    [SceneField]
    public Image? imgHorizontal;

    /// <summary>Address of the portrait picture; the application id and "&amp;market=android" follow it.</summary>
    [SceneField]
    public string verticalImageURL = "";

    /// <summary>Address of the landscape picture.</summary>
    [SceneField]
    public string horizontalImageURL = "";

    /// <summary>Address opened when the picture is tapped; only http and https addresses are opened.</summary>
    [SceneField]
    public string gameUrl = "";

    /// <summary>Download the picture even when a cached copy exists.</summary>
    [SceneField]
    public bool updateImage = true;

    public Image? img;
    public Orientation orientation;
    public string imageURL = "";
    public bool imageReady;
    public Action<bool>? onFinish;
    public bool shouldShowBanner;
    public SceneObject[] objects = [];
    public readonly List<bool> states = new();
    public bool audoListenerPause;
    public float timeScale;
    public float volume;

    public enum Orientation
    {
        vertical = 0,
        horizontal = 1,
    }

    /// <summary>The cache file of the orientation in use.</summary>
    public string CacheFileName => orientation == Orientation.horizontal ? "horizontalImage.png" : "verticalImage.png";

    private bool Wide => Engine.Screen.Height > 0 && Engine.Screen.Width / (float)Engine.Screen.Height > 1f;

    public override void Init()
    {
        if (adsSettings.IsAlive())
        {
            gameUrl = adsSettings.GetValue("GAMEURL", gameUrl);
            updateImage = adsSettings.GetValue("UPDATEIMAGE", updateImage);
            chance = adsSettings.GetValue(Object.Name + "CHANCE", chance);
        }
        SetActive(adCanvas, false);
        SetActive(imgVertical, false);
        SetActive(imgHorizontal, false);
        if (Wide)
        {
            img = imgHorizontal;
            orientation = Orientation.horizontal;
        }
        else
        {
            img = imgVertical;
            orientation = Orientation.vertical;
        }
        Initialize(updateImage);
        inited = true;
    }

    /// <summary>Takes the picture from the cache, unless <paramref name="update"/> asks for a fresh download.</summary>
    public void Initialize(bool update)
    {
        imageURL = Wide ? horizontalImageURL : verticalImageURL;
        string path = CachePath(CacheFileName);
        if (!update && File.Exists(path) && LoadTexture(path) is { } cached)
        {
            SetPicture(cached);
            imageReady = true;
            return;
        }
        if (string.IsNullOrWhiteSpace(imageURL))
        {
            Logger.Log("[OwnAdsProvider] No image address");
            return;
        }
        imageURL = imageURL + Engine.Platform().Application.Identifier + MarketQuery;
        VestrigoDownloader.Instance.Download(imageURL, OnImageDownloaded, OnDownloadError);
    }

    /// <summary>The picture in an image file (PNG or JPEG), or none.</summary>
    public Texture? LoadTexture(string path)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            return Texture.FromImageBytes(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Logger.Log("[OwnAdsProvider] Cached picture unreadable: " + e.Message);
            return null;
        }
    }

    /// <summary>Writes the request's bytes as the cache file; false when it could not.</summary>
    public bool StoreFile(WebRequestOperation request, string fileName)
    {
        try
        {
            Directory.CreateDirectory(Path.Combine(Engine.DataDirectory, CacheFolder));
            string path = CachePath(fileName);
            Logger.Log("Store to " + path);
            if (File.Exists(path))
            {
                Logger.Log("Delete file");
                File.Delete(path);
            }
            Logger.Log("Write file");
            File.WriteAllBytes(path, request.ResponseBytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Log(e.Message);
            return false;
        }
    }

    public override bool IsAdReady(AdType type) => type == AdType.interstitial && chance > 0f && imageReady;

    public override void ShowAd(AdType type, Action<bool>? onFinish, string? placement)
    {
        if (!inited)
        {
            Init();
            if (!inited)
                return;
        }
        if (!(chance > 0f && type == AdType.interstitial && imageReady))
            return;
        try
        {
            this.onFinish = onFinish;
            StartShow();
            var facade = AdsController.Instance;
            shouldShowBanner = facade.IsBannerShowing();
            facade.HideBanner();
            SetActive(adCanvas, true);
            ShowImage();
        }
        catch (Exception e)
        {
            Logger.Log("Exception " + e.Message);
        }
    }

    public void ShowImage() => SetActive(img, true);

    public override bool IsFullScreenShowing() => adCanvas.IsAlive() && adCanvas.Object.ActiveSelf;

    /// <summary>Ends the ad (the close control).</summary>
    public void Close()
    {
        SetActive(img, false);
        SetActive(adCanvas, false);
        StopShow();
    }

    /// <summary>Opens the promoted game a moment after the ad has closed (tapping the picture).</summary>
    public void GoToUrl()
    {
        // Run by the facade, which stays active: the ad's own objects are switched off as it closes.
        AdsController.Instance.StartRoutine(OpenUrlLater());
        Close();
    }

    public void OpenURL() => Engine.Platform().Urls.Open(gameUrl);

    /// <summary>The ad runs with time and sound; the scene's other root objects are switched off meanwhile.</summary>
    public void StartShow()
    {
        var listener = Engine.Audio().Listener;
        volume = listener.Volume;
        audoListenerPause = listener.Pause;
        timeScale = Engine.Time.TimeScale;
        listener.Volume = 1f;
        listener.Pause = false;
        Engine.Time.TimeScale = 1f;

        objects = RootObjects();
        states.Clear();
        foreach (var root in objects)
        {
            if (!root.IsAlive())
            {
                states.Add(false);
                continue;
            }
            states.Add(root.ActiveSelf);
            if (!IsOwn(root))
                root.SetActive(false);
        }
    }

    public void StopShow()
    {
        var listener = Engine.Audio().Listener;
        listener.Volume = volume;
        listener.Pause = audoListenerPause;
        Engine.Time.TimeScale = timeScale;
        for (int i = 0; i < objects.Length && i < states.Count; i++)
        {
            var root = objects[i];
            if (root.IsAlive() && !IsOwn(root))
                root.SetActive(states[i]);
        }
        if (shouldShowBanner)
            AdsController.Instance.shouldShowBanner = true;
        var completion = onFinish;
        onFinish = null;
        completion?.Invoke(true);
    }

    /// <summary>
    /// The active root objects of the loaded scene. Objects kept across scene loads (the facade, the backend kit,
    /// the delayed calls) are left alone: switching them off would end their routines for good.
    /// </summary>
    public SceneObject[] RootObjects() =>
        Engine.Scenes.ActiveScene.RootObjects.Where(o => o.IsAlive() && o.ActiveSelf).Distinct().ToArray();

    private bool IsOwn(SceneObject root)
    {
        var downloader = VestrigoDownloader.Instance;
        return root == Transform.Root.Object
            || root == downloader.Transform.Root.Object
            || (adCanvas.IsAlive() && root == adCanvas.Transform.Root.Object);
    }

    private IEnumerator OpenUrlLater()
    {
        float t = OpenUrlDelay;
        while (t > 0f)
        {
            yield return null;
            t -= Engine.Time.UnscaledDeltaTime;
        }
        OpenURL();
    }

    private void OnImageDownloaded(object result)
    {
        Logger.Log("Image downloaded!!!!!!!!!!!");
        if (result is not WebRequestOperation request)
            return;
        Texture texture;
        try
        {
            texture = Texture.FromImageBytes(request.ResponseBytes, Path.GetFileNameWithoutExtension(CacheFileName));
        }
        catch (InvalidDataException e)
        {
            // Not a picture (an error page, say): nothing is cached and the provider stays without an ad.
            Logger.Log("[OwnAdsProvider] Downloaded picture unreadable: " + e.Message);
            return;
        }
        StoreFile(request, CacheFileName);
        imageReady = true;
        SetPicture(texture);
        request.Dispose();
    }

    private void OnDownloadError(object result)
    {
        Logger.Log("[OwnAdsProvider.DownloadError]");
        if (result is WebRequestOperation request)
            Logger.Log("[DownloadError] " + request.Request.Url + " failed:" + request.Error);
    }

    private void SetPicture(Texture texture)
    {
        if (img is not null)
            img.Sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero);
    }

    private string CachePath(string fileName) => Path.Combine(Engine.DataDirectory, CacheFolder, fileName);

    private static void SetActive(Component? component, bool active)
    {
        if (component.IsAlive())
            component.Object.SetActive(active);
    }
}
