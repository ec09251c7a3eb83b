using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Sandbox.UI;

/// <summary>
/// A persisted on/off toggle of the house interface, stored as 1 or 0 under <see cref="settingName"/> + "State". Its
/// <see cref="onStateChanged"/> event carries the state to whatever the scene data binds it to.
/// </summary>
public sealed class Setting : Component
{
    /// <summary>The setting's name; the stored key is this name + "State" ("Music" → "MusicState").</summary>
    [SceneField]
    public string settingName = string.Empty;

    /// <summary>The state used while nothing is stored.</summary>
    [SceneField]
    public bool defaultState = true;

    /// <summary>Shown while the setting is on.</summary>
    [SceneField]
    public SceneObject? on;

    /// <summary>Shown while the setting is off.</summary>
    [SceneField]
    public SceneObject? off;

    /// <summary>Raised with the new state when it is applied or switched.</summary>
    [SceneField]
    public SceneEvent<bool> onStateChanged { get; set; } = new();

    public bool state { get; private set; }

    /// <summary>Whether <see cref="Load"/> has run.</summary>
    public bool loaded { get; private set; }

    private string Key => settingName + "State";

    /// <summary>The stored value (the default while nothing is stored); changes nothing.</summary>
    public bool GetValue() => Engine.Prefs.GetInt(Key, defaultState ? 1 : 0) == 1;

    /// <summary>Reads the stored state (storing the default when there is none), shows it and, with
    /// <paramref name="apply"/>, raises <see cref="onStateChanged"/>.</summary>
    public void Load(bool apply)
    {
        if (!Engine.Prefs.HasKey(Key))
            Engine.Prefs.SetInt(Key, defaultState ? 1 : 0);
        state = Engine.Prefs.GetInt(Key, defaultState ? 1 : 0) == 1;
        Apply(apply);
        loaded = true;
    }

    /// <summary>Stores and shows the current state; with <paramref name="apply"/> also raises
    /// <see cref="onStateChanged"/>.</summary>
    public void Apply(bool apply)
    {
        Engine.Prefs.SetInt(Key, state ? 1 : 0);
        if (on.IsAlive())
            on.SetActive(state);
        if (off.IsAlive())
            off.SetActive(!state);
        if (apply)
            onStateChanged.Invoke(state);
    }

    public void Switch()
    {
        state = !state;
        Apply(true);
    }

    // A switch that no owner has loaded yet (one placed on its own) loads itself when it first shows.
    protected override void OnEnabled()
    {
        if (!loaded)
            Load(true);
    }
}
