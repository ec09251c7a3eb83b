using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Arcade;

/// <summary>The arcade's best score, stored under "HighScore" and shown as "High score: {0}".</summary>
public sealed class HighScore : Component
{
    public const string Key = "HighScore";

    /// <summary>The label of the best score.</summary>
    [SceneField]
    public Text? label;

    public int value => Engine.Prefs.GetInt(Key, 0);

    /// <summary>Stores <paramref name="score"/> when it beats the best; saved at once.</summary>
    public void Offer(int score)
    {
        if (score <= value)
            return;
        Engine.Prefs.SetInt(Key, score);
        Engine.Prefs.Save();
        Show();
    }

    protected override void OnEnabled() => Show();

    private void Show()
    {
        if (label.IsAlive())
            label.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, "High score: {0}", value);
    }
}
