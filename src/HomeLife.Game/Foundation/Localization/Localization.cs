using HomeLife.Engine.Canvas;

namespace HomeLife.Game.Foundation.Localization;

/// <summary>The game's own record of one language: its name and the icon shown when the tables give none.</summary>
public sealed class Localization
{
    public Localization(string language, string? asset, Sprite? icon)
    {
        this.language = language;
        this.asset = asset;
        this.icon = icon;
    }

    /// <summary>A language name such as "English".</summary>
    public string language { get; }

    /// <summary>The language's table file; no lookup reads it through the record.</summary>
    public string? asset { get; }

    /// <summary>The language's icon.</summary>
    public Sprite? icon { get; }
}
