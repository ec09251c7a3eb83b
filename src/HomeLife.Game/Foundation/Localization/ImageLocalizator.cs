using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.Localization;

/// <summary>Shows the picture of the current language once when it starts; the first one when no language
/// matches.</summary>
public sealed class ImageLocalizator : Component
{
    /// <summary>The pictures by language.</summary>
    [SceneField]
    public List<Setting> settings = new();

    /// <summary>The image; the one on this object when not set.</summary>
    [SceneField]
    public Image? img;

    /// <summary>One language's picture.</summary>
    public sealed class Setting
    {
        /// <summary>A system-language name such as "Russian".</summary>
        [SceneField]
        public string language = string.Empty;

        [SceneField]
        public Sprite? sprite;
    }

    protected override void OnStart()
    {
        if (!img.IsAlive())
            img = GetComponent<Image>();
        if (!img.IsAlive() || settings.Count == 0)
            return;
        var current = Localizer.Language();
        var match = settings.FirstOrDefault(s => s.language == current) ?? settings[0];
        img.Sprite = match.sprite;
    }
}
