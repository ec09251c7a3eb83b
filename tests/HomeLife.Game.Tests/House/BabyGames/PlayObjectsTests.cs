/*
 * Checks the baby's play objects against a rig that supplies the baby and the engine. A test
 * builds the object, brings the baby to it through ApplyItem or by setting a seat's baby field,
 * and steps time by hand. It then compares the object's own state with the wish reports that the
 * constructor's listener gathers in _reports. The shuffling tests also set the shared GameState,
 * since dealing toys and discs depends on whether the house has started and which state it is in.
 */
using HomeLife.Game.Foundation.Events;
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tests.Characters;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.House.BabyGames;

/// <summary>The slide, swing, rocking horse, trampoline, toys and cartoons with a baby built in code.</summary>
public sealed class PlayObjectsTests : IDisposable
{
    private readonly BabyRig _rig = new();
    private readonly List<(string Event, bool Result, object? Subject)> _reports = new();

    /// <summary>
    /// Only WishDone events are heard. Each is stored as a tuple of name, result and subject, so a
    /// test can look for a whole report by value.
    /// </summary>
    public PlayObjectsTests() =>
        EventManager.Instance().AddListener((_, data) =>
        {
            if (data is WishDoneEvent report)
                _reports.Add((report.EventName, report.Result, report.Subject));
        }, EventNames.WishDone);

    public void Dispose() => _rig.Dispose();

    private Baby Baby => _rig.Baby;

    private static Sprite Pic() => Sprite.Create(Texture.Create(4, 4, "frame"));

    /// <summary>
    /// The order of the arguments is the order in which the baby passes the points. With no
    /// arguments the path stays empty.
    /// </summary>
    private Slide MakeSlide(params Vector3[] points)
    {
        var slide = _rig.Rig.T.Create("Slide").AddComponent<Slide>();
        foreach (var p in points)
        {
            var point = _rig.Rig.T.Create("Point", slide.Transform);
            point.Transform.Position = p;
            slide.path.Add(point.Transform);
        }
        return slide;
    }

    [Fact]
    public void Slide_WithOnePoint_SeatsHerThere_ReportsTheSlide_AndFreesHerTheNextFrame()
    {
        var slide = MakeSlide(new Vector3(1, 2, 3));
        slide.ApplyItem(Baby.item);

        // She is seated, made busy and reported within ApplyItem itself, before any frame has run.
        Assert.Equal(new Vector3(1, 2, 3), Baby.Transform.Position);
        Assert.Same(Baby, slide.baby);
        Assert.True(Baby.item!.busy, "she cannot be taken while she slides");
        Assert.Contains(("Slide", true, (object?)null), _reports);

        // There is no second point to head for, so the first frame already ends the ride and
        // leaves her where she sat.
        _rig.Rig.T.Step(0.1f);
        Assert.Null(slide.baby);
        Assert.False(Baby.item.busy);
        Assert.Equal(new Vector3(1, 2, 3), Baby.Transform.Position);
    }

    [Fact]
    public void Slide_SpeedsUpBy7PerSecondFrom1_AndReachesAPointCloserThanOneStepExactly()
    {
        var slide = MakeSlide(Vector3.Zero, new Vector3(0, 0, 0.05f), new Vector3(0, 0, 10f));
        slide.ApplyItem(Baby.item);

        // 1 m/s × 0.1 s would overshoot the point 0.05 m away: she stops on it and heads for the next.
        _rig.Rig.T.Step(0.1f);
        Assert.Equal(0.05f, Baby.Transform.Position.Z, 5);
        Assert.Equal(2, slide.pathInd);
        // The speed grows after the move: the first step covers ground at 1 m/s and then adds 7 ×
        // 0.1. The second step therefore moves 0.17 m at 1.7 and ends at 2.4.
        Assert.Equal(1.7f, slide.speed, 4);

        _rig.Rig.T.Step(0.1f);
        Assert.Equal(0.05f + 0.17f, Baby.Transform.Position.Z, 4);
        Assert.Equal(2.4f, slide.speed, 4);
    }

    [Fact]
    public void Slide_WithoutAPath_LeavesTheBabyAlone()
    {
        var slide = MakeSlide();
        var before = Baby.Transform.Position;
        slide.ApplyItem(Baby.item);
        _rig.Rig.T.Step();
        // An empty path must leave no trace at all: no rider, no release handler on the baby, no
        // move and no report.
        Assert.Null(slide.baby);
        Assert.Null(Baby.onReleased);
        Assert.Equal(before, Baby.Transform.Position);
        Assert.DoesNotContain(_reports, r => r.Event == "Slide");
    }

    /// <summary>
    /// The seat is never handed to the play object. Sharing one scene object is what links them,
    /// and the seat is added first so that it is already there when the other component arrives.
    /// </summary>
    private T Seat<T>(out BabySitPoint seat) where T : Component, new()
    {
        var obj = _rig.Rig.T.Create(typeof(T).Name);
        seat = obj.AddComponent<BabySitPoint>();
        return obj.AddComponent<T>();
    }

    [Fact]
    public void Horse_RocksBetweenMinus5And5_WhileSheSits_AndSettlesTo0WhenSheLeaves()
    {
        var horse = Seat<ToyHorse>(out var seat);
        _rig.Give("Horse");
        seat.baby = Baby;
        float min = 0f, max = 0f;
        // At 60 frames a second this is three seconds of rocking, long enough to come within 0.2
        // of both ends without passing 5.
        for (int i = 0; i < 180; i++)
        {
            _rig.Rig.T.Step();
            min = MathF.Min(min, horse.angle);
            max = MathF.Max(max, horse.angle);
        }
        Assert.True(horse.isOn);
        Assert.InRange(max, 4.8f, 5f);
        Assert.InRange(min, -5f, -4.8f);
        Assert.Contains(_reports, r => r.Event == "Horse" && r.Result);
        // Euler angles may come back as 355 instead of -5, so the difference is wrapped before it
        // is compared with the horse's own angle.
        Assert.Equal(horse.angle, MathUtil.DeltaAngle(0f, MathUtil.ToEuler(horse.Transform.LocalRotation).Z), 2);

        seat.baby = null;
        _rig.Rig.T.RunSeconds(2f);
        Assert.False(horse.isOn);
        Assert.Equal(0f, horse.targetAngle);
        Assert.InRange(horse.angle, -0.01f, 0.01f);
    }

    [Fact]
    public void Swing_SwingsWhileSheSits_AndEasesBackToRestWhenSheLeaves()
    {
        var swing = Seat<Swing>(out var seat);
        swing.swing = _rig.Rig.T.Create("Part", swing.Transform).Transform;
        _rig.Give("Swing");
        seat.baby = Baby;
        _rig.Rig.T.RunSeconds(0.5f);
        Assert.True(swing.isOn);
        // The angle is worked out before the time moves on, so it belongs to the time one frame
        // earlier.
        Assert.Equal(15f * MathF.Sin(2f * MathF.PI * (swing.time - 1f / 60f) / swing.period), swing.angle, 3);
        Assert.Contains(_reports, r => r.Event == "Swing" && r.Result);

        seat.baby = null;
        _rig.Rig.T.Step();
        float first = swing.angle;
        // After half a second the swing is well off its rest position. The first frame without her
        // must still be beyond 5 degrees and the second strictly smaller, which tells easing back
        // from snapping to rest.
        Assert.True(MathF.Abs(first) > 5f, "switched off, it does not stop at once");
        _rig.Rig.T.Step();
        Assert.InRange(MathF.Abs(swing.angle), 0.01f, MathF.Abs(first) - 0.01f);
        _rig.Rig.T.RunSeconds(4f);
        Assert.InRange(swing.angle, -0.01f, 0.01f);
    }

    [Fact]
    public void Trampoline_SeatedBaby_BouncesBusy_UntilItsAnimationStopsIt()
    {
        var trampoline = Seat<Trampoline>(out var seat);
        seat.baby = Baby;
        _rig.Rig.T.Step();
        Assert.True(trampoline.isOn);
        Assert.True(Baby.item!.busy);
        Assert.Contains(_reports, r => r.Event == "Trampoline");
        // Stop is called directly here. Until then she stays busy, and the frame after it shows
        // both the trampoline off and the baby free.
        trampoline.Stop();
        _rig.Rig.T.Step();
        Assert.False(trampoline.isOn);
        Assert.False(Baby.item.busy);
    }

    /// <summary>
    /// Each thing stands at the x of its own index and at height 0, so after a shuffle its x tells
    /// whose place it took.
    /// </summary>
    private List<Transform> Things(int count)
    {
        var list = new List<Transform>();
        for (int i = 0; i < count; i++)
        {
            var t = _rig.Rig.T.Create("Thing" + i).Transform;
            t.Position = new Vector3(i, 0, 0);
            list.Add(t);
        }
        return list;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ToyShuffler_DealsTheToysAmongTheirPlaces_AtTheStartOfTheHouse_UnlessToldNotTo(bool dontShuffle)
    {
        var toys = Things(5);
        foreach (var t in toys)
            t.Object.AddComponent<ToyPlace>();
        var shuffler = _rig.Rig.T.Create("Shuffler").AddComponent<ToyShuffler>();
        shuffler.dontShuffle = dontShuffle;
        // Three frames pass while the house has not started, and the unchanged height shows that
        // nothing has been dealt yet.
        _rig.Rig.T.RunFrames(3);
        Assert.All(toys, t => Assert.Equal(0f, t.Position.Y));

        GameState.Instance()!.started = true;
        _rig.Rig.T.Step();
        var xs = toys.Select(t => t.Position.X).ToList();
        if (dontShuffle)
        {
            Assert.Equal([0f, 1f, 2f, 3f, 4f], xs);
            return;
        }
        // Sorted, the places are the same five, so none is lost or shared. Unsorted, they must
        // differ from the start, so the toys really moved.
        Assert.Equal([0f, 1f, 2f, 3f, 4f], xs.Order());
        Assert.NotEqual([0f, 1f, 2f, 3f, 4f], xs);
        Assert.All(toys, t => Assert.Equal(ToyShuffler.Raise, t.Position.Y, 5));
    }

    [Fact]
    public void Discs_ShuffleOnlyInAPlayedDay_AndOnlyOnceInARun()
    {
        var discs = Things(6);
        // The rotation encodes the place as the x does: place 4 is turned by 120 degrees. A disc
        // that took only the position of another would be found out.
        for (int i = 0; i < discs.Count; i++)
            discs[i].Rotation = MathUtil.Euler(0, 30 * i, 0);
        // The state is set before the discs are added, so they start up in the menu and must stay
        // where they are.
        GameState.Instance()!.state = GameState.State.Menu;
        foreach (var t in discs)
            t.Object.AddComponent<DVDDisc>();
        _rig.Rig.T.Step();
        Assert.False(DVDDisc.shufled);
        Assert.All(discs, t => Assert.Equal(0f, t.Position.Y));

        GameState.Instance()!.state = GameState.State.Game;
        var late = _rig.Rig.T.Create("LateDisc");
        late.AddComponent<DVDDisc>();
        _rig.Rig.T.Step();
        Assert.True(DVDDisc.shufled);
        // Each disc takes the place and the rotation of another.
        foreach (var t in discs)
        {
            // The rounded x names the place a disc now has, and the rotation belonging to that
            // place is expected with it.
            int from = (int)MathF.Round(t.Position.X);
            Assert.Equal(ToyShuffler.Raise, t.Position.Y, 5);
            Assert.True(MathUtil.Angle(MathUtil.Euler(0, 30 * from, 0), t.Rotation) < 0.1f);
        }
        var placed = discs.Select(t => t.Position).ToList();

        // The shufled flag is static and so shared by the discs. One more disc starting in a
        // played day must not deal them a second time.
        _rig.Rig.T.Create("Later").AddComponent<DVDDisc>();
        _rig.Rig.T.Step();
        Assert.Equal(placed, discs.Select(t => t.Position));
    }

    private (DVDPlayer Player, Image Screen) Player()
    {
        var canvas = _rig.Rig.T.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var screen = _rig.Rig.T.Create("Screen", canvas.Transform).AddComponent<Image>();
        var player = _rig.Rig.T.Create("Player").AddComponent<DVDPlayer>();
        player.screen = screen;
        player.startImage = Pic();
        return (player, screen);
    }

    /// <summary>
    /// Each frame is a sprite of its own, so comparing by reference tells exactly which frame of
    /// which disc is on the screen.
    /// </summary>
    private (Item Item, DVDDisc Disc) Disc(int id, int frames)
    {
        var (item, disc) = _rig.Thing<DVDDisc>("Disc" + id);
        disc.cartonID = id;
        for (int i = 0; i < frames; i++)
            disc.cartoon.Add(Pic());
        return (item, disc);
    }

    [Fact]
    public void Cartoon_ShowsAFrameEvery0Point3Seconds_ForFiveSeconds_ToTheBabiesOnTheSofa()
    {
        var sofa = _rig.Rig.T.Create("Sofa").AddComponent<BabySitPoint>();
        sofa.description = "Sofa";
        _rig.Rig.T.Create("Chair").AddComponent<BabySitPoint>().description = "Chair";
        sofa.baby = Baby;
        var (player, screen) = Player();
        _rig.Rig.T.Step();
        // The player takes up seats by their description: the sofa counts and the chair does not.
        Assert.Single(player.sitPoints);
        var (item, disc) = Disc(1, 4);

        player.ApplyItem(item);
        Assert.Same(disc.cartoon[0], screen.Sprite);
        Assert.Contains(("Cartoons", true, (object?)disc), _reports);

        // The first frame shows at once and the second after the first step. Another 0.25 s is too
        // short for a change, and 0.1 s more makes 0.35 s, past the 0.3 s that a frame lasts.
        _rig.Rig.T.Step(0.1f);
        Assert.Same(disc.cartoon[1], screen.Sprite);
        _rig.Rig.T.RunSeconds(0.25f, 0.05f);
        Assert.Same(disc.cartoon[1], screen.Sprite);
        _rig.Rig.T.RunSeconds(0.1f, 0.05f);
        Assert.Same(disc.cartoon[2], screen.Sprite);

        // Another disc during play restarts the five seconds and keeps the frame count going.
        _rig.Rig.T.RunSeconds(4f, 0.05f);
        var (other, second) = Disc(2, 3);
        player.ApplyItem(other);
        // This is about 8.5 s after the first disc began but only 4 s after the second, so the
        // second still plays. A further 1.1 s passes its own five seconds, and the start image
        // returns.
        _rig.Rig.T.RunSeconds(4f, 0.05f);
        Assert.Same(second, player.disc);
        _rig.Rig.T.RunSeconds(1.1f, 0.05f);
        Assert.Null(player.disc);
        Assert.Same(player.startImage, screen.Sprite);
    }

    [Fact]
    public void Cartoon_ABabySeatedOnTheSofaDuringPlay_WatchesIt()
    {
        var sofa = _rig.Rig.T.Create("Sofa").AddComponent<BabySitPoint>();
        sofa.description = "Sofa";
        var (player, _) = Player();
        _rig.Rig.T.Step();
        var (item, disc) = Disc(0, 2);
        player.ApplyItem(item);
        // With nobody on the sofa the disc plays unreported. The report comes a frame after she
        // sits down and names the disc already playing.
        Assert.DoesNotContain(_reports, r => r.Event == "Cartoons");

        sofa.baby = Baby;
        _rig.Rig.T.Step();
        Assert.Contains(("Cartoons", true, (object?)disc), _reports);
    }

    [Fact]
    public void Cartoon_FromADiscWithoutFrames_ReportsButLeavesTheScreen()
    {
        var sofa = _rig.Rig.T.Create("Sofa").AddComponent<BabySitPoint>();
        sofa.description = "Sofa";
        sofa.baby = Baby;
        var (player, screen) = Player();
        // This picture is not the player's start image, so the check below would notice either a
        // cartoon frame or the start image being put up.
        var idle = screen.Sprite = Pic();
        _rig.Rig.T.Step();
        var (item, disc) = Disc(0, 0);
        player.ApplyItem(item);
        _rig.Rig.T.RunSeconds(1f);
        Assert.Same(idle, screen.Sprite);
        Assert.Same(disc, player.disc);
        Assert.Contains(("Cartoons", true, (object?)disc), _reports);
    }
}
