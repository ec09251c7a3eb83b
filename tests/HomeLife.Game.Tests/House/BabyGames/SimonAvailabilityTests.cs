/*
 * Checks when the Simon device is shown in place of its portrait, and what a button press does
 * while no round is running. Both tests build the SimonGame by hand and run engine frames. The
 * first also sets the shared GameState before those frames, since day, state and the started flag
 * together decide what is shown.
 */
using HomeLife.Game.Foundation;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.House.BabyGames;

public sealed class SimonAvailabilityTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    // The game shows on the played day of day startFrom (3 here) and everywhere on later days.
    [Theory]
    [InlineData(2, GameState.State.Game, false, false)]
    [InlineData(3, GameState.State.Menu, false, false)]
    [InlineData(3, GameState.State.Game, false, true)]
    [InlineData(4, GameState.State.Menu, false, true)]
    [InlineData(0, GameState.State.Menu, true, true)]
    public void Device_ShowsFromItsDay_OnceTheHouseHasStarted(int day, GameState.State state, bool forceShow, bool shown)
    {
        var simon = _t.Create("Simon").AddComponent<SimonGame>();
        simon.portrait = _t.Create("Portrait", simon.Transform);
        var device = _t.Create("Device", simon.Transform);
        simon.game.Add(device);
        simon.startFrom = 3;
        simon.forceShow = forceShow;
        var gs = MonoSingleton<GameState>.Instance()!;
        gs.currentTask = day;
        gs.state = state;
        // Day and state are already set while these frames run, so only the started flag holds the
        // choice back. Until then both objects stay active.
        _t.RunFrames(3);
        Assert.True(device.ActiveSelf && simon.portrait.ActiveSelf, "nothing changes before the house has started");

        gs.started = true;
        _t.Step();
        // Device and portrait are opposites: on day 2, before startFrom, the device goes off and
        // the portrait stays.
        Assert.Equal(shown, device.ActiveSelf);
        Assert.Equal(!shown, simon.portrait.ActiveSelf);
    }

    [Fact]
    public void IdlePresses_LightThePadForHalfASecond_WithoutStartingATurn()
    {
        var simon = _t.Create("Simon").AddComponent<SimonGame>();
        for (int i = 0; i < 4; i++)
        {
            var light = _t.Create("Light" + i, simon.Transform);
            light.SetActive(false);
            simon.buttons.Add(light);
        }
        simon.Choice(2);
        // There are only four buttons, so 7 lies outside the list. It must neither throw nor
        // disturb the pad lit by the press before it.
        simon.Choice(7);
        _t.Step();
        Assert.True(simon.buttons[2]!.ActiveSelf);
        Assert.False(simon.playing);
        Assert.Equal(-1, simon.choice);
        // Together with the step above, this passes the half second for which the pad stays lit.
        _t.RunSeconds(0.55f);
        Assert.False(simon.buttons[2]!.ActiveSelf);
    }
}
