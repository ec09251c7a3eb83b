using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Game.Characters;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.House.BabyGames;

/// <summary>Where the baby's games stand in the shipped house as it starts, headless. The tests only look, so they
/// share one start of the house.</summary>
public sealed class BabyGamesPiecesTests(HouseFixture house) : IClassFixture<HouseFixture>
{
    private readonly TestEngine _t = house.Test;

    [Theory]
    [InlineData("Slide", typeof(HomeLife.Game.Sandbox.CustomScripts.EnableSlide))]
    [InlineData("Simon", typeof(HomeLife.Game.Sandbox.CustomScripts.ActivateSimon))]
    public void PlayWish_JoinsTheStepThatBringsItsObject(string eventName, Type action)
    {
        var step = SandboxController.Instance()!.settings.Single(s => s!.toExecute.Any(a => a?.GetType() == action))!;
        Assert.Contains(step.wishes, w => w!.eventName == eventName);
    }

    [Fact]
    public void HidingPoints_LieInAtLeastFourRooms()
    {
        var rooms = BabyGamesHouseTests.RoomFloors(_t);
        var game = _t.Engine.FindObjectOfType<HideAndSeekGame>()!;
        var used = game.hidePoints.SelectMany(g => g.points)
            .Select(p => rooms.FirstOrDefault(r => BabyGamesHouseTests.Inside(r.Floor, p!.Position)).Name)
            .Where(n => n is not null).Distinct().ToList();
        Assert.True(used.Count >= 4, "hiding points in " + string.Join(", ", used));
        // The baby lies where she hides: nothing solid may stand there and push her away.
        var crowded = game.hidePoints.SelectMany(g => g.points)
            .Where(p => _t.Engine.Physics().OverlapSphere(p!.Position + new Vector3(0, 0.35f, 0), 0.25f, triggers: HomeLife.Engine.Physics.QueryTriggers.Ignore)
                .Any(c => !c.Transform.IsChildOf(Baby.instance!.Transform)))
            .Select(p => p!.Name);
        Assert.Empty(crowded);
        Assert.Contains(game.hidePoints, g => g.openDay == 0 && g.points.Count > 0);
    }
}
