/*
 * Plays the dog's wishes through in the loaded house, using key presses, movement and taps. The
 * constructor loads the house and hooks two listeners to the event bus, one keeping the data of
 * finished wishes and one the name of every event, so they must be in place before a test acts.
 * The wish tests take a template from the free-play settings, give it to the dog, wait for it to
 * start, serve it, and then follow what the dog does next. Helpers at the end take the vacuum
 * cleaner and push it over a spot.
 */
using HomeLife.Game.Foundation.Events;
using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Characters.DogWishes;
using HomeLife.Game.House;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Characters;

/// <summary>The dog in the shipped house, headless, served with the desktop's keys and a tap: its feed wish met by
/// the mother taking the bag of dog food and filling the bowl, after which the dog eats and leaves its mess.</summary>
public sealed class DogHouseTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly List<object?> _reports = new();

    public DogHouseTests()
    {
        HouseStart.Load(_t);
        EventManager.Instance().AddListener((_, data) => _reports.Add(data), EventNames.WishDone);
        // Added without an event name, this listener hears all events; the tests look for the
        // cleaning task's name among them.
        EventManager.Instance().AddListener((name, _) => _events.Add(name));
    }

    public void Dispose() => _t.Dispose();

    private readonly List<string> _events = new();

    private static SandboxController Sb => SandboxController.Instance()!;

    private static PlayerController Hands => PlayerController.instance!;

    private Dog Dog => _t.Engine.FindObjectOfType<Dog>()!;

    [Fact]
    public void TheDogsWishes_AreInFreePlay_WithTheirClasses()
    {
        Assert.NotNull(Dog);
        var pool = Sb.settings.SelectMany(s => s!.wishes).Where(w => w!.character == "Dog").ToList();
        // The order matters as well as the names, because the class checks below rely on the feed
        // wish coming first.
        Assert.Equal(["FeedDog", "CleanDog"], pool.Select(w => w!.eventName));
        Assert.IsType<DogFeedWish>(pool[0]);
        Assert.IsType<DogCleanWish>(pool[1]);
    }

    [Fact]
    public void TheDog_WalksItsWholeLoop_ThroughTheLivingRoomAndTheHallway_WithoutGettingStuck()
    {
        var loop = Dog.waypoints.ToList();
        Assert.True(loop.Count > 3);
        var reached = new HashSet<Transform>();
        // A set is used because the dog may pass a waypoint again before the last one is reached.
        // Sixty seconds without the full set means that it got stuck.
        Dog.onReached += t => reached.Add(t);
        _t.RunUntil(() => loop.All(w => reached.Contains(w!)), 60f, "every waypoint of the loop reached");
        Assert.Equal(3, Dog.behaviourType);
        Assert.InRange(Dog.Transform.Position.Y, -0.01f, 0.01f);
    }

    [Fact]
    public void TheFeedWish_TheMotherFillsTheBowlFromTheBag_TheWishIsMet_AndTheDogEatsAndLeavesItsMess()
    {
        var template = Sb.settings.SelectMany(s => s!.wishes).First(w => w!.eventName == "FeedDog")!;
        var wish = Sb.WishForCharacter("Dog", template, false)!;
        // Giving the wish does not start it; it starts once the dog has walked to its waiting
        // place, hence the long wait.
        Assert.False(wish.started);
        _t.RunUntil(() => wish.started, 40f, "the dog waiting at its bowl, its card shown");
        Assert.True(Dog.canvasWants!.IsShown());
        var dish = _t.Engine.FindObjectOfType<DogDish>()!;
        Assert.False(dish.food.IsAlive());
        // The score is read before serving, so the later check sees exactly this wish's gain.
        int score = Sb.Score;

        var bag = _t.Engine.FindObjectOfType<DogFood>()!;
        StandBefore(bag.Transform, new Vector3(1.7f, 0f, 2.4f));
        _t.Press(Key.E);
        _t.RunUntil(() => ReferenceEquals(Hands.currentItem?.Object, bag.Object), 3f, "the bag in her hands");
        StandBefore(dish.Transform, new Vector3(1.7f, 0f, 2.4f));
        Tap();
        _t.RunUntil(() => wish.done, 3f, "the dog's wish met");

        // The report is compared by value against a newly built event, so character, name and
        // outcome must all match.
        Assert.Contains(_reports, r => Equals(r, new WishDoneEvent("Dog", "FeedDog", true)));
        Assert.True(dish.food.IsAlive(), "a bowlful in the bowl");
        Assert.Same(bag.Object, Hands.currentItem?.Object);
        _t.RunUntil(() => Sb.Score == score + wish.score, 3f, "the wish's score");
        Assert.False(Dog.canvasWants.IsShown());

        // The stages are awaited one after another, since the bowlful vanishes only after the
        // eating has begun.
        _t.RunUntil(() => Dog.anim!.CurrentClip == "eating", 3f, "the dog eating");
        _t.RunUntil(() => !dish.food.IsAlive(), 6f, "the bowl eaten empty");
        _t.RunUntil(() => _t.Engine.FindObjectOfType<Dirty>() is not null, 20f, "the dog's mess on the floor");
        Assert.Equal(3, Dog.behaviourType);
    }

    [Fact]
    public void TheCleanWish_TheMotherVacuumsTheFurOffTheCarpet_TheWishIsMet_AndTheDogSleepsThere()
    {
        var carpet = _t.Engine.FindObjectOfType<DogCarpet>()!;
        // The list is fixed while the tufts still exist. The later filter is evaluated as the loop
        // advances, so a tuft that went along with its neighbour is skipped and not chased.
        var tufts = carpet.furs!.furs.Select(f => f!.GetComponent<Dirty>()!).ToList();
        Assert.NotEmpty(tufts);
        var template = Sb.settings.SelectMany(s => s!.wishes).First(w => w!.eventName == "CleanDog")!;
        var wish = Sb.WishForCharacter("Dog", template, false)!;
        _t.RunUntil(() => wish.started, 40f, "the dog waiting by its carpet, its card shown");
        Assert.True(Dog.canvasWants!.IsShown());

        TakeTheVacuum();
        // A push that takes one tuft may take its neighbour too.
        foreach (var tuft in tufts.Where(t => t.IsAlive()))
            Vacuum(tuft);
        _t.RunUntil(() => wish.done, 3f, "the dog's wish met");
        Assert.Contains(_reports, r => Equals(r, new WishDoneEvent("Dog", "CleanDog", true)));
        Assert.Contains("taskDogClean", _events);
        // Sleep is recognised by the particles being active, and waking by their going off again;
        // the position is checked in between, while the dog lies there.
        _t.RunUntil(() => Dog.sleepParticles!.ActiveSelf, 5f, "the dog asleep");
        Assert.True(Vector3.Distance(Dog.Transform.Position, Dog.sleepingPoint!.Position) < 0.3f, "on its carpet");
        // Awake again, it leaves fresh fur on its carpet.
        _t.RunUntil(() => !Dog.sleepParticles!.ActiveSelf, 12f, "the dog awake");
        Assert.True(Dog.fur.IsAlive());
        Assert.NotNull(Dog.fur!.GetComponent<Furs>());
    }

    [Fact]
    public void TheDogsPoo_IsADirtSpotOfTheDogs_ThatTheVacuumCleanerRemoves()
    {
        // The dog needs its first seconds to start walking; only then is the timer cut to 0.01,
        // which makes the poo due almost at once.
        _t.RunSeconds(3.5f);
        Dog.shitTimer = 0.01f;
        _t.RunUntil(() => _t.Engine.FindObjectsOfType<Dirty>().Any(d => d.Object.Name == "DogPoo"), 4f, "the dog's poo");
        var poo = _t.Engine.FindObjectsOfType<Dirty>().Single(d => d.Object.Name == "DogPoo");
        Assert.Equal("Dog", poo.source);
        _t.RunSeconds(1f);
        // With the poo over, the dog no longer stands on the spot when the cleaner comes.
        Assert.False(Dog.isShitting);

        TakeTheVacuum();
        Vacuum(poo);
        Assert.Contains("taskDogClean", _events);
    }

    private void StandBefore(Transform target, Vector3 at, float? height = null) => HouseSteps.StandBefore(_t, target, at, height);

    /// <summary>Takes the vacuum cleaner from its place in the hallway.</summary>
    private Vacuum TakeTheVacuum()
    {
        var vacuum = _t.Engine.FindObjectOfType<Vacuum>()!;
        // She stands 0.9 from the cleaner on its -Z side and aims low, at a height of 0.3, because
        // it rests on the floor.
        StandBefore(vacuum.Transform, vacuum.Transform.Position + new Vector3(0f, 0f, -0.9f), 0.3f);
        _t.Press(Key.E);
        // The cleaner counts as held only after the taking has ended; walking off earlier would
        // overlap with the pick-up.
        _t.RunUntil(() => Hands.currentItem?.Object == vacuum.Object && !Hands.taking, 3f, "the cleaner in her hands");
        return vacuum;
    }

    /// <summary>Pushes the cleaner from the west onto a spot on the floor and holds it there until the spot is gone.</summary>
    private void Vacuum(Dirty spot)
    {
        // Starting 1.4 to the west leaves room for the cleaner between her and the spot, so that
        // it meets the spot while she walks forward.
        StandBefore(spot.Transform, spot.Transform.Position + new Vector3(-1.4f, 0f, 0f), 0.2f);
        // Pushed on until it touches the spot, the cleaner is held there.
        _t.KeyDown(Key.W);
        // The spot itself tells when the cleaner touches it. Releasing the key at that moment
        // stops her from pushing past before the spot is gone.
        _t.RunUntil(() => spot.vacuum is not null, 3f, "the cleaner on the spot");
        _t.KeyUp(Key.W);
        _t.RunUntil(() => !spot.IsAlive(), 3f, "the spot vacuumed");
        _t.RunSeconds(0.2f);
    }

    private void Tap() => HouseSteps.Tap(_t);
}
