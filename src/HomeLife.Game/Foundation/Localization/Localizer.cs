using HomeLife.Engine;
using HomeLife.Engine.Assets;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.SettingsPanel;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Foundation.Localization;

/// <summary>
/// Text by key in the player's language. The state is static, one per running engine; the component lives on the
/// object "Localizer", which survives scene loads and exists once the facade is initialised. Languages are named
/// by the system-language names ("English", "Russian", …). When the chosen language has no record of the game's
/// own, <see cref="Language"/> answers "English" while the texts still come in the chosen language.
/// </summary>
public sealed class Localizer : Component
{
    private const string FallbackLanguage = "English";
    private const string IconKey = "LanguageIcon";

    private static RunState State => EngineSlots.OfCurrent(typeof(Localizer), static () => new RunState());

    /// <summary>The component on the persistent "Localizer" object, or null before the first initialisation.</summary>
    public static Localizer? instance => State.Instance.Alive();

    /// <summary>The current language as the game sees it.</summary>
    public static string? language
    {
        get => State.Language;
        private set => State.Language = value;
    }

    /// <summary>The game's own per-language records.</summary>
    public static IReadOnlyList<Localization> localizations => State.Localizations ?? Array.Empty<Localization>();

    /// <summary>The record of the current language, if there is one.</summary>
    public static Localization? currentLocalization
    {
        get => State.Current;
        private set => State.Current = value;
    }

    /// <summary>Raised at the end of every <see cref="Initialize"/>. Handlers compare by value.</summary>
    public static event Action? OnLanguageChanged
    {
        add => State.OnLanguageChanged += value;
        remove => State.OnLanguageChanged -= value;
    }

    /// <summary>Makes <paramref name="lang"/> the current language; a missing one means the system language.</summary>
    public static void Initialize(string? lang)
    {
        var engine = GameEngine.CurrentOrNull;
        if (engine is null)
            return;
        engine.Log.StatusError("Initialize localizer " + lang);
        if (!State.Instance.IsAlive())
        {
            var obj = engine.CreateObject("Localizer");
            obj.KeepAcrossLoads();
            State.Instance = obj.AddComponent<Localizer>();
        }

        // The system language stands in for a missing one before the tables are told, so they never go without.
        if (string.IsNullOrEmpty(lang))
            lang = engine.Platform().Device.SystemLanguage;
        var package = Package(engine);
        package.CurrentLanguage = lang;
        language = lang;
        State.Localizations ??= package.Records;

        currentLocalization = Match(language);
        if (currentLocalization is null)
        {
            language = FallbackLanguage;
            currentLocalization = Match(language);
            if (currentLocalization is null)
                engine.Log.Info("Localizations failes not found!");
        }
        State.OnLanguageChanged?.Invoke();
    }

    /// <summary>The language chosen in the settings, else the system's: what a start of the game begins with.</summary>
    public static string ChosenLanguage(GameEngine engine)
    {
        var stored = engine.Prefs.GetString(Settings.SelectedLanguageKey, string.Empty);
        return stored.Length > 0 ? stored : engine.Platform().Device.SystemLanguage;
    }

    /// <summary>The text of <paramref name="sName"/> (in <paramref name="overrideLang"/> when given), else
    /// <paramref name="defaultValue"/>, else the empty text; "\n" written as a backslash and an n becomes a line
    /// break.</summary>
    public static string GetString(string? sName, string? defaultValue = null, string? overrideLang = null)
    {
        var package = Ready();
        string text = package is not null && package.TryGet(sName, NullIfEmpty(overrideLang), out var found)
            ? found
            : defaultValue ?? string.Empty;
        return LineBreaks(text);
    }

    public static bool TryGetString(string? sName, out string res, string? overrideLang = null)
    {
        res = string.Empty;
        var package = Ready();
        if (package is null || !package.TryGet(sName, NullIfEmpty(overrideLang), out var found))
            return false;
        res = LineBreaks(found);
        return true;
    }

    /// <summary>Whether the current language has a text for the key.</summary>
    public static bool HasKey(string? sName) => Ready()?.TryGet(sName, null, out _) == true;

    public static bool Inited() => instance is not null;

    public static string? Language() => language;

    /// <summary>The enabled languages, in the tables' order.</summary>
    public static List<string> GetLanguages()
    {
        var engine = GameEngine.CurrentOrNull;
        return engine is null ? new List<string>() : Package(engine).EnabledLanguages();
    }

    /// <summary>The icon of a language: the sprite its "LanguageIcon" text names, else the current record's icon.</summary>
    public static Sprite? GetLanguageIcon(string? lang)
    {
        var engine = GameEngine.CurrentOrNull;
        if (engine is null)
            return null;
        var package = Package(engine);
        if (package.TryGet(IconKey, NullIfEmpty(lang) ?? language, out var name) && package.SpriteOf(name) is { } icon)
            return icon;
        engine.Log.Info($"Exception: no icon for the language {NullIfEmpty(lang) ?? language}");
        return currentLocalization?.icon;
    }

    /// <summary>The asset of that name: a sprite of the tables' pictures when <typeparamref name="T"/> is a
    /// sprite, otherwise the content's asset of that key and kind (a sound clip, a template, a text); none for an
    /// empty name or a name the content does not hold.</summary>
    public static T? FindTranslatedObject<T>(string? value) where T : class
    {
        var engine = GameEngine.CurrentOrNull;
        if (engine is null || string.IsNullOrEmpty(value))
            return null;
        if (typeof(T) == typeof(Sprite))
            return Package(engine).SpriteOf(value) as T;
        var assets = engine.Assets();
        return assets.IsExist(value) ? assets.Load<T>(value) : null;
    }

    private static Localization? Match(string? lang)
    {
        Localization? match = null;
        foreach (var record in localizations)
        {
            // The last matching record wins.
            if (record.language == lang)
                match = record;
        }
        return match;
    }

    private static LocalizationPackage? Ready()
    {
        var engine = GameEngine.CurrentOrNull;
        if (engine is null)
            return null;
        if (!State.Instance.IsAlive())
        {
            engine.Log.Debug("Localizer not initialized");
            // Started in a later scene than the first: the player's choice still holds.
            Initialize(ChosenLanguage(engine));
        }
        return Package(engine);
    }

    private static LocalizationPackage Package(GameEngine engine) =>
        State.Package ??= new LocalizationPackage(engine.Content, engine.Log, key => engine.CanvasSystem().Sprites.Load(key));

    private static string LineBreaks(string text) => text.Replace("\\n", "\n", StringComparison.Ordinal);

    private static string? NullIfEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;

    // A new engine starts with no language, no tables read and no handlers.
    private sealed class RunState
    {
        public LocalizationPackage? Package;
        public Localizer? Instance;
        public IReadOnlyList<Localization>? Localizations;
        public Action? OnLanguageChanged;
        public string? Language;
        public Localization? Current;
    }
}
