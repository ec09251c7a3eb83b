using HomeLife.Engine.Canvas;
using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox.Doors;
using HomeLife.Game.Sandbox.UI;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Sandbox.Doors;

/// <summary>A room reached is announced once: later starts of the same day, a return home or a restart say
/// nothing more about it.</summary>
public sealed class NewRoomMessageHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void TheBabysRoom_ReachedOnDayOne_IsAnnouncedAtTheFirstStartOnly()
    {
        _t.Engine.Prefs.SetInt(GameController.CurentTaskKey, 1);
        Assert.Equal(1, StartAndCountMessages());
        Assert.Equal(1, _t.Engine.Prefs.GetInt(GameController.NewDoorShowedKey + 1));

        Assert.Equal(0, StartAndCountMessages());
    }

    /// <summary>Starts the house (again) and plays 20 s, closing every new-room message as a player would; answers how
    /// many were shown.</summary>
    private int StartAndCountMessages()
    {
        if (MonoSingleton<GameState>.Instance() is { } state)
            state.levelStarted = state.started = false;
        HouseStart.Load(_t);
        _t.RunUntil(() => MonoSingleton<GameState>.Instance()?.started == true, 10f, "the house to start");
        var menu = _t.Engine.FindObjectOfType<NewDoorMenu>(includeInactive: true)!;
        int shown = 0;
        for (float t = 0f; t < 20f; t += TestEngine.DefaultDelta)
        {
            _t.Step();
            if (!menu.Object.ActiveInHierarchy)
                continue;
            shown++;
            _t.RunSeconds(0.5f);
            _t.Click(((RectTransform)menu.Transform.Find("Ok")!).GetScreenRect()!.Value.Center);
            _t.RunFrames(2);
            Assert.False(menu.Object.ActiveSelf, "Ok closes the message");
        }
        return shown;
    }
}
