using HomeLife.Game.Sandbox.PlayedDay;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tutorial;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Tutorial;

/// <summary>The first three played days as the shipped house places them: each runs its lesson, and the lesson
/// gives the wish its day is won by.</summary>
public sealed class DayLessonsPlacedTests(HouseFixture house) : IClassFixture<HouseFixture>
{
    public static TheoryData<int, Type, string> Days => new()
    {
        { 1, typeof(Day1Tutorial), "Pacifier" },
        { 2, typeof(Day2Tutorial), "Pampers" },
        { 3, typeof(Day3Tutorial), "Bottle" },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void EachOfTheFirstDays_RunsItsLesson_WhichGivesTheDaysWish(int day, Type lesson, string wish)
    {
        var placed = Assert.Single(house.Test.Engine.FindObjectsOfType<DayLesson>(true), l => l.day == day);
        Assert.IsType(lesson, placed.tutorial);
        Wish? given = placed.tutorial switch
        {
            Day1Tutorial d => d.pacifierWish,
            Day2Tutorial d => d.diaperWish,
            Day3Tutorial d => d.milkWish,
            _ => null,
        };
        Assert.Equal(wish, given?.eventName);
        Assert.Equal(wish, DayWishes.Instance()!.TemplateOf(day - 1)!.eventName);
    }
}
