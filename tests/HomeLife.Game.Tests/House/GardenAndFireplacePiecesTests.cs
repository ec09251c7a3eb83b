using HomeLife.Engine.Platform;
using HomeLife.Game.House.Fireplace;
using HomeLife.Game.House.Garden;
using HomeLife.Game.Sandbox.Absence;
using HomeLife.Game.Sandbox.Needs;
using HomeLife.Game.Sandbox.UI;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.House;

/// <summary>The pieces of the garden, the fireplace, the pause menu and the absence cycle in the shipped house as it
/// starts, headless. The tests only look, so they share one start of the house.</summary>
public sealed class GardenAndFireplacePiecesTests(GardenAndFireplacePiecesTests.EnglishDevice house)
    : IClassFixture<GardenAndFireplacePiecesTests.EnglishDevice>
{
    private readonly TestEngine _t = house.Test;

    /// <summary>The house on a device set to English, its birth-year question left open.</summary>
    public sealed class EnglishDevice : HouseFixture
    {
        protected override bool AnswersAgeGate => false;

        protected override void Prepare(TestEngine t) => t.Engine.Platform().Device.SystemLanguage = "English";
    }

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
}
