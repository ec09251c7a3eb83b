/*
 * Draws the mediation service's state and keeps no ad state of its own: each update reads the
 * shown ad, its countdown and the banner units from the service. The service opens the overlay
 * when an ad starts, updates it at every frame start and closes it when the ad ends. Clicks travel
 * the other way, from the two buttons to the service's click and close methods. All elements are
 * built together on first need, then only switched on or off and laid out again.
 */
using System.Numerics;
using HomeLife.Engine;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using UiCanvas = HomeLife.Engine.Canvas.Canvas;
using UiText = HomeLife.Engine.Canvas.Text;

namespace HomeLife.Ads.Mediation;

/// <summary>
/// What the desktop mediation stand-in puts on the window, on a canvas of its own above every other: the full-screen
/// ad ("Ad", what kind it is, the countdown and a close button; a click elsewhere on it counts as a click on the ad)
/// and the banner strip where the service places the banner. Built on the first show; kept across scene loads.
/// </summary>
public sealed class DesktopAdScreen
{
    /// <summary>Above every canvas of the game, the unfreeze panel included.</summary>
    public const int SortingOrder = 30000;

    public static readonly Color Backdrop = Rgb(0x1E, 0x2A, 0x44);
    public static readonly Color CloseColour = Rgb(0xD9, 0x4A, 0x3D);
    public static readonly Color BannerColour = Rgb(0xF4, 0xC5, 0x42);

    private readonly GameEngine _engine;
    private readonly DesktopMediationSdk _sdk;
    /// <summary>
    /// This and the element fields below stay null until EnsureBuilt sets them all in one go; the
    /// null-forgiving uses further down rely on that.
    /// </summary>
    private UiCanvas? _canvas;
    private SceneObject? _fullScreen;
    private UiText? _title;
    private UiText? _kind;
    private UiText? _countdown;
    private UiText? _hint;
    private RectTransform? _close;
    private UiText? _closeLabel;
    private Image? _banner;
    private UiText? _bannerLabel;

    /// <summary>
    /// Only stores its arguments, because the service creates this object inside its own
    /// constructor.
    /// </summary>
    internal DesktopAdScreen(GameEngine engine, DesktopMediationSdk sdk)
    {
        _engine = engine;
        _sdk = sdk;
    }

    /// <summary>The full-screen ad's object, once built.</summary>
    public SceneObject? FullScreen => _fullScreen.Alive();

    /// <summary>The close button, once built.</summary>
    public RectTransform? CloseButton => _close is not null && _close.Object.IsAlive() ? _close : null;

    /// <summary>The banner strip, once built.</summary>
    public Image? BannerStrip => _banner.Alive();

    /// <summary>The countdown text as shown.</summary>
    public string? CountdownText => _countdown.Alive()?.Content;

    /// <summary>
    /// The service must have set Showing to this ad first, since the layout reads the ad from there
    /// and not from the parameter.
    /// </summary>
    internal void OpenFullScreen(DesktopMediationSdk.ShownAd ad)
    {
        EnsureBuilt();
        _kind!.Content = ad.Format switch
        {
            "REWARDED" => "Rewarded video",
            "APPOPEN" => "Welcome back",
            _ => "Interstitial",
        };
        // Activation comes before Update, which lays out only an active overlay; the ad then has
        // its sizes and countdown at once instead of a frame later.
        _fullScreen!.SetActive(true);
        Update();
    }

    /// <summary>
    /// The overlay is hidden, not destroyed, so the next ad reuses it.
    /// </summary>
    internal void CloseFullScreen()
    {
        if (_fullScreen.IsAlive())
            _fullScreen.SetActive(false);
    }

    internal void Update()
    {
        // Nothing is built until an ad or a loaded, shown banner needs it. Once the canvas exists
        // the method always goes on, so that a banner no longer visible gets switched off.
        if (_canvas is null && _sdk.Showing is null && !_sdk.BannerUnits.Any(b => b.Visible))
            return;
        EnsureBuilt();
        // Scale against a window 720 pixels high, never below one half: 1080 gives 1.5 and a title
        // size of 144, while 300 gives 0.5 rather than 0.42.
        float unit = MathF.Max(0.5f, _engine.Screen.Height / 720f);
        var ad = _sdk.Showing;
        if (ad is not null && _fullScreen.IsAlive() && _fullScreen.ActiveSelf)
            Layout(ad, unit);
        LayoutBanner(unit);
    }

    private void Layout(DesktopMediationSdk.ShownAd ad, float unit)
    {
        _title!.FontSize = (int)(96 * unit);
        _kind!.FontSize = (int)(28 * unit);
        _countdown!.FontSize = (int)(64 * unit);
        _hint!.FontSize = (int)(24 * unit);
        _closeLabel!.FontSize = (int)(26 * unit);
        int left = ad.SecondsLeft;
        // A rewarded ad turns to "Done" on the service's RewardEarned flag, so the text can't
        // promise a reward before it is granted.
        if (ad.Rewarding)
        {
            _countdown.Content = ad.RewardEarned ? "Done" : left.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _hint.Content = ad.RewardEarned ? "Reward earned. Close the ad to collect it." : "Watch to the end to earn the reward.";
        }
        else
        {
            // Seconds are rounded up: a 5 s ad after 0.8 s has 4.2 s left and shows 5. At zero the
            // number disappears.
            _countdown.Content = left > 0 ? left.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
            _hint.Content = left > 0 ? "The ad ends in " + left + " s" : "The ad has ended.";
        }
        Place(_title.RectTransform, new(0.5f, 0.62f), new Vector2(900, 130) * unit);
        Place(_kind.RectTransform, new(0.5f, 0.50f), new Vector2(900, 44) * unit);
        Place(_countdown.RectTransform, new(0.5f, 0.36f), new Vector2(400, 90) * unit);
        Place(_hint.RectTransform, new(0.5f, 0.24f), new Vector2(1000, 40) * unit);
        // Anchored by its own top right corner, hence the negative offset inward: at scale 1.5 it
        // sits 36 pixels from both edges and measures 225 by 84.
        _close!.SetPlacement(Vector2.One, Vector2.One, Vector2.One, new Vector2(-24, -24) * unit, new Vector2(150, 56) * unit);
    }

    private void LayoutBanner(float unit)
    {
        // There is one strip, so the first visible unit gets it. With none visible the default
        // tuple has a null Unit, which reads as nothing to show.
        var visible = _sdk.BannerUnits.FirstOrDefault(b => b.Visible);
        bool show = visible.Unit is not null;
        if (_banner!.Object.ActiveSelf != show)
            _banner.Object.SetActive(show);
        if (!show)
            return;
        // The layout is already in window pixels, scaled by the screen density, so the 720-based
        // scale is not applied to it.
        var rect = _sdk.GetBannerLayout(visible.Unit!);
        // The canvas counts pixels from the bottom left, as the service's layout does.
        _banner.RectTransform.SetPlacement(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(rect.X, rect.Y), new Vector2(rect.Width, rect.Height));
        // The label takes 40% of the strip's height, at least 10: a strip of 50 pixels gives 20.
        _bannerLabel!.FontSize = (int)MathF.Max(10f, rect.Height * 0.4f);
    }

    private void EnsureBuilt()
    {
        // Tests for a live canvas, not just a non-null one, so a destroyed canvas is built anew
        // and every element field replaced.
        if (_canvas.IsAlive())
            return;
        _canvas = Ui.CreateCanvas(_engine, "MediationAdScreen", sortingOrder: SortingOrder);
        _canvas.Object.KeepAcrossLoads();

        // Starts inactive, because a banner alone can trigger the build and must not bring up the
        // ad.
        var full = Ui.CreateElement("FullScreenAd", _canvas.Transform, active: false);
        full.RectTransform().Stretch();
        var backdrop = full.AddComponent<Image>();
        backdrop.Color = Backdrop;
        // Covers the whole backdrop; a click is reported to the service but leaves the ad open.
        full.AddComponent<Button>().OnClick.AddListener(_sdk.ClickAd);
        _fullScreen = full;

        _title = Label("Title", full.Transform, "Ad", Color.White);
        _kind = Label("Kind", full.Transform, "", new Color(0.8f, 0.85f, 0.95f));
        _countdown = Label("Countdown", full.Transform, "", BannerColour);
        _hint = Label("Hint", full.Transform, "", new Color(0.8f, 0.85f, 0.95f));

        var close = Ui.CreateElement("Close", full.Transform);
        close.AddComponent<Image>().Color = CloseColour;
        // CloseAd clears the shown ad and calls back into CloseFullScreen; the hidden event
        // follows on a later frame.
        close.AddComponent<Button>().OnClick.AddListener(_sdk.CloseAd);
        _close = close.RectTransform();
        _closeLabel = Label("Label", close.Transform, "Close", Color.White);
        _closeLabel.RectTransform.Stretch();

        var banner = Ui.CreateElement("Banner", _canvas.Transform, active: false);
        _banner = banner.AddComponent<Image>();
        _banner.Color = BannerColour;
        _bannerLabel = Label("Label", banner.Transform, "Ad · banner", Rgb(0x20, 0x20, 0x20));
        _bannerLabel.RectTransform.Stretch();
    }

    private static UiText Label(string name, Transform parent, string content, Color colour)
    {
        var text = Ui.CreateElement(name, parent).AddComponent<UiText>();
        text.Content = content;
        text.Color = colour;
        text.Alignment = TextAnchor.MiddleCenter;
        // Labels take no pointer hits, so a click on the text reaches the button beneath it.
        text.RaycastTarget = false;
        return text;
    }

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    /// <summary>
    /// Centres an element of the given pixel size on a point given as a fraction of its parent,
    /// measured from the bottom left; 0.62 therefore lies above 0.50.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 anchor, Vector2 size) =>
        rt.SetPlacement(anchor, anchor, new Vector2(0.5f), Vector2.Zero, size);
}
