using HomeLife.Engine.Platform;
using HomeLife.Game.Foundation;
using HomeLife.Game.House.Fireplace;
using HomeLife.Game.House.Garden;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.Absence;
using HomeLife.Game.Sandbox.Needs;
using HomeLife.Game.Sandbox.UI;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.House;

/// <summary>The garden, the fireplace, the pause menu and the absence cycle of the shipped house, headless.</summary>
public sealed class GardenAndFireplaceHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public GardenAndFireplaceHouseTests()
    {
        _t.Engine.Platform().Device.SystemLanguage = "English";
        Assert.False(_t.Engine.Scenes.LoadScene("Main9").Failed);
        _t.RunUntil(() => MonoSingleton<GameState>.Instance()?.levelStarted == true, 10f, "the house to start");
        _t.RunSeconds(0.5f);
    }

    public void Dispose() => _t.Dispose();

    public static TheoryData<Type, int> Pieces => new()
    {
        { typeof(PauseMenu), 1 },
        { typeof(AbsenseController), 1 },
        { typeof(GardenBox), 1 },
        { typeof(Vegetable), 4 },
        { typeof(WateringCan), 1 },
        { typeof(Fire), 1 },
        { typeof(NeedForFire), 1 },
        { typeof(Woodpile), 1 },
        { typeof(Poker), 1 },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void ShippedHouse_HasIt(Type type, int count)
    {
        var found = _t.Engine.FindObjectsOfType<object>().Count(o => o.GetType() == type);
        Assert.Equal(count, found);
    }

    [Fact]
    public void ShippedFire_BurnsItsLogs_AndKeepsTheHouseWarm()
    {
        var fire = _t.Engine.FindObjectOfType<Fire>()!;
        var warmth = _t.Engine.FindObjectOfType<NeedForFire>()!;
        Assert.Equal(8, fire.firewoods.Count);
        Assert.InRange(fire.timer, 15f, 20f);
        Assert.Equal(1f, fire.scale);
        Assert.Equal(1f, warmth.level);
    }

    [Fact]
    public void TakingTheLogFromThePile_AlwaysLeavesANewOne()
    {
        var pile = _t.Engine.FindObjectOfType<Woodpile>()!;
        var taken = new List<Item>();
        for (int i = 0; i < 2; i++)
        {
            var log = pile.woodTemplate!;
            log.OnBeforeTake();
            taken.Add(log);
            _t.Step();
            Assert.NotSame(log, pile.woodTemplate);
            Assert.Same(pile.Transform, pile.woodTemplate!.Transform.Parent);
            Assert.Equal(log.Transform.LocalPosition, pile.woodTemplate.Transform.LocalPosition);
            Assert.Equal("Log", pile.woodTemplate.Object.Name);
            Assert.True(pile.woodTemplate.onBeforeTake.IsListenerEnabled(0));
            Assert.False(log.onBeforeTake.IsListenerEnabled(0));
        }
        Assert.NotSame(taken[0], taken[1]);
        // The eight in the hearth, the two taken and the one on the pile.
        Assert.Equal(11, _t.Engine.FindObjectsOfType<Wood>().Count);
    }
}
