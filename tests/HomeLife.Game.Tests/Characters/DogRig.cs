/*
 * Builds a dog with its clips, loop and resting places for tests that need no house, and steps the
 * engine while recording what the dog does. The constructor makes the waypoints, fills in the dog
 * while it is inactive, and activates it last. Bowls, carpets and items are added by the test that
 * needs them. Frames must be stepped through the rig's own methods, because stepping the engine
 * directly would leave played clips unrecorded.
 */
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using HomeLife.Game.House;
using HomeLife.Game.Player.Items;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Characters;

/// <summary>A dog built in code on a loop of waypoints, with its clips and places; a bowl and a carpet on demand.
/// It records the clips it plays and the targets it reaches.</summary>
public sealed class DogRig : IDisposable
{
    public static readonly string[] ClipNames = ["idle", "walk", "lieDown", "lieing", "sleeping", "standUp", "eating", "shitting"];

    public DogRig(Vector3[] waypoints, Vector3 dogAt = default)
    {
        for (int i = 0; i < waypoints.Length; i++)
            Points.Add(Point("W" + i, waypoints[i]));
        // Kept inactive until everything is assigned, so the dog does not start up with clips or
        // places missing.
        var obj = T.Engine.CreateObject("Dog", null, null, active: false);
        obj.Transform.Position = dogAt;
        var clips = obj.AddComponent<ClipPlayer>();
        Dog = obj.AddComponent<Dog>();
        Dog.anim = clips;
        Dog.idle = new AnimationClip("idle", 1f, true);
        Dog.walk = new AnimationClip("walk", 0.5f, true);
        Dog.lieDown = new AnimationClip("lieDown", 0.5f);
        Dog.lieing = new AnimationClip("lieing", 1f, true);
        Dog.sleeping = new AnimationClip("sleeping", 1f, true);
        Dog.standUp = new AnimationClip("standUp", 0.5f);
        Dog.eating = new AnimationClip("eating", 1f, true);
        Dog.shitting = new AnimationClip("shitting", 1f, true);
        // The dog gets its own copy of the list, so Points keeps the first loop even after a test
        // gives the dog another one.
        Dog.waypoints = [.. Points];
        // Feeding lies on the -X side and sleeping on the +X side, each waiting point one unit
        // before its place along Z. On a loop reaching from -2 to 2 that is one unit outside.
        Dog.waitingPoint = Point("Waiting", new Vector3(-3f, 0f, 0f));
        Dog.feedingPoint = Point("Feeding", new Vector3(-3f, 0f, 1f));
        Dog.waitForSleepPoint = Point("WaitForSleep", new Vector3(3f, 0f, 0f));
        Dog.sleepingPoint = Point("Sleeping", new Vector3(3f, 0f, 1f));
        Dog.sleepParticles = T.Create("Zzz", obj.Transform);
        // Hooked up before activation, so that the first target reached is recorded too. Later
        // laps add the same points again.
        Dog.onReached += t => Reached.Add(t);
        obj.SetActive(true);
    }

    public TestEngine T { get; } = new();

    public Dog Dog { get; }

    public List<Transform> Points { get; } = new();

    public List<Transform> Reached { get; } = new();

    /// <summary>The clips played, in order, each run of one clip once.</summary>
    public List<string> Clips { get; } = new();

    public Transform Point(string name, Vector3 at)
    {
        var t = T.Create(name).Transform;
        t.Position = at;
        return t;
    }

    /// <summary>A bowl whose feeding point is <paramref name="at"/>; with a bowlful in it when full.</summary>
    public DogDish Dish(Vector3 at, bool full)
    {
        var obj = T.Create("DogDish");
        obj.Transform.Position = at + Vector3.UnitZ * 0.5f;
        var dish = obj.AddComponent<DogDish>();
        dish.feedingPoint = T.Create("FeedingPoint", obj.Transform).Transform;
        // Set in world space after parenting, so the point lands exactly at the given place
        // although the bowl stands half a unit further along Z.
        dish.feedingPoint.Position = at;
        dish.foodPoint = T.Create("FoodPoint", obj.Transform).Transform;
        if (full)
            dish.food = T.Create("Bowlful");
        return dish;
    }

    public DogCarpet Carpet(bool fur)
    {
        var carpet = T.Create("DogCarpet").AddComponent<DogCarpet>();
        // Without fur the carpet's reference stays unset; with it, a patch holding one tuft is
        // attached, which a test can destroy to clean the carpet.
        if (fur)
        {
            var patch = T.Create("Fur", carpet.Transform);
            carpet.furs = patch.AddComponent<Furs>();
            carpet.furs.furs.Add(T.Create("Tuft", patch.Transform));
        }
        return carpet;
    }

    /// <summary>A carryable item; a bag of dog food when <paramref name="dogFood"/>.</summary>
    public Item Item(string name, bool dogFood)
    {
        var obj = T.Create(name);
        var item = obj.AddComponent<Item>();
        if (dogFood)
            obj.AddComponent<DogFood>().foodTemplate = new TemplateReference("house/items/dogFoodBowlful");
        return item;
    }

    public void Step()
    {
        T.Step();
        // A clip is added only when it differs from the last one: walk, walk, idle, walk is kept
        // as walk, idle, walk.
        if (Dog.anim!.CurrentClip is { } clip && (Clips.Count == 0 || Clips[^1] != clip))
            Clips.Add(clip);
    }

    public void RunSeconds(float seconds)
    {
        for (float t = 0f; t < seconds; t += TestEngine.DefaultDelta)
            Step();
    }

    public void RunUntil(Func<bool> condition, float maxSeconds, string what)
    {
        // The condition is tested before each step, so one that already holds costs no frame and
        // timers read right after it are still fresh.
        for (float t = 0f; t < maxSeconds; t += TestEngine.DefaultDelta)
        {
            if (condition())
                return;
            Step();
        }
        Assert.Fail($"Timed out after {maxSeconds} s waiting for {what}");
    }

    public void Dispose() => T.Dispose();
}
