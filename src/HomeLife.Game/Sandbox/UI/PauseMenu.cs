using System.Reflection;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Input;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.SettingsPanel;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.VirtualInput;

namespace HomeLife.Game.Sandbox.UI;

/// <summary>
/// The pause menu over the house: while it is open the game stands still and the listener is silent. It leaves or
/// restarts a played day and carries the switches of music, sound effects, vibration and notifications, whose
/// state-changed events the scene data binds to the Set…State operations. It pauses as one pauser among others, so
/// closing it gives time back only when no other pauser (an ad, the loading of the house) still holds it.
/// </summary>
public sealed class PauseMenu : Component
{
    /// <summary>The menu's panel, shown while the menu is open.</summary>
    [SceneField]
    public SceneObject? menu;

    /// <summary>The menu's switches, loaded in this order when the menu first runs.</summary>
    [SceneField]
    public List<Setting> settings = new();

    /// <summary>The buttons that leave or restart a played day; hidden in the home, which has no day to leave.</summary>
    [SceneField]
    public List<SceneObject?> dayButtons = new();

    /// <summary>The buttons shown only in the home, outside a played day: on the desktop, the way to quit.</summary>
    [SceneField]
    public List<SceneObject?> homeButtons = new();

    /// <summary>The button that opens the menu; hidden while a panel covers the screen, whose backdrop it would
    /// otherwise sit above.</summary>
    [SceneField]
    public SceneObject? button;

    /// <summary>The desktop key that opens and closes the menu, standing in for the phone's back button.</summary>
    [SceneField]
    public Key key = Key.Escape;

    /// <summary>False while the switches are first loaded; until then their changes give no feedback.</summary>
    public bool loaded { get; private set; }

    public bool isOpen => menu.IsAlive() && menu.ActiveSelf;

    public void Switch()
    {
        if (isOpen)
            Close();
        else
            Show();
    }

    public void Show()
    {
        // The settings panel writes the same keys; show what is stored now.
        foreach (var setting in settings)
        {
            if (setting.IsAlive())
                setting.Load(false);
        }
        bool inDay = MonoSingleton<GameState>.Instance()?.state == GameState.State.Game;
        foreach (var button in dayButtons)
        {
            if (button.IsAlive())
                button.SetActive(inDay);
        }
        foreach (var button in homeButtons)
        {
            if (button.IsAlive())
                button.SetActive(!inDay);
        }
        if (menu.IsAlive())
            menu.SetActive(true);
        PauseGame.Pause(this);
        Engine.Audio().Listener.Volume = 0f;
    }

    public void Close()
    {
        if (menu.IsAlive())
            menu.SetActive(false);
        Resume();
    }

    public void Finish() => Close();

    public void Exit()
    {
        Close();
        CallDay("Exit");
    }

    public void Restart()
    {
        Close();
        CallDay("Restart");
    }

    /// <summary>Ends the game as closing the window does: the quit callbacks run and the save is written.</summary>
    public void Quit()
    {
        Close();
        MyDebug.Log("[PauseMenu] Quit");
        Engine.RequestQuit();
    }

    /// <summary>Sets the time scale; the menu's own pause is not touched.</summary>
    public void SetTimeScale(float scale) => Engine.Time.TimeScale = scale;

    public void SetMusicState(bool on)
    {
        // Without a music player the switch is only stored.
        SettingSwitches.Music(on);
        Feedback();
    }

    public void SetSFXState(bool on)
    {
        SettingSwitches.Effects(on);
        Feedback();
    }

    public void SetVibroState(bool on)
    {
        SettingSwitches.Vibration(on);
        Feedback();
    }

    public void SetNotificationsState(bool on)
    {
        SettingSwitches.Notifications(on);
        Feedback();
    }

    protected override void OnEnabled()
    {
        if (loaded)
            return;
        foreach (var setting in settings)
        {
            if (setting.IsAlive())
                setting.Load(true);
        }
        loaded = true;
    }

    protected override void OnUpdate()
    {
        if (key == Key.None || !Engine.Input.GetKeyDown(key))
            return;
        // Another panel on screen takes the back key first (the shop closes on it), also in the frame it closed.
        if (!isOpen && (InputManager.instance?.panelOpen == true
                        || MonoSingleton<Shop>.Instance()?.escapeFrame == Engine.Time.FrameCount))
            return;
        Switch();
    }

    protected override void OnLateUpdate()
    {
        bool show = InputManager.instance?.panelOpen != true;
        if (button.IsAlive() && button.ActiveSelf != show)
            button.SetActive(show);
    }

    protected override void OnDisabled()
    {
        if (isOpen)
        {
            menu!.SetActive(false);
            Resume();
        }
    }

    private void Resume()
    {
        PauseGame.UnPause(this);
        Engine.Audio().Listener.Volume = 1f;
    }

    private void Feedback()
    {
        if (loaded)
            ButtonSound.Click();
    }

    // Leaving and restarting belong to the played day of the game controller; a house without one (or a controller
    // without the operation) only logs.
    private static void CallDay(string operation)
    {
        var controller = MonoSingleton<GameController>.Instance();
        var method = controller?.GetType().GetMethod(operation, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (controller is null || method is null)
        {
            MyDebug.Log("[PauseMenu] " + operation + ": no played day to " + operation.ToLowerInvariant());
            return;
        }
        method.Invoke(controller, null);
    }
}
