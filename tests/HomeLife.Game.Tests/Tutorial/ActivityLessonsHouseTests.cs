/*
 * Plays the swing and cartoon lessons in the full house, from the baby's first wish to the stored
 * done flag, then checks that a later wish of the same kind is not taught. Start boots an engine
 * on a data directory the whole test shares and clears the done flags it is given. NextBabyWishIs
 * brings up the wanted wish, after which the test stands the player before things and presses keys
 * or taps. Restart saves the prefs and boots a second engine on the same directory, so the last
 * check rests on what was written to disk.
 */
using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tutorial;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Tutorial;

/// <summary>Activity lessons in the shipped house: each met on the first wish of its activity and played by the
/// desktop's keys and pointer, once per install.</summary>
public sealed class ActivityLessonsHouseTests : IDisposable
{
    /// <summary>
    /// Kept apart from the engine so that it outlives a Restart; Dispose therefore releases the
    /// engine first and the directory after it.
    /// </summary>
    private readonly TempDataDir _data = new();
    private TestEngine _t;

    public ActivityLessonsHouseTests() => _t = Start(clear: ["Swing", "Cartoons"]);

    public void Dispose()
    {
        _t.Dispose();
        _data.Dispose();
    }

    private TestEngine Start(string[] clear)
    {
        var t = new TestEngine(data: _data);
        HouseFixture.Start(t, untilDayStarted: true, maxSeconds: 20f);
        // Without its done key a lesson is due again. An empty array leaves the flags as the
        // previous run saved them, which Restart relies on.
        foreach (string id in clear)
            t.Engine.Prefs.DeleteKey(TutorialManager.TutorDoneKey + id);
        return t;
    }

    private const string Rewards = "House/Services/HouseCanvas/Rewards/";

    private void Restart()
    {
        // The save must come before the engine is disposed, because the next engine knows only
        // what is in the data directory.
        _t.Engine.Prefs.Save();
        _t.Dispose();
        _t = Start(clear: []);
        // A later start greets with the day's reward first; free play waits until it is taken.
        for (int i = 0; i < 10 && HomeLife.Game.Player.VirtualInput.InputManager.Instance.panelOpen; i++)
        {
            foreach (string button in new[] { "DailyRewardsPanel/Take", "NewLookPanel/Card/NoThanks" })
            {
                // A null centre means the button is not there to click, so each pass presses only
                // what is showing. With one second per pass, the greeting panels get about ten
                // seconds to close.
                if (HomeLife.Engine.Canvas.UiLocator.CenterOf(_t.Engine, Rewards + button) is not null)
                    _t.ClickElement(Rewards + button);
            }
            _t.RunSeconds(1f);
        }
    }

    /// <summary>
    /// Looked up on each use instead of being kept in a field, since Restart replaces the engine
    /// and the objects living in it.
    /// </summary>
    private static TutorialManager Runner => MonoSingleton<TutorialManager>.Instance()!;

    private static SandboxController Sb => SandboxController.Instance()!;

    private static Baby Baby => Baby.instance!;

    private static PlayerController Hands => PlayerController.instance!;

    /// <summary>Free play's next wish for the baby is the activity's: her wish now ends, and the next one comes.</summary>
    private Wish NextBabyWishIs(string eventName)
    {
        var template = Sb.settings.SelectMany(s => s!.wishes).First(w => w!.eventName == eventName)!;
        // Remembered so that the wait below cannot mistake the wish now ending for the new one,
        // even when both have the same event name.
        var before = Sb.CurrentWish(SandboxController.Baby);
        // The template is scheduled before the current wish is finished, so it is already waiting
        // when free play picks the next one.
        Sb.ScheduleWish(SandboxController.Baby, template);
        Sb.CurrentWish(SandboxController.Baby)?.Done(true);
        // A wish she meets at once (she still sits where the lesson put her) may be over within the frame.
        _t.RunUntil(() => Sb.CurrentWish(SandboxController.Baby) is { } w && !ReferenceEquals(w, before) && w.eventName == eventName,
            20f, "the " + eventName + " wish");
        return Sb.CurrentWish(SandboxController.Baby)!;
    }

    private void TakeTheBaby()
    {
        var at = Baby.Transform.Position;
        // The spot is taken from where the baby is now, about 1.1 m in front of her along -z and a
        // little to the side, with the height set to the floor.
        HouseSteps.StandBefore(_t, Baby.Transform, new Vector3(at.X + 0.3f, 0f, at.Z - 1.1f));
        _t.Press(Key.E);
        _t.RunUntil(() => Hands.babyOnHands, 3f, "the baby in the mother's arms");
        _t.RunSeconds(0.3f);
    }

    [Fact]
    public void TheFirstSwingWish_IsTaught_ToTheEnd_AndOnlyOnce()
    {
        var wish = NextBabyWishIs("Swing");
        var lesson = Assert.IsType<SwingTutorial>(Runner.tutor);
        // The wish itself is marked as taught; AssertNotTaughtAgain looks for the same mark being
        // absent.
        Assert.True(wish.tutorWish);
        Assert.Equal(0, lesson.step);

        TakeTheBaby();
        Assert.Equal(1, lesson.step);
        var swing = _t.Engine.FindObjectOfType<Swing>()!;
        Assert.Contains(swing.Object, Runner.highlightedObjects);
        HouseSteps.StandBefore(_t, swing.Transform, swing.Transform.Position + new Vector3(1.6f, 0f, 0.2f));
        HouseSteps.Tap(_t);
        _t.RunUntil(() => Runner.tutor is null, 3f, "the swing lesson over");

        // The key is spelled out here instead of being built from TutorDoneKey, so a change to the
        // stored name fails the test.
        Assert.Equal(1, _t.Engine.Prefs.GetInt("TutorDoneSwing"));
        Assert.Empty(Runner.highlightedObjects);
        // Checked twice: here against the running engine, and after Restart against the saved
        // prefs.
        AssertNotTaughtAgain("Swing");
        Restart();
        AssertNotTaughtAgain("Swing");
    }

    [Fact]
    public void TheFirstCartoonWish_IsTaught_ToTheEnd_AndOnlyOnce()
    {
        NextBabyWishIs("Cartoons");
        var lesson = Assert.IsType<CartoonsTutorial>(Runner.tutor);
        // The lesson may need some frames to choose its disc, so the test waits for it before
        // reading the id.
        _t.RunUntil(() => lesson.cartoon is not null, 2f, "the cartoon asked for");
        Assert.Equal(CartoonsTutorial.LessonCartoon, lesson.cartoon!.cartonID);

        TakeTheBaby();
        var seat = _t.Engine.FindObject("SofaSeatLeft")!.GetComponent<BabySitPoint>()!;
        // The sofa faces -x.
        HouseSteps.StandBefore(_t, seat.Transform, seat.Transform.Position - new Vector3(1.3f, 0f, 0f), 0.6f);
        HouseSteps.Tap(_t);
        _t.RunUntil(() => lesson.step == 2, 3f, "her on the sofa");

        var disc = lesson.cartoon.Transform;
        HouseSteps.StandBefore(_t, disc, disc.Position + new Vector3(0f, 0f, 0.85f) with { Y = 0f });
        _t.Press(Key.E);
        _t.RunUntil(() => lesson.step == 3, 3f, "the disc in her hands");
        var player = _t.Engine.FindObjectOfType<DVDPlayer>()!;
        HouseSteps.StandBefore(_t, player.Transform, player.Transform.Position + new Vector3(1.1f, 0f, 0f) with { Y = 0f });
        HouseSteps.Tap(_t);
        _t.RunUntil(() => Runner.tutor is null, 3f, "the cartoon lesson over");

        Assert.Equal(1, _t.Engine.Prefs.GetInt("TutorDoneCartoons"));
        // The disc in the player must be the one the lesson asked for, not just any disc that
        // ended it.
        Assert.Equal(CartoonsTutorial.LessonCartoon, player.disc!.cartonID);
        AssertNotTaughtAgain("Cartoons");
        Restart();
        AssertNotTaughtAgain("Cartoons");
    }

    private void AssertNotTaughtAgain(string eventName)
    {
        var again = NextBabyWishIs(eventName);
        Assert.False(again.tutorWish);
        // Only activity lessons are ruled out; a tutorial of another kind may be running without
        // failing this.
        Assert.False(Runner.tutor is ActivityTutorial, "no activity lesson runs");
    }
}
