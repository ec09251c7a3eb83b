using System.Collections;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Player.Abilities;

namespace HomeLife.Game.Sandbox.Doors;

/// <summary>A room's label, taken from the caption of a door switch and renewed on every language change.</summary>
public sealed class RoomName : Component
{
    [SceneField]
    public Text? lblName;

    /// <summary>The door switch whose caption names the room.</summary>
    [SceneField]
    public Switcher? switcher;

    private bool _started;
    private bool _listening;

    protected override void OnEnabled()
    {
        if (_started)
            return;
        _started = true;
        StartRoutine(Begin());
    }

    protected override void OnDestroyed()
    {
        if (_listening)
            Localizer.OnLanguageChanged -= OnLanguageChanged;
    }

    private IEnumerator Begin()
    {
        while (switcher.IsAlive() && !switcher.inited)
            yield return null;
        if (!_listening)
        {
            Localizer.OnLanguageChanged += OnLanguageChanged;
            _listening = true;
        }
        yield return Relabel();
    }

    private void OnLanguageChanged()
    {
        if (Object.ActiveInHierarchy)
            StartRoutine(Relabel());
    }

    // One frame later, so that the switch has its new caption.
    private IEnumerator Relabel()
    {
        yield return null;
        if (lblName is not null && switcher.IsAlive())
            lblName.Content = switcher.description;
    }
}
