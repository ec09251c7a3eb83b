/*
 * Plays the baby's games in the loaded house and checks which wish results they report. Most tests
 * give a wish or start a Simon turn, put the baby in the mother's arms with TakeTheBaby, then act
 * through StandBefore with Tap or a key press and wait for the game's state to change. _events
 * collects every event name, while _reports keeps only the baby's finished wishes with their
 * results, so an empty _reports means that no verdict was given. The room helpers find the floor
 * under her hiding place.
 */
using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Testing;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Tests.House.BabyGames;

/// <summary>The baby's games in the shipped house, headless, played with the desktop's keys and pointer: the slide,
/// the swing, the memory game and hide-and-seek satisfying her wishes.</summary>
public sealed class BabyGamesHouseTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly List<string> _events = new();
    private readonly List<(string Event, bool Result)> _reports = new();

    public BabyGamesHouseTests()
    {
        HouseStart.Load(_t);
        var bus = EventManager.Instance();
        bus.AddListener((name, _) => _events.Add(name));
        // This second listener is limited to the WishDone event, and the pattern drops reports
        // about other characters, so a test can compare the whole list with what it expects.
        bus.AddListener((_, data) =>
        {
            if (data is WishDoneEvent { Character: "Baby" } report)
                _reports.Add((report.EventName, report.Result));
        }, EventNames.WishDone);
    }

    public void Dispose() => _t.Dispose();

    private static Baby Baby => Baby.instance!;

    private static SandboxController Sb => SandboxController.Instance()!;

    private static PlayerController Hands => PlayerController.instance!;

    private static SimonGame Simon => MonoSingleton<SimonGame>.Instance()!;

    /// <summary>
    /// Gives the baby the first template with this event name; the step lets the wish take effect
    /// before the test goes on.
    /// </summary>
    private Wish Give(string eventName)
    {
        var template = Sb.settings.SelectMany(s => s!.wishes).First(w => w!.eventName == eventName)!;
        var wish = Sb.WishForCharacter("Baby", template, false)!;
        _t.Step();
        return wish;
    }

    private void TakeTheBaby()
    {
        var at = Baby.Transform.Position;
        // She stands about 1.14 m away, 0.3 to the side and 1.1 back, with her feet at y = 0
        // whatever height the baby is at.
        StandBefore(Baby.Transform, new Vector3(at.X + 0.3f, 0f, at.Z - 1.1f));
        _t.Press(Key.E);
        _t.RunUntil(() => Hands.babyOnHands, 3f, "the baby in the mother's arms");
    }

    [Fact]
    public void SlideWish_TheBabyAppliedToTheSlide_SlidesDown_AndTheWishIsMet()
    {
        var wish = Give("Slide");
        var slide = _t.Engine.FindObjectOfType<Slide>()!;
        // The step that brings the slide wish also lets the slide be used.
        slide.GetComponent<AbilityInterfaceApplyItem>()!.Enabled = true;
        int score = Sb.Score;

        TakeTheBaby();
        // The view goes to the second point of the path, not to the slide's origin, so that the
        // tap in the middle of the view meets the slide.
        StandBefore(slide.path[1]!, slide.Transform.Position + new Vector3(0.2f, 0f, 1.6f));
        Tap();
        _t.RunUntil(() => wish.done, 5f, "the slide wish met");
        // The wish is met before the ride is over; the baby's place is checked only once the slide
        // has let go of her.
        _t.RunUntil(() => slide.baby is null, 3f, "the end of the slide");

        Assert.False(Hands.babyOnHands);
        Assert.True(Vector3.Distance(slide.path[^1]!.Position, Baby.Transform.Position) < 0.01f, "she ends at the bottom");
        Assert.False(Baby.item!.busy);
        _t.RunUntil(() => Sb.Score == score + wish.score, 3f, "the slide wish scored");
    }

    [Fact]
    public void SwingWish_IsMet_BySeatingHerOnTheSwing_AndSheSwingsWithIt()
    {
        var wish = Give("Swing");
        var swing = _t.Engine.FindObjectOfType<Swing>()!;
        TakeTheBaby();
        StandBefore(swing.Transform, swing.Transform.Position + new Vector3(1.6f, 0f, 0.2f));
        Tap();
        _t.RunUntil(() => wish.done, 5f, "the swing wish met");
        Assert.Contains(("Swing", true), _reports);
        Assert.Same(Baby, swing.GetComponent<BabySitPoint>()!.baby);
        Assert.True(swing.isOn);
        // Her place is sampled once she is seated, so the distance half a second later comes from
        // the swing's motion and not from being put there.
        var at = Baby.Transform.Position;
        _t.RunSeconds(0.5f);
        Assert.True(MathF.Abs(swing.angle) > 1f, "it swings");
        Assert.True(Vector3.Distance(at, Baby.Transform.Position) > 0.05f, "she swings with it");
    }

    [Fact]
    public void SimonWish_PlayedWithTheKeys_WithTheBabyInTheArms_IsMet()
    {
        var wish = Give("Simon");
        Simon.Show(true);
        _t.Step();
        TakeTheBaby();
        var device = Simon.Transform.Find("Device")!;
        StandBefore(device.Find("Start")!, Simon.Transform.Position + new Vector3(0, -1.35f, -1.3f));
        _t.Press(Key.E);
        Assert.True(Simon.playing);
        // Copied so that the loop below follows the order that was shown, whatever the game does
        // with its own list while pads are pressed.
        var sequence = Simon.sequence.ToList();
        // Presses count only in phase 2, after the show, so every test that answers waits for it
        // first.
        _t.RunUntil(() => Simon.phase == 2, 6f, "the sequence shown");

        foreach (int pad in sequence)
        {
            StandBefore(device.Find("Pad" + pad)!, Simon.Transform.Position + new Vector3(0, -1.35f, -1.3f));
            _t.Press(Key.E);
        }
        _t.RunUntil(() => wish.done, 3f, "the Simon wish met");
        Assert.Contains(("Simon", true), _reports);
        Assert.False(Simon.playing);
    }

    /// <summary>
    /// Starts a turn without a wish or the Start button. The state is set before Play, because a
    /// played day and home treat a wrong press differently: the first fails at once, the second
    /// waits for the full answer.
    /// </summary>
    private void StartTurnWithTheBaby(bool playedDay)
    {
        Simon.Show(true);
        TakeTheBaby();
        GameState.Instance()!.state = playedDay ? GameState.State.Game : GameState.State.Menu;
        Simon.Play();
        Assert.True(Simon.playing);
    }

    [Fact]
    public void Simon_InAPlayedDay_OneWrongPressFailsAtOnce()
    {
        StartTurnWithTheBaby(playedDay: true);
        _t.RunUntil(() => Simon.phase == 2, 6f, "the sequence shown");
        // Adding one modulo 4 gives a pad that is surely wrong yet still in range: 2 becomes 3,
        // and 3 wraps round to 0.
        Simon.Choice((Simon.sequence[0] + 1) % 4);
        _t.Step();
        Assert.Equal([("Simon", false)], _reports);
        Assert.False(Simon.playing);
        Assert.Equal(0, Simon.phase);
    }

    [Fact]
    public void Simon_AtHome_AWrongPressWaitsForTheRest_ThenFails_AndPressesDuringTheShowDoNotCount()
    {
        StartTurnWithTheBaby(playedDay: false);
        var sequence = Simon.sequence.ToList();
        _t.RunSeconds(0.2f);
        Simon.Choice(0);
        _t.Step();
        // A choice of -1 means that no press is pending, so the one made during the show was
        // dropped and the sequence stayed as it was.
        Assert.Equal(-1, Simon.choice);
        Assert.Equal(sequence, Simon.sequence);

        _t.RunUntil(() => Simon.phase == 2, 6f, "the sequence shown");
        Simon.Choice((sequence[0] + 1) % 4);
        _t.Step();
        Assert.True(Simon.wrong);
        // Starts at 1 because the wrong press already took the first place. With a sequence of
        // four, three right presses follow, and before each of them there must still be no report.
        for (int i = 1; i < sequence.Count; i++)
        {
            Assert.Empty(_reports);
            Simon.Choice(sequence[i]);
            _t.Step();
        }
        // One more step after the last press gives the game time to deliver its verdict.
        _t.Step();
        Assert.Equal([("Simon", false)], _reports);
    }

    [Fact]
    public void Simon_ATurnNobodyPresses_NeverEndsInASuccess()
    {
        StartTurnWithTheBaby(playedDay: false);
        // Long enough for the show, which the other tests give at most 6 seconds, and a long
        // silence after it. The turn then stays open in phase 2 with its four pads.
        _t.RunSeconds(15f);
        Assert.Empty(_reports);
        Assert.Equal(2, Simon.phase);
        Assert.Equal(4, Simon.sequence.Count);
    }

    [Fact]
    public void Simon_InAPlayedDay_LosingTheBabyDuringTheShow_EndsTheTurnWithoutAResult()
    {
        StartTurnWithTheBaby(playedDay: true);
        // At 0.6 seconds the show is still running, so the baby leaves the arms before any press
        // could count.
        _t.RunSeconds(0.6f);
        _t.Press(Key.F);
        _t.RunUntil(() => !Hands.babyOnHands, 3f, "the baby put down");
        // Runs on past the time the show would need, so that a late verdict would still be caught.
        _t.RunSeconds(5f);
        Assert.False(Simon.playing);
        Assert.Equal(0, Simon.phase);
        Assert.Empty(_reports);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(61f, false)]
    public void HideAndSeek_PutOnTheCarpet_SheHides_AndTakingHerUpMeetsTheWish_FastWithin60Seconds(float seekFor, bool fast)
    {
        var wish = Give("Seek");
        var game = _t.Engine.FindObjectOfType<HideAndSeekGame>()!;
        var carpet = _t.Engine.FindObjectsOfType<BabySitPoint>().First(s => s.description == "HNS1");
        // Checked while the wish is open and she has not been put down: the game accepts her item
        // as the one to start with.
        Assert.True(game.IsAppropriate(Baby.item));
        // Put down on the carpet, she starts the game.
        TakeTheBaby();
        StandBefore(carpet.Transform, carpet.Transform.Position + new Vector3(0.2f, 0f, 1.3f));
        Tap();
        _t.RunUntil(() => game.playing, 2f, "the game started");
        var body = Hands.GetComponent<FPSCharacterController>()!;
        Assert.True(body.disableMovement && body.disableRotation, "the mother covers her eyes");
        _t.RunUntil(() => !game.shutting, 3f, "the eyes closed");
        Assert.True(game.playing);
        // A second with the eyes closed, one while the screen brightens.
        _t.RunSeconds(2.1f);
        Assert.False(body.disableMovement || body.disableRotation);
        Assert.True(Vector3.Distance(game.babyPoint!.Position, Baby.Transform.Position) < 0.05f, "she hides at her point");
        Assert.Contains(game.babyPoint, game.OpenPoints());

        // The 61 seconds alone pass the limit of 60; with 0, only the few seconds of walking and
        // turning count, which keeps the search fast.
        _t.RunSeconds(seekFor);
        Assert.True(game.playing);
        var hide = game.babyPoint.Position;
        // The mother comes from the middle of the room the baby hides in.
        var centre = RoomFloors().First(r => Inside(r.Floor, hide)).Floor.Transform.Position;
        // Stands one metre from the hiding point towards the room's centre, at the point's own
        // height. With the point at x = 2, z = 3 and the centre at x = 2, z = 7, she stands at z =
        // 4. The point must not be right above the centre, as a zero vector has no direction.
        StandBefore(Baby.Transform, hide + Vector3.Normalize(new Vector3(centre.X - hide.X, 0f, centre.Z - hide.Z)) * 1.0f);
        _t.Press(Key.E);
        _t.RunUntil(() => wish.done, 4f, "the seek wish met");

        Assert.False(game.playing);
        Assert.Empty(game.posiblePoints);
        Assert.Contains(("Seek", true), _reports);
        // The fast event must come in the quick case and must be missing in the slow one, though
        // the wish is met in both.
        Assert.Equal(fast, _events.Contains(TaskNames.FastHNS));
    }

    /// <summary>Each room with its floor (the garden's grass).</summary>
    private List<(string Name, BoxCollider Floor)> RoomFloors() => RoomFloors(_t);

    /// <summary>
    /// Looks at the direct children of Rooms, tries Floor first and then Grass, and leaves out a
    /// room that has neither or whose floor has no box collider.
    /// </summary>
    internal static List<(string Name, BoxCollider Floor)> RoomFloors(TestEngine t) =>
        t.Engine.FindObject("Rooms")!.Transform.Children
            .Select(r => (r.Name, Floor: (r.Find("Floor") ?? r.Find("Grass"))?.Object.GetComponent<BoxCollider>()))
            .Where(r => r.Floor is not null)
            .Select(r => (r.Name, r.Floor!))
            .ToList();

    /// <summary>
    /// Compares only X and Z, edges included, since a hiding point may lie above the floor's box. A
    /// point on a shared edge is inside both rooms, and a search with First takes the earlier one.
    /// </summary>
    internal static bool Inside(BoxCollider floor, Vector3 p)
    {
        var (min, max) = floor.Bounds;
        return p.X >= min.X && p.X <= max.X && p.Z >= min.Z && p.Z <= max.Z;
    }

    /// <summary>Puts the mother at <paramref name="at"/> and lets her view turn to <paramref name="target"/>.</summary>
    private void StandBefore(Transform target, Vector3 at)
    {
        var body = Hands.GetComponent<FPSCharacterController>()!;
        body.Transform.Position = at;
        var d = target.Position - at;
        // Atan2 with X first gives the yaw measured from +Z: a target straight along +Z gives 0
        // degrees, one along +X gives 90.
        body.SetRotation(MathUtil.Euler(0f, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0f));
        _t.Step();
        bool arrived = false;
        // Set before SetTarget so that an early arrival is not missed.
        body.onLookAtTarget = _ => arrived = true;
        body.SetTarget(target);
        _t.RunUntil(() => arrived, 3f, "the view on " + target.Name);
        // Releases the view so that it no longer follows the target during the action that comes
        // next.
        body.SetTarget(null);
        _t.RunSeconds(0.3f);
    }

    /// <summary>Taps the middle of the view, which hands the held item to what is there.</summary>
    private void Tap()
    {
        // The middle of a 1280 by 720 view. Move, press and release each get their own step, so
        // the game sees them as separate frames, and the last second lets the action play out.
        var centre = new Vector2(640, 360);
        _t.PointerMove(centre);
        _t.Step();
        _t.PointerDown(centre);
        _t.Step();
        _t.PointerUp(centre);
        _t.RunSeconds(1f);
    }
}
