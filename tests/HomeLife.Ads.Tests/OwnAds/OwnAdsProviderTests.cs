/*
 * Checks the provider that shows the game's own promotion picture as an interstitial: choosing and
 * caching the picture, hiding the scene behind the ad, and opening the promoted address. Fixture
 * builds a canvas with a vertical and a horizontal image holder, serves the picture from a fake
 * HTTP handler and starts the provider under the facade. Tests that need the picture call
 * WaitImage first. A launcher delegate records addresses, so nothing is really opened.
 */
using System.Diagnostics;
using HomeLife.Ads.Downloads;
using HomeLife.Ads.OwnAds;
using HomeLife.Ads.Tests.Support;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Scene;
using HomeLife.Engine.Web;
using HomeLife.Testing;
using AdType = HomeLife.Ads.AdsProvider.AdType;

namespace HomeLife.Ads.Tests.OwnAds;

public class OwnAdsProviderTests
{
    // A 1 x 1 picture.
    private static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==");

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Screen size, cached file and provider fields must all be in place before Scene.Start,
        /// since the provider chooses its holder and looks for the cache while starting.
        /// </summary>
        public Fixture(int width = 1280, int height = 720, bool updateImage = true, bool cached = false)
        {
            Scene = new AdsTestScene();
            T.Engine.Screen.Width = width;
            T.Engine.Screen.Height = height;
            Http = new FakeHttpHandler(_ => new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new ByteArrayContent(Png) });
            WebSystem.Install(T.Engine, Http);
            if (cached)
            {
                Directory.CreateDirectory(Path.Combine(T.DataDirectory, "Data"));
                // The file name follows the same rule as the provider: horizontal only if the
                // width is greater than the height. A name for the other shape would not be found,
                // and the cache test would see a download.
                File.WriteAllBytes(Path.Combine(T.DataDirectory, "Data", width > height ? "horizontalImage.png" : "verticalImage.png"), Png);
            }
            var canvas = Ui.CreateCanvas(T.Engine, "OwnAds");
            Provider = canvas.Object.AddComponent<OwnAdsProvider>();
            Provider.provider = "OwnAds";
            Provider.chance = 100f;
            Provider.onOdd = Provider.onEven = true;
            Provider.adCanvas = canvas;
            Provider.imgVertical = Ui.CreateElement("Vertical", canvas.Transform).AddComponent<Image>();
            Provider.imgHorizontal = Ui.CreateElement("Horizontal", canvas.Transform).AddComponent<Image>();
            Provider.verticalImageURL = "http://promo.test/v?app=";
            Provider.horizontalImageURL = "http://promo.test/h?app=";
            Provider.gameUrl = "https://promo.test/game";
            Provider.updateImage = updateImage;
            Scene.Start(Provider);
        }

        public AdsTestScene Scene { get; }

        public TestEngine T => Scene.T;

        public FakeHttpHandler Http { get; }

        public OwnAdsProvider Provider { get; }

        public void WaitImage() => T.RunUntil(() => Provider.imageReady, 5f, "the picture");

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// A square screen counts as vertical, as the 1000 by 1000 row shows. The picture must be both
    /// on the holder and saved under the name for that shape.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, "Vertical", "verticalImage.png")]
    [InlineData(1920, 1080, "Horizontal", "horizontalImage.png")]
    [InlineData(1000, 1000, "Vertical", "verticalImage.png")]
    public void Init_ScreenShape_PicksTheHolderAndTheCacheFile(int width, int height, string holder, string file)
    {
        using var f = new Fixture(width, height);
        f.WaitImage();

        Assert.Equal(holder, f.Provider.img!.Object.Name);
        Assert.True(File.Exists(Path.Combine(f.T.DataDirectory, "Data", file)));
        Assert.NotNull(f.Provider.img.Sprite);
    }

    [Fact]
    public void Init_CachedPictureAndNoUpdate_DownloadsNothing()
    {
        using var f = new Fixture(updateImage: false, cached: true);
        // Five frames leave room for a request to go out, so the empty list shows that the picture
        // came from the cached file alone.
        f.T.RunFrames(5);

        Assert.True(f.Provider.imageReady);
        Assert.Empty(f.Http.Requests);
    }

    [Theory]
    [InlineData(AdType.interstitial, true)]
    [InlineData(AdType.skipablevideo, false)]
    [InlineData(AdType.unskipablevideo, false)]
    public void IsAdReady_OnlyInterstitials(AdType type, bool ready)
    {
        using var f = new Fixture();
        // The picture is loaded first, so a false answer can only come from the type and not from
        // a missing picture.
        f.WaitImage();
        Assert.Equal(ready, f.Provider.IsAdReady(type));
    }

    [Fact]
    public void Show_SwitchesOffTheSceneRoots_AndRestoresThemAsTheyWere()
    {
        using var f = new Fixture();
        f.WaitImage();
        var room = f.T.Create("Room");
        var hidden = f.T.Create("HiddenPanel");
        // Switched off beforehand to check that closing puts each root back to its earlier state
        // and does not simply switch them all on.
        hidden.SetActive(false);
        var downloader = VestrigoDownloader.Instance.Object;
        var results = new List<bool>();

        f.Scene.Facade.ShowAd(AdType.interstitial, results.Add, null);

        Assert.False(room.ActiveSelf);
        // The downloader, the facade and the ad's own canvas must stay on while the other roots
        // are hidden. Time keeps running too, with the scale still at 1.
        Assert.True(downloader.ActiveSelf);
        Assert.True(f.Scene.Facade.Object.ActiveSelf);
        Assert.True(f.Provider.adCanvas!.Object.ActiveSelf);
        Assert.Equal(1f, f.T.Engine.Time.TimeScale);

        // Close answers within the call itself, so no frame is run before the checks.
        f.Provider.Close();

        Assert.True(room.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        Assert.Equal([true], results);
    }

    [Fact]
    public void GoToUrl_OpensThePromotedGameAfterTheAdClosed()
    {
        using var f = new Fixture();
        f.WaitImage();
        var opened = new List<string>();
        // Returns true, as if a browser had started, and keeps only the address.
        f.T.Engine.Platform().Urls.Launcher = start => { opened.Add(start.ArgumentList[0]); return true; };
        var results = new List<bool>();
        f.Scene.Facade.ShowAd(AdType.interstitial, results.Add, null);

        f.Provider.GoToUrl();
        Assert.Equal([true], results);
        // The ad is closed and answered within GoToUrl, while the address opens a little later.
        // The test runs 0.2 s before it expects the launcher call.
        Assert.Empty(opened);
        f.T.RunSeconds(0.2f);

        Assert.Equal(["https://promo.test/game"], opened);
    }

    /// <summary>
    /// None of these schemes is a web address. The launcher must not be called for them, whatever
    /// gameUrl holds.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("market://details?id=x")]
    public void OpenURL_AddressFromTheServerThatIsNotWeb_IsNotOpened(string url)
    {
        using var f = new Fixture();
        var opened = new List<ProcessStartInfo>();
        f.T.Engine.Platform().Urls.Launcher = start => { opened.Add(start); return true; };
        f.Provider.gameUrl = url;

        f.Provider.OpenURL();

        Assert.Empty(opened);
    }
}
