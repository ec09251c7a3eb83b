/*
 * Checks the data of the shipped house without playing it. One test compares the saved IDs of the
 * lessons, one compares each activity's wish with the wish inside its lesson, and one looks up the
 * seats, objects and buttons that lessons search for. The class fixture loads the house once and
 * the tests share it, so they only read from the scene and must leave it unchanged.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Tutorial;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Tutorial;

/// <summary>The lessons placed in the shipped house: each remembered under its own fixed ID, each activity lesson
/// wired to the wish it teaches, and every object a lesson finds by name or description there.</summary>
public sealed class PlacedLessonsHouseTests(HouseFixture house) : IClassFixture<HouseFixture>
{
    private HomeLife.Engine.GameEngine Engine => house.Test.Engine;

    [Fact]
    public void EveryPlacedLesson_HasItsOwnFixedId()
    {
        // Inactive lessons are included, because a lesson that is switched off in the scene still
        // needs an ID of its own. The ID is part of the preference key for its done mark, so two
        // lessons with one ID would count as done together.
        var ids = Engine.FindObjectsOfType<HomeLife.Game.Tutorial.Tutorial>(includeInactive: true).Select(t => t._ID).ToList();

        Assert.DoesNotContain(ids, string.IsNullOrEmpty);
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void EveryActivityLesson_TeachesTheWishItGives()
    {
        var lessons = Engine.FindObjectsOfType<ActivityLesson>(includeInactive: true);
        // Each lesson type keeps its wish in a differently named field, so the table maps the type
        // to a reader for that field. A new activity lesson type needs an entry here to be
        // checked.
        var given = new Dictionary<Type, Func<HomeLife.Game.Tutorial.Tutorial, HomeLife.Game.Sandbox.Wishes.Wish?>>
        {
            [typeof(CartoonsTutorial)] = t => ((CartoonsTutorial)t).cartoonsWish,
            [typeof(HideNSeekTutorial)] = t => ((HideNSeekTutorial)t).hnsWish,
            [typeof(SimonTutorial)] = t => ((SimonTutorial)t).simonWish,
            [typeof(WashTutorial)] = t => ((WashTutorial)t).washWish,
            [typeof(HorseTutorial)] = t => ((HorseTutorial)t).horseWish,
            [typeof(SlideTutorial)] = t => ((SlideTutorial)t).slideWish,
            [typeof(SwingTutorial)] = t => ((SwingTutorial)t).swingWish,
            [typeof(TrampolineTutorial)] = t => ((TrampolineTutorial)t).trampolineWish,
        };

        // Exactly one activity must carry each listed type: none means the lesson was not placed,
        // and two would make it ambiguous.
        foreach (var type in given.Keys)
            Assert.Single(lessons, l => l.tutorial?.GetType() == type);
        // Lessons of types outside the table, and activities without a lesson, are passed over.
        // For the rest the wish must be the same object on both sides, not just an equal one.
        foreach (var lesson in lessons.Where(l => l.tutorial is not null && given.ContainsKey(l.tutorial.GetType())))
        {
            var wish = given[lesson.tutorial!.GetType()](lesson.tutorial);
            Assert.NotNull(wish);
            Assert.Same(lesson.wish, wish);
        }
    }

    [Fact]
    public void WhatTheActivityLessonsLookFor_IsInTheHouse()
    {
        var seats = Engine.FindObjectsOfType<BabySitPoint>();
        // Absences are collected and asserted once at the end, so a single run names everything
        // that is missing.
        var missing = new List<string>();
        foreach (string description in new[] { DVDPlayer.SofaDescription, HideNSeekTutorial.CarpetDescription,
                     HorseTutorial.SeatDescription, SwingTutorial.SeatDescription, TrampolineTutorial.SeatDescription })
        {
            // Seats are matched by their exact description, using the constants the lessons
            // themselves search with, so a renamed seat shows up here.
            if (!seats.Exists(s => s.description == description))
                missing.Add("the seat " + description);
        }
        if (!Engine.FindObjectsOfType<DVDDisc>().Exists(d => d.cartonID == CartoonsTutorial.LessonCartoon))
            missing.Add("cartoon disc " + CartoonsTutorial.LessonCartoon);
        if (!Engine.FindObjectsOfType<Switcher>().Exists(s => s.Object.Name == WashTutorial.ShowerHandleName))
            missing.Add("the switch " + WashTutorial.ShowerHandleName);
        foreach (var (what, found) in new (string, object?)[]
                 {
                     ("the DVD player", Engine.FindObjectOfType<DVDPlayer>()),
                     ("the slide", Engine.FindObjectOfType<Slide>()),
                     ("the bath", Engine.FindObjectOfType<Bath>()),
                     ("the loofah", Engine.FindObjectOfType<Loofah>()),
                 })
        {
            if (found is null)
                missing.Add(what);
        }
        // SingleOrDefault gives null when there is no game and throws when there are several, so a
        // second copy fails the test too.
        var game = Engine.FindObjectsOfType<SimonGame>(includeInactive: true).SingleOrDefault();
        if (game is null)
            missing.Add("the memory game");
        else
        {
            // A negative pad number marks the start button, while the playing pads are numbered
            // from 0.
            if (!game.Object.GetComponentsInChildren<SimonButton>(true).Any(b => b.pad < 0))
                missing.Add("the memory game's start button");
            // Goes from each button to its light and back to a pad, which must carry the button's
            // own index. For example, buttons[2] has to lead to the pad whose number is 2; a
            // missing light or swapped pads are reported.
            for (int i = 0; i < game.buttons.Count; i++)
            {
                if (SimonTutorial.PadOf(SimonTutorial.LightOf(game.buttons[i])) is not { } pad || pad.pad != i)
                    missing.Add("the memory game's pad " + i + " with its Light");
            }
        }

        Assert.Empty(missing);
    }
}
