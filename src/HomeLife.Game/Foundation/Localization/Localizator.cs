using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.Localization;

/// <summary>Sets several labels from their keys, and again on every language change. A key without a text leaves
/// its label as it is.</summary>
public sealed class Localizator : Component
{
    private bool _subscribed;

    /// <summary>The labels, parallel to <see cref="names"/>.</summary>
    [SceneField]
    public List<Text?> lables = new();

    /// <summary>The keys of the labels' texts.</summary>
    [SceneField]
    public List<string> names = new();

    /// <summary>Set once the labels have been localised; a localizator already done does not run again when it
    /// starts.</summary>
    [SceneField]
    public bool localized;

    public void Localize()
    {
        Localizer.OnLanguageChanged -= Localize;
        Localizer.OnLanguageChanged += Localize;
        _subscribed = true;
        int count = Math.Min(lables.Count, names.Count);
        for (int i = 0; i < count; i++)
        {
            if (lables[i] is { } label && label.IsAlive())
                label.Content = Localizer.GetString(names[i], label.Content);
        }
        localized = true;
    }

    // Labels first shown in the frame their panel opens are drawn before the start.
    protected override void OnEnabled()
    {
        if (!localized && lables.Count > 0 && Localizer.Inited())
            Localize();
    }

    protected override void OnStart()
    {
        if (!localized)
            Localize();
    }

    protected override void OnDestroyed()
    {
        if (_subscribed)
            Localizer.OnLanguageChanged -= Localize;
    }
}
