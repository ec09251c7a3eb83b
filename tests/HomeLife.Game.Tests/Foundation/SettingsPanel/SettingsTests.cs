/*
 * Checks the settings panel from stored value to effect: a toggle writes its key, calls the
 * matching method of Settings, and that changes the music, sounds, vibration or ad consent.
 * BuildPanel puts together the whole panel by hand, and the first frames then apply the stored or
 * default states. Tests that need stored values must write them before those frames run. Clicks
 * are counted through the log, since haptics are not played here.
 */
using HomeLife.Engine.Assets;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Scene;
using HomeLife.Game.Analytics.Services;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.SettingsPanel;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Sandbox.UI;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.SettingsPanel;

public sealed class SettingsTests : IDisposable
{
    private readonly TestEngine _t = new();
    /// <summary>
    /// Keyed by setting name, so that a test can flip a toggle through Switch.
    /// </summary>
    private readonly Dictionary<string, Setting> _toggles = new();
    private Settings _settings = null!;
    private MainTheme _theme = null!;
    private Text _loadingLabel = null!;

    public SettingsTests()
    {
        // Fixes the device language, so the results don't depend on the machine running the tests.
        _t.Engine.Platform().Device.SystemLanguage = "English";
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Counts requested haptics by their log line, which is the only trace a click leaves here.
    /// </summary>
    private int Clicks => _t.LogLines.Count(l => l.Contains("[Haptic] MediumImpact not played"));

    [Fact]
    public void Start_AppliesTheStoredStatesWithoutAClick()
    {
        _t.Engine.Prefs.SetInt("MusicState", 0);
        _t.Engine.Prefs.SetInt("SFXState", 0);
        _t.Engine.Prefs.SetInt("VibroState", 0);
        BuildPanel();

        _t.RunFrames(2);

        Assert.True(_settings.loaded);
        Assert.Equal(0f, _theme.mainVolume);
        Assert.Equal(0f, SFXPlayer.Instance()!.volume);
        Assert.False(Haptic.Instance()!.active);
        // Applying the stored states goes through the same listeners as a tap, but must not click.
        Assert.Equal(0, Clicks);
        // The default of -1 lets both a missing key and a stored 0 pass; only consent that was
        // never given would fail.
        Assert.False(_t.Engine.Prefs.GetInt("AdsState", -1) == 1);
    }

    [Fact]
    public void EachToggle_WritesItsKeyAppliesAtOnceAndClicks()
    {
        BuildPanel();
        _t.RunFrames(2);

        Switch("Music");
        Assert.Equal((0, 0f), (_t.Engine.Prefs.GetInt("MusicState"), _theme.mainVolume));
        Switch("Music");
        // Switching music back on restores the volume to 0.5, not 1, and the theme must be playing
        // again.
        Assert.Equal((1, 0.5f, true), (_t.Engine.Prefs.GetInt("MusicState"), _theme.mainVolume, _theme.isPlaying));
        Switch("SFX");
        Assert.Equal((0, 0f), (_t.Engine.Prefs.GetInt("SFXState"), SFXPlayer.Instance()!.volume));
        Switch("Vibro");
        // Vibration is stored under two keys, its own state and HapticEnabled, and both must
        // change.
        Assert.Equal((0, false, 0), (_t.Engine.Prefs.GetInt("VibroState"), Haptic.Instance()!.active, _t.Engine.Prefs.GetInt("HapticEnabled")));

        // One click for each of the four switches, including the one that turns vibration off.
        Assert.Equal(4, Clicks);
    }

    [Fact]
    public void AdsConsent_IsTheDefaultOffUntilChosenAndReachesTheMediationServiceOnceReady()
    {
        ((DesktopMediationEvents)_t.Engine.MediationEvents()).InitializationDelay = 1f;
        BuildPanel();
        _t.RunFrames(2);
        var consent = MediationConsent.Of(_t.Engine);

        // The service needs one second to get ready. After 0.5 s the choice must still be held
        // back, and after 0.5 + 0.6 = 1.1 s it must have arrived.
        Switch("Ads");
        _t.RunSeconds(0.5f);
        Assert.Null(consent.hasUserConsent);
        _t.RunSeconds(0.6f);

        Assert.Equal((false, true), (consent.doNotSell, consent.hasUserConsent));
        Assert.Equal(1, _t.Engine.Prefs.GetInt("AdsState"));
    }

    [Fact]
    public void SetLanguage_StoresItAndRelabelsEveryTextInTheNewLanguage()
    {
        BuildPanel();
        _t.RunFrames(2);
        Assert.Equal(["English", "Русский"], _settings.btnSelectLanguage.Select(b => b.text!.Content));
        Assert.Equal(("English", "Loading"), (_settings.lblLanguage!.Content, _loadingLabel.Content));

        _settings.SetLanguage(1);
        // There are only two languages, so index 7 is out of range and must leave Russian
        // selected.
        _settings.SetLanguage(7);

        Assert.Equal("Russian", _t.Engine.Prefs.GetString("SelectedLanguage"));
        Assert.Equal(("Русский", "Загрузка"), (_settings.lblLanguage!.Content, _loadingLabel.Content));
        // The buttons keep each language's own name, whatever language is selected.
        Assert.Equal(["English", "Русский"], _settings.btnSelectLanguage.Select(b => b.text!.Content));
        Assert.Same(Localizer.GetLanguageIcon("Russian"), _settings.imgLanguage!.Sprite);
    }

    [Fact]
    public void Switch_OpensAndClosesThePanelOnItsMainPage()
    {
        BuildPanel();
        _t.RunFrames(2);
        _settings.Switch();
        _settings.OpenLanguages();
        Assert.True(_settings.panel!.ActiveSelf && _settings.closer!.ActiveSelf && _settings.languagesPanel!.ActiveSelf);

        // Closes the panel while the languages page is open, then opens it again, which must lead
        // back to the main page.
        _settings.Switch();
        _settings.Switch();

        Assert.True(_settings.showed);
        Assert.True(_settings.mainPanel!.ActiveSelf);
        Assert.False(_settings.languagesPanel!.ActiveSelf);
        // Four panel calls are made but three clicks are expected, so one of them is silent.
        Assert.Equal(3, Clicks);
    }

    private void Switch(string name)
    {
        _toggles[name].Switch();
        // Gives the change a frame to take effect before the test reads it.
        _t.Step();
    }

    private void BuildPanel()
    {
        // Comes first so that the language is loaded before the texts below ask for their words.
        Localizer.Initialize("English");
        var music = _t.Create("MainTheme");
        var source = music.AddComponent<AudioSource>();
        source.Clip = _t.Engine.Assets().Load<AudioClip>("sounds/mainTheme");
        source.Loop = true;
        _theme = music.AddComponent<MainTheme>();
        _theme.player = source;

        var canvas = Ui.CreateCanvas(_t.Engine, "Canvas");
        _settings = canvas.Object.AddComponent<Settings>();
        // The panel, closer, languages page and back button start inactive, as in a closed panel;
        // the main page is active inside it.
        _settings.panel = Ui.CreateElement("Panel", canvas.Transform, active: false);
        _settings.closer = Ui.CreateElement("Closer", canvas.Transform, active: false);
        _settings.mainPanel = Ui.CreateElement("Main", _settings.panel.Transform);
        _settings.languagesPanel = Ui.CreateElement("Languages", _settings.panel.Transform, active: false);
        _settings.btnBack = Ui.CreateElement("Back", _settings.panel.Transform, active: false);
        _settings.lblLanguage = Ui.CreateElement("Language", _settings.mainPanel.Transform).AddComponent<Text>();
        _settings.imgLanguage = Ui.CreateElement("Flag", _settings.mainPanel.Transform).AddComponent<Image>();
        // The last argument is the state used when nothing is stored. Only ads start as off, so
        // consent has to be given by the player.
        Toggle("Music", _settings.SetMusicState, true);
        Toggle("SFX", _settings.SetSFXState, true);
        Toggle("Vibro", _settings.SetVibroState, true);
        Toggle("Ads", _settings.SetAdsState, false);
        for (int i = 0; i < 2; i++)
        {
            var element = Ui.CreateElement("Lang" + i, _settings.languagesPanel.Transform);
            var button = element.AddComponent<SelectLangButton>();
            button.button = element.AddComponent<Button>();
            button.text = Ui.CreateElement("Name", element.Transform).AddComponent<Text>();
            button.icon = Ui.CreateElement("Icon", element.Transform).AddComponent<Image>();
            _settings.btnSelectLanguage.Add(button);
        }
        var label = Ui.CreateElement("LoadingLabel", canvas.Transform);
        _loadingLabel = label.AddComponent<Text>();
        // Sits on the same object as the Text it fills, and gives the tests a label outside the
        // panel to check.
        label.AddComponent<LocalizeText>().key = "loading";
    }

    /// <summary>
    /// Needs mainPanel to exist already. The name becomes part of the stored key, so "Music" is
    /// saved as "MusicState". The listener must be attached before the first frame, because the
    /// stored state is applied through it.
    /// </summary>
    private void Toggle(string name, Action<bool> apply, bool defaultState)
    {
        var setting = Ui.CreateElement(name, _settings.mainPanel!.Transform).AddComponent<Setting>();
        setting.settingName = name;
        setting.defaultState = defaultState;
        setting.onStateChanged.AddListener(apply);
        _settings.settings.Add(setting);
        _toggles[name] = setting;
    }
}
