using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.Localization;

/// <summary>Sets the text label of its object from a key, and again on every language change. A key without a
/// text leaves the label as it is.</summary>
public sealed class LocalizeText : Component
{
    private bool _subscribed;

    /// <summary>The label; the one on this object when it starts.</summary>
    public Text? textField { get; private set; }

    /// <summary>The key of the text.</summary>
    [SceneField]
    public string key = string.Empty;

    public void Localize()
    {
        Localizer.OnLanguageChanged -= Localize;
        Localizer.OnLanguageChanged += Localize;
        _subscribed = true;
        if (!this.IsAlive() || !textField.IsAlive())
            return;
        textField.Content = Localizer.GetString(key, textField.Content);
        if (key.Length == 0)
            Engine.Log.Info("??? (context: " + Object.Name + ")");
    }

    // A label shown for the first time is drawn in the frame it is enabled, before its start: localise it then, so
    // a panel first opened after a language change never shows the old language for a frame.
    protected override void OnEnabled()
    {
        if (!Localizer.Inited())
            return;
        textField ??= GetComponent<Text>();
        Localize();
    }

    protected override void OnStart()
    {
        textField ??= GetComponent<Text>();
        Localize();
    }

    protected override void OnDestroyed()
    {
        if (_subscribed)
            Localizer.OnLanguageChanged -= Localize;
    }
}
