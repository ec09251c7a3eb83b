/*
 * Drives the pause menu of the real house, mostly through keys and clicks. The constructor starts
 * a house for each test; the restart test disposes that engine and starts a second one on the same
 * data directory, which is how saved settings reach it. The checks cover stopped time and sound,
 * pauses held by others, the music switch and the buttons hidden at home.
 */
using HomeLife.Engine.Audio;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Input;
using HomeLife.Engine.Platform;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.House.Fireplace;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox.UI;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Sandbox.UI;

/// <summary>The pause menu of the real house, headless, opened and closed with Escape as a player would.</summary>
public sealed class PauseMenuTests : IDisposable
{
    private readonly TempDataDir _data = new();
    private TestEngine _t;

    public PauseMenuTests()
    {
        _t = StartHouse();
    }

    public void Dispose()
    {
        // The engine goes first because it works on the data directory.
        _t.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Looked up at each use, so after a restart it yields the new engine's menu.
    /// </summary>
    private PauseMenu Menu => _t.Engine.FindObjectOfType<PauseMenu>()!;

    [Fact]
    public void Escape_StopsTheHouse_AndEscapeAgainLetsItGoOn()
    {
        var body = PlayerController.instance!.Transform;
        var fire = _t.Engine.FindObjectOfType<Fire>()!;
        _t.Press(Key.Escape);

        Assert.True(Menu.isOpen);
        Assert.Equal(0f, _t.Engine.Time.TimeScale);
        Assert.Equal(0f, _t.Engine.Audio().Listener.Volume);
        // Taken while paused; a second of holding W must leave both values exactly as they are.
        var at = body.Position;
        float burning = fire.timer;
        _t.KeyDown(Key.W);
        _t.RunSeconds(1f);
        _t.KeyUp(Key.W);
        Assert.Equal(at, body.Position);
        Assert.Equal(burning, fire.timer);

        _t.Press(Key.Escape);
        Assert.False(Menu.isOpen);
        Assert.Equal(1f, _t.Engine.Time.TimeScale);
        Assert.Equal(1f, _t.Engine.Audio().Listener.Volume);
        _t.KeyDown(Key.W);
        _t.RunSeconds(0.5f);
        _t.KeyUp(Key.W);
        // The same key now moves the player, so the standstill came from the pause and not from
        // dead input.
        Assert.NotEqual(at, body.Position);
        Assert.True(fire.timer < burning);
    }

    [Fact]
    public void Closing_WhileAnotherPauserHoldsThePause_LeavesTimeStopped()
    {
        // A pause belongs to its holder. Closing the menu gives up only the menu's own, and time
        // runs again once this object lets go too.
        var other = new object();
        PauseGame.Pause(other);
        Menu.Show();
        Menu.Close();
        Assert.Equal(0f, _t.Engine.Time.TimeScale);

        PauseGame.UnPause(other);
        Assert.Equal(1f, _t.Engine.Time.TimeScale);
    }

    [Fact]
    public void MusicSwitchedOff_InThePauseMenu_IsRememberedAcrossARestart()
    {
        _t.Press(Key.Escape);
        Click("House/Menus/PausePanel/Window/Music");
        Assert.Equal(0, _t.Engine.Prefs.GetInt("MusicState"));
        Assert.Equal(0f, MonoSingleton<MainTheme>.Instance()!.mainVolume);

        _t.Engine.SendQuit();
        _t.Dispose();
        _t = StartHouse();

        Assert.Equal(0f, MonoSingleton<MainTheme>.Instance()!.mainVolume);
        // Read before the menu is opened in the second house: the setting is loaded without being
        // shown.
        Assert.False(Menu.settings[0].state);
        _t.Press(Key.Escape);
        Assert.True(_t.Engine.FindObject("Menus")!.Transform.Find("PausePanel/Window/Music/Off")!.Object.ActiveSelf);
    }

    [Fact]
    public void InTheHome_ThePlayedDayButtonsAreHidden()
    {
        _t.Press(Key.Escape);
        // Exit is inactive at home and the locator returns null for it. Finding Resume proves that
        // the path leading there is right.
        Assert.Null(UiLocator.Find(_t.Engine, "House/Menus/PausePanel/Window/Exit"));
        Assert.NotNull(UiLocator.Find(_t.Engine, "House/Menus/PausePanel/Window/Resume"));
    }

    private TestEngine StartHouse()
    {
        var t = new TestEngine(data: _data);
        t.Engine.Platform().Device.SystemLanguage = "English";
        HouseStart.Load(t, 1f);
        return t;
    }

    private void Click(string path)
    {
        // A missing element fails with its path instead of a click that lands nowhere.
        var at = UiLocator.CenterOf(_t.Engine, path) ?? throw new InvalidOperationException("no element " + path);
        _t.Click(at);
    }
}
