/*
 * Steps each activity lesson through its right and wrong moves without a player body: taking and
 * dropping are bare events, and sitting is a field set by hand. The constructor builds the finger,
 * the two buttons and the groups that name them, then runs a frame. A test creates the lesson's
 * places and things first, gives the lesson its wish template and hands it to the TutorialManager
 * through Run. From there it alternates an action with a few frames and reads the lesson's step,
 * the finger's button and text, the highlighted objects and the done flag in the prefs.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.UI.Tutorial;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Tests.Characters;
using HomeLife.Game.Tests.Foundation.UI;
using HomeLife.Game.Tutorial;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Tutorial;

/// <summary>The lessons of the baby's activities on a small scene: a baby built in code, her wish templates, the act
/// and put buttons with the finger, and the places each lesson uses.</summary>
public sealed class ActivityTutorialTests : IDisposable
{
    /// <summary>
    /// Owns the engine, the baby and her wish templates; the other fields live in its scene, so
    /// disposing it is enough.
    /// </summary>
    private readonly BabyRig _baby = new();
    private readonly RectTransform _act;
    private readonly RectTransform _put;
    private readonly Finger _finger;

    public ActivityTutorialTests()
    {
        var canvas = UiTestScene.Canvas(Engine);
        _act = UiTestScene.Element("Act", canvas, new Vector2(100f, 40f), new Vector2(300f, -200f));
        _put = UiTestScene.Element("Put", canvas, new Vector2(100f, 40f), new Vector2(300f, -100f));
        var fingerRoot = UiTestScene.Element("Finger", canvas, new Vector2(50f, 50f));
        _finger = fingerRoot.Object.AddComponent<Finger>();
        _finger.rt = UiTestScene.Element("Hand", fingerRoot, new Vector2(50f, 50f));
        // Created inactive so that the name and the value are both set before the Bind wakes.
        var binder = Engine.CreateObject("Binder", null, null, active: false);
        var bind = binder.AddComponent<Bind>();
        bind.bindName = "TutorialFinger";
        bind.value = _finger;
        binder.SetActive(true);
        var groups = MonoSingleton<Groups>.Instance()!;
        // Maps the group names to this scene's objects, so a lookup of a button or the finger by
        // name ends at the fields above.
        groups.groups = new()
        {
            new Groups.ObjectGroup { name = GroupNames.ButtonAct, objects = { _act.Object } },
            new Groups.ObjectGroup { name = GroupNames.ButtonPut, objects = { _put.Object } },
            new Groups.ObjectGroup { name = GroupNames.Finger, objects = { fingerRoot.Object } },
        };
        Runner.allMarkers.Add(Engine.CreateObject("Marker").AddComponent<HomeLife.Game.Foundation.UI.Markers.WorldToCanvas>());
        Step();
    }

    public void Dispose() => _baby.Dispose();

    private HomeLife.Engine.GameEngine Engine => _baby.Engine;

    private static TutorialManager Runner => MonoSingleton<TutorialManager>.Instance()!;

    private Baby Baby => _baby.Baby;

    private void Step(int frames = 1) => _baby.Rig.T.RunFrames(frames);

    /// <summary>
    /// Only the event is sent. Nothing is really held, so a test must also send the drop where a
    /// player would have let go.
    /// </summary>
    private static void Taken(Item item) => EventManager.Instance().TriggerEvent(EventNames.ItemTaked, item);

    private static void Dropped(Item item) => EventManager.Instance().TriggerEvent(EventNames.ItemDroped, item);

    /// <summary>
    /// Two frames follow the event so that the lesson has reacted before the caller checks its
    /// step.
    /// </summary>
    private void TakeBaby()
    {
        Taken(Baby.item!);
        Step(2);
    }

    private void DropBaby()
    {
        Dropped(Baby.item!);
        Step(2);
    }

    /// <summary>
    /// No lesson here asks for a toy, which makes it the wrong item to take and a neutral one to
    /// drop.
    /// </summary>
    private Item Toy() => _baby.Thing<Toy>("Toy").Item;

    /// <summary>
    /// The lesson stays inactive until its id is set, because the id names the done flag it will
    /// store. The caller still has to assign the wish before Run.
    /// </summary>
    private T Start<T>(string id) where T : HomeLife.Game.Tutorial.Tutorial, new()
    {
        var lesson = Engine.CreateObject(id, null, null, active: false).AddComponent<T>();
        lesson._ID = id;
        lesson.Object.SetActive(true);
        return lesson;
    }

    /// <summary>
    /// Everything the lesson looks for must exist by now; the four frames let it give its wish and
    /// reach its first request.
    /// </summary>
    private void Run(HomeLife.Game.Tutorial.Tutorial lesson)
    {
        Runner.SetTutorial(lesson);
        Step(4);
    }

    private bool Learnt(string id) => Engine.Prefs.GetInt(TutorialManager.TutorDoneKey + id) == 1;

    /// <summary>
    /// Both must match: the finger points at this very button and shows the text that the key gives
    /// in the current language.
    /// </summary>
    private bool FingerAsks(RectTransform button, string key) =>
        ReferenceEquals(_finger.highlightedButton, button) && _finger.text == Localizer.GetString(key, "Tap to put");

    private bool Marked(Component? c) => c is not null && Runner.highlightedObjects.Contains(c.Object);

    /// <summary>
    /// The description tells one seat from another, so it is set before the seat wakes.
    /// </summary>
    private BabySitPoint Seat(string description)
    {
        var seat = Engine.CreateObject(description, null, null, active: false).AddComponent<BabySitPoint>();
        seat.description = description;
        seat.Object.SetActive(true);
        return seat;
    }

    /// <summary>
    /// Puts her in the seat directly and sends no event. Where the drop matters, the test reports
    /// it separately.
    /// </summary>
    private static void Sit(BabySeat seat, Baby baby) => seat.baby = baby;

    public enum PlaySeat
    {
        Horse,
        Slide,
        Swing,
        Trampoline,
    }

    [Theory]
    [InlineData(PlaySeat.Horse, "Horse", "tutorialhorsenote2")]
    [InlineData(PlaySeat.Slide, "Slide", "babyPutSlide")]
    [InlineData(PlaySeat.Swing, "Swing", "babyPutSwing")]
    [InlineData(PlaySeat.Trampoline, "Trampoline", "babyPutTrampoline")]
    public void PlaySeatLesson_CorrectsAWrongItem_FollowsTheBaby_AndEndsOnceSheSits(PlaySeat kind, string wish, string hint)
    {
        // The slide has a component of its own, while the other three are sit points told apart by
        // description; hence the common type Component.
        Component seat = kind == PlaySeat.Slide
            ? Engine.CreateObject("Slide").AddComponent<Slide>()
            : Seat(kind.ToString());
        // A seat of the same kind found earlier is not the one taught.
        if (kind != PlaySeat.Slide)
            Seat(kind.ToString()).Object.SetActive(false);
        BringBabyTutorial lesson = kind switch
        {
            PlaySeat.Horse => Start<HorseTutorial>("Horse"),
            PlaySeat.Slide => Start<SlideTutorial>("Slide"),
            PlaySeat.Swing => Start<SwingTutorial>("Swing"),
            _ => Start<TrampolineTutorial>("Trampoline"),
        };
        // Each lesson keeps its wish in a field of its own, so the concrete type is needed once
        // more before the shared part of the test can go on.
        switch (lesson)
        {
            case HorseTutorial h: h.horseWish = _baby.Templates[wish]; break;
            case SlideTutorial s: s.slideWish = _baby.Templates[wish]; break;
            case SwingTutorial s: s.swingWish = _baby.Templates[wish]; break;
            case TrampolineTutorial t: t.trampolineWish = _baby.Templates[wish]; break;
        }
        Run(lesson);
        var given = _baby.Sb.CurrentWish("Baby")!;
        Assert.Equal(wish, given.eventName);
        Assert.True(given.tutorWish);
        Assert.Same(seat, lesson.seat);
        Assert.True(FingerAsks(_act, BringBabyTutorial.TakeBabyKey));

        // The lesson waits for the baby, so a toy in hand moves the finger to the put button and
        // takes the mark off her. Dropping it brings both back.
        var toy = Toy();
        Taken(toy);
        Step(2);
        Assert.True(FingerAsks(_put, "wrongItem"));
        Assert.False(Marked(Baby));
        Dropped(toy);
        Step(2);
        Assert.True(FingerAsks(_act, BringBabyTutorial.TakeBabyKey));
        Assert.True(Marked(Baby));

        TakeBaby();
        Assert.Equal(1, lesson.step);
        Assert.True(FingerAsks(_act, hint), "with no aiming mark the act button stands in");
        Assert.True(Marked(seat));
        // Dropped anywhere but in the seat, she has to be fetched again and the lesson falls from
        // step 1 to 0.
        DropBaby();
        Assert.Equal(0, lesson.step);
        TakeBaby();
        // Slide is not a BabySeat and holds the baby in its own field, so it cannot go through
        // Sit.
        if (seat is Slide slide)
            slide.baby = Baby;
        else
            Sit((BabySeat)seat, Baby);
        Step(3);

        Assert.True(Learnt(kind.ToString()));
        Assert.Null(Runner.tutor);
        // Sitting down ends the lesson while the wish is still open; playing it out is left to the
        // activity.
        Assert.False(given.done, "the lesson does not wait for the wish");
        Assert.Empty(Runner.highlightedObjects);
    }

    private (CartoonsTutorial Lesson, BabySitPoint Sofa, DVDPlayer Player, Item Disc) Cartoons()
    {
        var sofa = Seat(DVDPlayer.SofaDescription);
        var player = Engine.CreateObject("DVDPlayer").AddComponent<DVDPlayer>();
        Item disc = null!;
        // Two discs carry id 4 with another between them. The variable ends on the last one made,
        // which is the one the lesson is expected to choose.
        foreach (int id in new[] { 4, 0, 4 })
        {
            var (item, kind) = _baby.Thing<DVDDisc>("Disc" + id);
            kind.cartonID = id;
            disc = item;
        }
        var lesson = Start<CartoonsTutorial>("Cartoons");
        lesson.cartoonsWish = _baby.Templates["Cartoons"];
        Run(lesson);
        return (lesson, sofa, player, disc);
    }

    [Fact]
    public void Cartoons_AsksForDiscFour_AndCorrectsTheDiscTakenTooEarly()
    {
        var (lesson, sofa, player, disc) = Cartoons();
        Assert.Equal(4, lesson.cartoon!.cartonID);
        Assert.Same(disc.GetComponent<DVDDisc>(), lesson.cartoon);

        // It is the right disc but too early: the lesson still wants the baby, so it counts as a
        // wrong item until put down.
        Taken(disc);
        Step(2);
        Assert.True(FingerAsks(_put, "wrongItem"));
        Dropped(disc);
        Step(2);
        Assert.True(FingerAsks(_act, "tutorialCartoonsnote1"));

        TakeBaby();
        Sit(sofa, Baby);
        // She is already on the sofa when the drop is reported, so the lesson goes on to step 2
        // instead of back to fetching her.
        Dropped(Baby.item!);
        Step(2);
        Assert.Equal(2, lesson.step);
        Taken(disc);
        Step(2);
        Assert.Equal(3, lesson.step);
        Assert.False(lesson.wrongItem);
        player.ApplyItem(disc);
        Step(4);

        Assert.True(Learnt("Cartoons"));
    }

    [Fact]
    public void Cartoons_TheSofaReachedWhileTheDiscPlays_EndsTheLessonAtOnce()
    {
        var (lesson, sofa, player, disc) = Cartoons();
        // The disc is in the player before she is even taken. Once she sits, nothing is left to
        // ask for and the disc steps are passed over.
        player.ApplyItem(disc);
        TakeBaby();
        Sit(sofa, Baby);
        Step(4);

        Assert.True(Learnt("Cartoons"));
        Assert.Null(Runner.tutor);
    }

    [Fact]
    public void HideAndSeek_TakingHerUpAfterSheHid_WaitsForTheGameToEnd()
    {
        var carpet = Seat(HideNSeekTutorial.CarpetDescription);
        var lesson = Start<HideNSeekTutorial>("HideNSeek");
        lesson.hnsWish = _baby.Templates["Seek"];
        Run(lesson);
        TakeBaby();
        Sit(carpet, Baby);
        Dropped(Baby.item!);
        Step(3);
        Assert.Equal(2, lesson.step);
        // Taking her up empties the seat. The event alone does not do that, so the carpet is
        // cleared by hand before TakeBaby.
        carpet.baby = null;

        TakeBaby();
        Step(5);
        // Step 3 is the last wait: she has been taken up, but the lesson is not learnt until the
        // Seek wish is reported over below.
        Assert.Equal(3, lesson.step);
        Assert.False(Learnt("HideNSeek"), "the game's wish is not over yet");
        _baby.Rig.Report("Baby", "Seek", true);
        Step(3);

        Assert.True(Learnt("HideNSeek"));
    }

    /// <summary>
    /// The moments at which she turns out clean, each one further into the lesson than the one
    /// before.
    /// </summary>
    public enum CleanAt
    {
        Start,
        InTheBath,
        HoldingTheLoofah,
    }

    [Theory]
    [InlineData(CleanAt.Start)]
    [InlineData(CleanAt.InTheBath)]
    [InlineData(CleanAt.HoldingTheLoofah)]
    public void Bath_ABabyCleanBeforeTheShower_EndsTheLesson(CleanAt when)
    {
        var (lesson, bath, loofah) = Bath();
        if (when != CleanAt.Start)
        {
            TakeBaby();
            Sit(bath, Baby);
            Step(2);
        }
        // This case builds on the block above: she is already in the bath, and taking the loofah
        // brings the lesson to step 3.
        if (when == CleanAt.HoldingTheLoofah)
        {
            Taken(loofah);
            Step(2);
            Assert.Equal(3, lesson.step);
        }
        // Clears the flag directly, without soap or shower, so the lesson has to notice the state
        // itself and not the washing.
        Baby.dirty = false;
        Step(4);

        Assert.True(Learnt("Wash"));
    }

    [Fact]
    public void Bath_OnceSoaped_AsksForTheLoofahDown_ThenPointsAtTheShower()
    {
        var (lesson, bath, loofah) = Bath();
        TakeBaby();
        Sit(bath, Baby);
        Dropped(Baby.item!);
        Step(2);
        Taken(loofah);
        Step(2);
        Assert.True(FingerAsks(_act, "tutorialBathnote4"));
        // Stands in for the rubbing. The loofah is still held, so the lesson is at step 5 but
        // first asks for it to be put down.
        Baby.wasSoaped = true;
        Step(2);

        Assert.Equal(5, lesson.step);
        Assert.True(FingerAsks(_put, "wrongItem"));
        Dropped(loofah);
        Step(2);
        Assert.True(FingerAsks(_act, "tutorialBathnote5"));
        Assert.True(Marked(lesson.showerSwitcher));
        // Washes her without the handle being turned; the lesson ends on her being clean.
        Baby.Wash();
        Step(4);
        Assert.True(Learnt("Wash"));
    }

    private (WashTutorial Lesson, Bath Bath, Item Loofah) Bath()
    {
        var bath = Engine.CreateObject("Bath").AddComponent<Bath>();
        var loofah = _baby.Thing<Loofah>("Loofah").Item;
        Engine.CreateObject(WashTutorial.ShowerHandleName).AddComponent<HomeLife.Game.Player.Abilities.Switcher>();
        var lesson = Start<WashTutorial>("Wash");
        lesson.washWish = _baby.Templates["Bath"];
        Run(lesson);
        // These two checks guard the setup. A baby who was not dirty would end the lesson at once,
        // and the shower handle is found by its object's name.
        Assert.True(Baby.dirty, "the bath wish makes her dirty");
        Assert.NotNull(lesson.showerSwitcher);
        return (lesson, bath, loofah);
    }

    [Fact]
    public void MemoryGame_AWrongPressGoesBackToStart_AndPuttingAnythingDownStartsOver()
    {
        var (lesson, game, start, pads) = Simon();
        TakeBaby();
        Assert.Equal(1, lesson.step);
        start.Switch();
        Step(2);
        Assert.Equal(2, lesson.step);
        // The colours are shown over time, so the test waits for step 3 instead of counting
        // frames.
        _baby.Rig.T.RunUntil(() => lesson.step == 3, 10f, "the colours shown");
        Step();
        int next = game.sequence[0];
        Assert.Same(game.buttons[next], lesson.nextLight);
        Assert.True(FingerAsks(_act, "tutorialSimonnote3"));

        // Any pad but the right one will do, and the next in the ring is always different: with
        // four pads, a right answer of 3 gives pad 0.
        pads[(next + 1) % pads.Count].Switch();
        Step(3);
        Assert.Equal(1, lesson.step);

        // The toy was never taken. The drop event alone sends the lesson back to step 0 and stops
        // the game.
        Dropped(Toy());
        Step(2);
        Assert.Equal(0, lesson.step);
        Assert.Equal(0, game.phase);
        Assert.False(game.playing);
    }

    private (SimonTutorial Lesson, SimonGame Game, SimonButton Start, List<SimonButton> Pads) Simon()
    {
        // The root stays inactive until the pads and lights are in place, so the game wakes with
        // its list of buttons complete.
        var root = Engine.CreateObject("Simon", null, null, active: false);
        var game = root.AddComponent<SimonGame>();
        game.forceShow = true;
        var pads = new List<SimonButton>();
        for (int i = 0; i < 4; i++)
        {
            var pad = Engine.CreateObject("Pad" + i, root.Transform).AddComponent<SimonButton>();
            // The pad's number equals its light's position in game.buttons, so a value from the
            // sequence picks the matching entry in both lists.
            pad.pad = i;
            var light = Engine.CreateObject(SimonTutorial.LightName, pad.Transform);
            light.SetActive(false);
            game.buttons.Add(light);
            pads.Add(pad);
        }
        var start = Engine.CreateObject("Start", root.Transform).AddComponent<SimonButton>();
        root.SetActive(true);
        var lesson = Start<SimonTutorial>("Simon");
        lesson.simonWish = _baby.Templates["Simon"];
        Run(lesson);
        return (lesson, game, start, pads);
    }
}
