/*
 * Loads the shipped house in a chosen language, waits until the game has started, then holds and
 * releases the pointer on the row of days. The hint has to be visible while the pointer is down
 * and gone a frame after release, and its text names the room and the day.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Platform;
using HomeLife.Game.Foundation.SettingsPanel;
using HomeLife.Game.Sandbox.PlayedDay;
using HomeLife.Game.Sandbox.UI;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Sandbox.UI;

/// <summary>Pressing the row of days to the next room names that room in the player's language.</summary>
public sealed class NextRoomHintHouseTests : IDisposable
{
    private const string Row = "House/Sandbox/SandboxCanvas/ProgressDisplays/NextRoom";

    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData("English", "To open the baby's room,\nfinish day 2")]
    [InlineData("Russian", "Чтобы открыть детскую,\nпройдите день 2")]
    public void TheDayRow_Pressed_NamesTheNextRoomInThePlayersLanguage(string language, string expected)
    {
        // The device stays English in both cases and only the stored choice varies, so the Russian
        // case proves that the choice wins. Both are set before loading.
        _t.Engine.Platform().Device.SystemLanguage = "English";
        _t.Engine.Prefs.SetString(Settings.SelectedLanguageKey, language);
        HouseStart.Load(_t);
        _t.RunUntil(() => GameState.Instance()!.started, 10f, "the house to start");
        var hint = UiLocator.Find(_t.Engine, Row)!.Object.GetComponent<NextRoomProgressInfo>()!;

        var at = UiLocator.CenterOf(_t.Engine, Row)!.Value;
        _t.PointerMove(at);
        _t.PointerDown(at);
        _t.Step();
        Assert.True(hint.menu!.ActiveInHierarchy, "the hint shows while the row is held");
        Assert.Equal(expected, hint.info!.Content);

        _t.PointerUp(at);
        _t.Step();
        Assert.False(hint.menu.ActiveInHierarchy);
    }
}
