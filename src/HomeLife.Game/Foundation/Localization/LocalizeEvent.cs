using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.Localization;

/// <summary>Fires per-language responses once when it starts: those for "Any", those for the current language, and
/// those for "Default" when none matched the language.</summary>
public sealed class LocalizeEvent : Component
{
    public const string Any = "Any";
    public const string Default = "Default";

    /// <summary>The responses by language.</summary>
    [SceneField]
    public List<LocalizedEvent> events = new();

    /// <summary>The responses for one language name, "Any" or "Default".</summary>
    public sealed class LocalizedEvent
    {
        /// <summary>A language name such as "English", or "Any", or "Default".</summary>
        [SceneField]
        public string language = string.Empty;

        /// <summary>The responses.</summary>
        [SceneField]
        public SceneEvent onLocalize = new();
    }

    protected override void OnStart()
    {
        var current = Localizer.Language();
        foreach (var e in events)
        {
            if (e.language == Any)
                e.onLocalize.Invoke();
        }
        bool matched = false;
        foreach (var e in events)
        {
            if (e.language == current)
            {
                e.onLocalize.Invoke();
                matched = true;
            }
        }
        if (matched)
            return;
        foreach (var e in events)
        {
            if (e.language == Default)
                e.onLocalize.Invoke();
        }
    }
}
