using System.Collections;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Routines;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Sandbox.UI;

namespace HomeLife.Game.Foundation.SettingsPanel;

/// <summary>
/// The settings panel of the home: the toggles of music, effects, vibration, notifications and personalised ads,
/// each applied to its service at once, and the language page. Each toggle's state-changed event is bound in the
/// scene data to one Set…State operation. Changes click, except while the toggles are first loaded.
/// </summary>
public sealed class Settings : Component
{
    public const string SelectedLanguageKey = "SelectedLanguage";
    public const string LanguageNameKey = "languageName";
    public const float MusicOnVolume = SettingSwitches.MusicOnVolume;

    /// <summary>The whole panel.</summary>
    [SceneField]
    public SceneObject? panel;

    /// <summary>The page with the toggles.</summary>
    [SceneField]
    public SceneObject? mainPanel;

    /// <summary>The language page.</summary>
    [SceneField]
    public SceneObject? languagesPanel;

    /// <summary>Back button of the language page.</summary>
    [SceneField]
    public SceneObject? btnBack;

    /// <summary>Full-screen closer behind the open panel.</summary>
    [SceneField]
    public SceneObject? closer;

    /// <summary>The panel's toggles.</summary>
    [SceneField]
    public List<Setting> settings = new();

    /// <summary>Name of the chosen language on the main page.</summary>
    [SceneField]
    public Text? lblLanguage;

    /// <summary>Icon of the chosen language on the main page.</summary>
    [SceneField]
    public Image? imgLanguage;

    /// <summary>The buttons of the language page, in language order.</summary>
    [SceneField]
    public List<SelectLangButton> btnSelectLanguage = new();

    /// <summary>Raised once the panel has loaded its toggles.</summary>
    [SceneField]
    public SceneEvent onInit { get; set; } = new();

    private bool _subscribed;

    public bool showed { get; private set; }

    /// <summary>False until the toggles are loaded; until then state changes do not click.</summary>
    public bool loaded { get; private set; }

    public void SetMusicState(bool state)
    {
        Engine.Log.StatusError("Set music state " + state + " " + (MainTheme.Instance()?.isPlaying ?? false));
        SettingSwitches.Music(state);
        Feedback();
    }

    public void SetSFXState(bool state)
    {
        SettingSwitches.Effects(state);
        Feedback();
    }

    public void SetVibroState(bool state)
    {
        SettingSwitches.Vibration(state);
        Feedback();
    }

    public void SetNotificationsState(bool state)
    {
        SettingSwitches.Notifications(state);
        Feedback();
    }

    /// <summary>Hands the personalised-ads choice to the mediation service once it is ready.</summary>
    public void SetAdsState(bool state)
    {
        StartRoutine(ApplyConsent(state));
        Feedback();
    }

    public void Switch()
    {
        showed = !showed;
        SetActive(panel, showed);
        SetActive(closer, showed);
        CloseLanguages();
        ButtonSound.Click();
    }

    public void OpenLanguages()
    {
        SetActive(languagesPanel, true);
        SetActive(btnBack, true);
        SetActive(mainPanel, false);
    }

    public void CloseLanguages()
    {
        SetActive(languagesPanel, false);
        SetActive(btnBack, false);
        SetActive(mainPanel, true);
    }

    /// <summary>Chooses the language at <paramref name="ind"/> of the package's list; other indices are ignored.</summary>
    public void SetLanguage(int ind)
    {
        try
        {
            var languages = Localizer.GetLanguages();
            Engine.Log.StatusError(ind + " " + languages.Count + " " + Localizer.Language());
            if (ind < 0 || ind >= languages.Count)
                return;
            Engine.Prefs.SetString(SelectedLanguageKey, languages[ind]);
            Localizer.Initialize(languages[ind]);
            ReLocalize();
        }
        catch (Exception e)
        {
            Engine.Log.Info("Error: " + e.Message);
        }
    }

    /// <summary>Shows the chosen language's name and icon; also runs at every language change.</summary>
    public void ReLocalize()
    {
        if (_subscribed)
            Localizer.OnLanguageChanged -= ReLocalize;
        Localizer.OnLanguageChanged += ReLocalize;
        _subscribed = true;
        var language = Localizer.ChosenLanguage(Engine);
        if (lblLanguage.IsAlive())
            lblLanguage.Content = Localizer.GetString(LanguageNameKey, language);
        if (imgLanguage.IsAlive())
            imgLanguage.Sprite = IconOf(language);
    }

    protected override void OnStart()
    {
        var languages = Localizer.GetLanguages();
        for (int i = 0; i < languages.Count && i < btnSelectLanguage.Count; i++)
        {
            var button = btnSelectLanguage[i];
            if (!button.IsAlive())
                continue;
            var language = languages[i];
            if (button.text.IsAlive())
                button.text.Content = Localizer.GetString(LanguageNameKey, language, language);
            button.SetIcon(IconOf(language));
            int index = i;
            button.button?.OnClick.AddListener(() => SetLanguage(index));
        }
        foreach (var setting in settings)
        {
            if (setting.IsAlive())
                setting.Load(true);
        }
        ReLocalize();
        loaded = true;
        onInit.Invoke();
    }

    protected override void OnDestroyed()
    {
        if (_subscribed)
            Localizer.OnLanguageChanged -= ReLocalize;
        _subscribed = false;
    }

    private IEnumerator ApplyConsent(bool state)
    {
        var consent = MediationConsent.Of(Engine);
        while (!consent.IsInitialized)
            yield return null;
        consent.SetDoNotSell(!state);
        consent.SetHasUserConsent(state);
    }

    private void Feedback()
    {
        if (loaded)
            ButtonSound.Click();
    }

    private static Sprite? IconOf(string language) => Localizer.GetLanguageIcon(language);

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj.IsAlive())
            obj.SetActive(active);
    }
}
