using HomeLife.Game.Tutorial;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Tutorial;

/// <summary>The lessons as the shipped house places them: each remembered under its own fixed ID, and the first
/// three played days each naming its lesson.</summary>
public sealed class DayLessonsPlacedTests(HouseFixture house) : IClassFixture<HouseFixture>
{
    [Fact]
    public void EveryPlacedLesson_HasAFixedIdOfItsOwn()
    {
        var ids = house.Test.Engine.FindObjectsOfType<HomeLife.Game.Tutorial.Tutorial>(true).Select(t => t._ID).ToList();
        Assert.DoesNotContain(ids, string.IsNullOrEmpty);
        Assert.Equal(ids.Count, ids.Distinct(StringComparer.Ordinal).Count());
    }

    [Theory]
    [InlineData(1, typeof(Day1Tutorial), "Pacifier")]
    [InlineData(2, typeof(Day2Tutorial), "Pampers")]
    [InlineData(3, typeof(Day3Tutorial), "Bottle")]
    public void EachOfTheFirstDays_RunsItsLesson_OnTheWishItsDayGives(int day, Type lesson, string wish)
    {
        var engine = house.Test.Engine;
        var placed = Assert.Single(engine.FindObjectsOfType<DayLesson>(true), l => l.day == day);
        Assert.IsType(lesson, placed.tutorial);
        Assert.Equal(wish, HomeLife.Game.Sandbox.PlayedDay.DayWishes.Instance()!.TemplateOf(day - 1)!.eventName);
    }
}
