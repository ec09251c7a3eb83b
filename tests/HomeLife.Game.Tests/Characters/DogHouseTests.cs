using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Characters.DogWishes;
using HomeLife.Game.House;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox;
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
        EventManager.Instance().AddListener((_, data) => _reports.Add(data), WishDonePayload.EventName);
    }

    public void Dispose() => _t.Dispose();

    private static SandboxController Sb => SandboxController.Instance()!;

    private static PlayerController Hands => PlayerController.instance!;

    private Dog Dog => _t.Engine.FindObjectOfType<Dog>()!;

    [Fact]
    public void TheDogsWishes_AreInFreePlay_WithTheirClasses()
    {
        Assert.NotNull(Dog);
        var pool = Sb.settings.SelectMany(s => s!.wishes).Where(w => w!.character == "Dog").ToList();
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
        Assert.False(wish.started);
        _t.RunUntil(() => wish.started, 40f, "the dog waiting at its bowl, its card shown");
        Assert.True(Dog.canvasWants!.IsShown());
        var dish = _t.Engine.FindObjectOfType<DogDish>()!;
        Assert.False(dish.food.IsAlive());
        int score = Sb.Score;

        var bag = _t.Engine.FindObjectOfType<DogFood>()!;
        StandBefore(bag.Transform, new Vector3(1.7f, 0f, 2.4f));
        Press(Key.E);
        _t.RunUntil(() => ReferenceEquals(Hands.currentItem?.Object, bag.Object), 3f, "the bag in her hands");
        StandBefore(dish.Transform, new Vector3(1.7f, 0f, 2.4f));
        Tap();
        _t.RunUntil(() => wish.done, 3f, "the dog's wish met");

        Assert.Contains(_reports, r => r is object?[] a && a[0] as string == "Dog" && a[1] as string == "FeedDog" && a[2] is true);
        Assert.True(dish.food.IsAlive(), "a bowlful in the bowl");
        Assert.Same(bag.Object, Hands.currentItem?.Object);
        _t.RunUntil(() => Sb.Score == score + wish.score, 3f, "the wish's score");
        Assert.False(Dog.canvasWants.IsShown());

        _t.RunUntil(() => Dog.anim!.CurrentClip == "eating", 3f, "the dog eating");
        _t.RunUntil(() => !dish.food.IsAlive(), 6f, "the bowl eaten empty");
        _t.RunUntil(() => _t.Engine.FindObjectOfType<Dirty>() is not null, 20f, "the dog's mess on the floor");
        Assert.Equal(3, Dog.behaviourType);
    }

    private void StandBefore(Transform target, Vector3 at) => HouseSteps.StandBefore(_t, target, at);

    private void Tap() => HouseSteps.TapTheMiddle(_t);

    private void Press(Key key) => HouseSteps.Press(_t, key);
}
