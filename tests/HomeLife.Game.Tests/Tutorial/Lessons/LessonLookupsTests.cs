/*
 * Compares the hand lessons placed in the shipped house with a table of what each lesson type
 * looks up. The main test finds the placed lessons, inactive ones included, takes the table entry
 * for each by its exact type, and tries every name, group, text, type and wish field in it.
 * Failures are gathered as messages and asserted once at the end, so one run shows them all. The
 * second test checks that some of the objects found also carry the components the lessons need.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.House;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.House.Garden;
using HomeLife.Game.House.Kitchen;
using HomeLife.Game.House.Leisure;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tutorial;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Tutorial.Lessons;

/// <summary>Every placed lesson of the hands finds in the shipped house what it looks up: objects by name, interface
/// groups and registered texts, the house's pieces by type, and the wish it gives.</summary>
public sealed class LessonLookupsTests(HouseFixture house) : IClassFixture<HouseFixture>
{
    /// <summary>
    /// What one lesson needs from the house. An empty array skips that kind of check, and a null
    /// wishField means no wish is looked for.
    /// </summary>
    private sealed record Lookups(string[] names, string[] groups, string[] texts, Type[] types, string? wishField);

    /// <summary>
    /// Shared by all entries in the table; lessons with further groups spread this array and add
    /// theirs.
    /// </summary>
    private static readonly string[] HandsGroups = [GroupNames.ButtonAct, GroupNames.ButtonPut, GroupNames.ButtonThrow, GroupNames.Finger];

    /// <summary>
    /// Keyed by exact runtime type, so a lesson derived from a listed one still needs its own
    /// entry. Names come from the lessons' constants where they have them, but wish fields are
    /// plain strings and must be changed along with a renamed field.
    /// </summary>
    private static readonly Dictionary<Type, Lookups> s_lookups = new()
    {
        [typeof(Day4Tutorial)] = new([Day4Tutorial.DonutName], HandsGroups, [Day4Tutorial.ExtraHintName], [typeof(Food)], "foodWish"),
        [typeof(Day6Tutorial)] = new([], HandsGroups, [], [typeof(Toilet)], "peeWish"),
        [typeof(Day8Tutorial)] = new([], [.. HandsGroups, GroupNames.KitchenWaterTap, GroupNames.LongFinger], [], [], null),
        [typeof(Day11Tutorial)] = new([Day11Tutorial.ToyName], HandsGroups, [], [typeof(ToyShuffler)], "toyWish"),
        [typeof(Day13Tutorial)] = new([], [.. HandsGroups, GroupNames.SwipeFinger], [], [typeof(CoffeeCup), typeof(Teapot)], "coffeeWish"),
        [typeof(Day25Tutorial)] = new([], HandsGroups, [], [typeof(CoffeeCup), typeof(Teapot), typeof(Husband)], "coffeeWish"),
        [typeof(BBTutorial)] = new([], HandsGroups, [], [typeof(BBBall), typeof(Husband)], "ballWish"),
        [typeof(CarriegeTutorial)] = new([], HandsGroups, [], [typeof(BabyCarriege), typeof(Baby)], "carriegeWish"),
        [typeof(DaughterMilkTutorial)] = new([], HandsGroups, [], [typeof(CoffeeCup), typeof(Milkpot), typeof(Daughter)], "milkWish"),
        [typeof(HairbrushTutorial)] = new([], HandsGroups, [], [typeof(Hairbrush), typeof(Daughter)], "hairbrushWish"),
        [typeof(VegTutorial)] = new([], HandsGroups, [], [typeof(WateringCan), typeof(Vegetable), typeof(Daughter)], "vegWish"),
    };

    [Fact]
    public void EveryPlacedLesson_FindsWhatItLooksUp()
    {
        var engine = house.Test.Engine;
        var placed = engine.FindObjectsOfType<ItemLesson>(includeInactive: true);
        // Without this an empty house would pass, as the loop would have nothing to check.
        Assert.NotEmpty(placed);
        var problems = new List<string>();
        foreach (var lesson in placed)
        {
            if (!s_lookups.TryGetValue(lesson.GetType(), out var wanted))
            {
                // A placed lesson missing from the table counts as a problem, so a new one cannot
                // go unchecked.
                problems.Add($"{lesson}: no entry in this table");
                continue;
            }
            foreach (string name in wanted.names)
            {
                if (engine.FindObject(name) is null)
                    problems.Add($"{lesson}: no object named {name}");
            }
            foreach (string group in wanted.groups)
            {
                // The group must exist, have an entry, and its first entry must be alive; later
                // entries are not looked at.
                if (Groups.Instance()?.GetGroup(group) is not { Count: > 0 } list || !list[0].IsAlive())
                    problems.Add($"{lesson}: empty group {group}");
            }
            foreach (string text in wanted.texts)
            {
                Text? found = null;
                // The text arrives through a callback, so found stays null unless the text is
                // registered by the time it is tested.
                SimpleDI.Resolve<Text>(text, t => found = t);
                // The parent is required because the label around the text is what gets shown and
                // hidden.
                if (found is null || found.Transform.Parent is null)
                    problems.Add($"{lesson}: no text registered as {text} under a label");
            }
            foreach (var type in wanted.types)
            {
                // The type is known only at run time, so all components are scanned; a derived
                // type counts as a match.
                if (engine.FindObjectsOfType<Component>(includeInactive: true).All(c => !type.IsInstanceOfType(c)))
                    problems.Add($"{lesson}: no {type.Name} in the house");
            }
            // GetField sees public fields only. A misspelt name and an unassigned wish both end as
            // null here and are reported alike.
            if (wanted.wishField is { } field && lesson.GetType().GetField(field)?.GetValue(lesson) is not Wish)
                problems.Add($"{lesson}: no wish in {field}");
        }
        Assert.Empty(problems);
    }

    /// <summary>
    /// The lookup test proves only that objects with these names exist; this one checks what they
    /// are.
    /// </summary>
    [Fact]
    public void TheToyLessonsBear_IsAToy_AndTheDonutIsFood()
    {
        var engine = house.Test.Engine;
        Assert.NotNull(engine.FindObject(Day11Tutorial.ToyName)!.GetComponent<Toy>());
        Assert.NotNull(engine.FindObject(Day4Tutorial.DonutName)!.GetComponent<Food>());
        Assert.NotNull(engine.FindObject(Day4Tutorial.DonutName)!.GetComponent<Item>());
        // The water is searched from the tap's parent downwards, inactive objects included, so a
        // closed tap still passes.
        var tap = Groups.Instance()!.GetGroup(GroupNames.KitchenWaterTap)![0]!;
        Assert.NotNull(tap.Transform.Parent!.Object.GetComponentInChildren<Water>(includeInactive: true));
    }
}
