/*
 * Takes a feed or clean wish through its life on a dog from DogRig: Init puts the dog in sandbox
 * mode, onStart fires later when the dog waits, and filling the dish or removing the fur raises
 * WishDone through EventManager. Each test collects the payloads in its own list and hooks onStart
 * before Init, so an early signal would be caught. The second test destroys the wish first and
 * expects silence and cleared callbacks on the dog.
 */
using HomeLife.Game.Foundation.Events;
using System.Numerics;
using HomeLife.Game.Characters.DogWishes;
using HomeLife.Game.Sandbox.Wishes;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Characters;

/// <summary>The dog's wishes: they set the dog on its behaviour, start when it waits at its place, report when its
/// request is met, and let go of the dog when they end or are destroyed first.</summary>
public sealed class DogWishTests
{
    private static readonly Vector3[] s_loop = [new(-2, 0, -2), new(2, 0, -2), new(2, 0, 2)];

    [Theory]
    [InlineData(typeof(DogFeedWish), "FeedDog", 1)]
    [InlineData(typeof(DogCleanWish), "CleanDog", 2)]
    public void Init_SetsTheDogsBehaviour_TheWishStartsAtItsPlace_AndReportsWhenMet(Type type, string eventName, int behaviour)
    {
        using var rig = new DogRig(s_loop);
        var dish = rig.Dish(new Vector3(-3f, 0f, 1f), full: false);
        var carpet = rig.Carpet(fur: true);
        var reports = new List<object?>();
        EventManager.Instance().AddListener((_, data) => reports.Add(data), EventNames.WishDone);
        var wish = MakeWish(rig, type, eventName);
        bool started = false;
        wish.onStart += () => started = true;

        wish.Init();
        Assert.True(rig.Dog.sandbox);
        Assert.Equal(behaviour, rig.Dog.behaviourType);
        // Init merely sends the dog off; the start has to wait for its arrival some frames later.
        Assert.False(started);
        rig.RunUntil(() => started, 30f, "the dog waiting at its place");
        // Starting must not report by itself, so the report awaited below can come only from the
        // act that follows.
        Assert.Empty(reports);

        if (behaviour == 1)
            dish.OnApply(rig.Item("Bag", dogFood: true));
        else
            carpet.furs!.Object.Destroy();
        rig.RunUntil(() => reports.Count > 0, 3f, "the report");
        // Single also fails on a duplicate report, and the payload is compared by value with a
        // fresh event.
        var payload = Assert.IsType<WishDoneEvent>(Assert.Single(reports));
        Assert.Equal(new WishDoneEvent("Dog", eventName, true), payload);
    }

    [Fact]
    public void AWishDestroyedBeforeItIsMet_NeitherStartsNorReports()
    {
        using var rig = new DogRig(s_loop);
        var dish = rig.Dish(new Vector3(-3f, 0f, 1f), full: false);
        var reports = new List<object?>();
        EventManager.Instance().AddListener((_, data) => reports.Add(data), EventNames.WishDone);
        var wish = MakeWish(rig, typeof(DogFeedWish), "FeedDog");
        bool started = false;
        wish.onStart += () => started = true;
        wish.Init();
        wish.Object.Destroy();
        rig.Step();

        rig.RunSeconds(15f);
        // The dish is still filled, so the empty list below shows that the wish is gone, not that
        // its need went unmet.
        dish.OnApply(rig.Item("Bag", dogFood: true));
        rig.RunSeconds(2f);
        Assert.False(started);
        Assert.Empty(reports);
        Assert.Null(rig.Dog.onWishStart);
        Assert.Null(rig.Dog.onWishSatisfying);
    }

    private static Wish MakeWish(DogRig rig, Type type, string eventName)
    {
        var wish = (Wish)rig.T.Create("Wish" + eventName).AddComponent(type);
        wish.character = "Dog";
        wish.eventName = eventName;
        return wish;
    }
}
