/*
 * Checks how a fire burns its logs, takes penalties, fades without fuel, grows under a poker and
 * feeds the house's warmth. The constructor builds one hearth for the tests, and Body drops logs
 * or a poker into its trigger. A few frames must run after that before the fire knows of them. The
 * tests then let simulated time pass or call Fine, and read the flame's scale, the log timer and
 * the penalty still owed.
 */
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.House.Fireplace;
using HomeLife.Game.Sandbox.Needs;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.House;

/// <summary>A hearth trigger at the origin with its flame, logs and a poker dropped into it as kinematic bodies.</summary>
public sealed class FireTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly Fire _fire;
    private readonly Transform _flame;

    public FireTests()
    {
        var hearth = _t.Create("Hearth");
        // The hearth stays off until its trigger and flame are in place, so the fire does not come
        // up active with its flame unset.
        hearth.SetActive(false);
        var trigger = hearth.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1f, 0.6f, 0.6f);
        _flame = _t.Create("Flame", hearth.Transform).Transform;
        _fire = hearth.AddComponent<Fire>();
        _fire.fire = _flame;
        hearth.SetActive(true);
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Logs_BurnTwentySecondsEach_OldestFirst()
    {
        var first = Log(-0.2f);
        var second = Log(0.2f);
        _t.RunFrames(3);
        Assert.Equal(2, _fire.firewoods.Count);

        // The first log is checked at about 19.5 s and 20.5 s, either side of its 20 s. The second
        // still lies there because logs burn one after another, and the flame stays full as long
        // as one burns.
        _t.RunSeconds(19.5f);
        Assert.True(first.IsAlive());
        _t.RunSeconds(1f);
        Assert.False(first.IsAlive());
        Assert.True(second.IsAlive());
        Assert.Equal(1f, _fire.scale);
        Assert.Equal(Vector3.One, _flame.LocalScale);
    }

    [Fact]
    public void ThirtySecondPenalty_OnAFreshLog_BurnsItAtOnce_AndTheNextLogStartsTenSecondsShort()
    {
        var first = Log(-0.2f);
        Log(0.2f);
        _t.RunFrames(3);

        // A fresh log holds 20 s, so a penalty of 30 uses it up and leaves 10 over. These are
        // taken from the next log, which starts at 20 - 10 = 10, and nothing remains owed.
        _fire.Fine(30f);
        _t.RunFrames(2);
        Assert.False(first.IsAlive());
        Assert.Single(_fire.firewoods);

        _t.RunFrames(2);
        Assert.Equal(10f, _fire.timer, 1);
        Assert.Equal(0f, _fire.fineTime);
    }

    [Fact]
    public void WithoutLogs_TheFlameDiesDownTo0Point1In18Seconds()
    {
        // The flame loses 0.9 in 18 s, or 0.05 a second, so 9 s bring it from 1 to 0.55; half a
        // second beyond the 18 it rests at its minimum.
        _t.RunSeconds(9f);
        Assert.Equal(0.55f, _fire.scale, 1);
        _t.RunSeconds(9.5f);
        Assert.Equal(Fire.MinScale, _fire.scale);
        Assert.Equal(new Vector3(Fire.MinScale), _flame.LocalScale);
    }

    [Fact]
    public void PenaltyWithoutLogs_ShrinksTheFlameAtOnce()
    {
        // With no log to charge, even a small penalty takes the flame straight to its minimum and
        // is then spent, not saved for a later log.
        _fire.Fine(5f);
        _t.Step();
        Assert.Equal(Fire.MinScale, _fire.scale);
        Assert.Equal(0f, _fire.fineTime);
    }

    [Fact]
    public void PokerPushedIn_ThenHeldStill_KeepsTheFlameGrowingToFull()
    {
        // Puts the flame at 0.1 first, so that there is growth to measure.
        _fire.Fine(1f);
        _t.Step();
        var poker = Body<Poker>("Poker", new Vector3(0.4f, 0f, 0f));
        _t.RunFrames(3);
        // The poker is moved once by 0.1 m inside the trigger and then left. Growth runs at about
        // a third a second: near 0.6 after 1.5 s, and full after 2.7 s.
        poker.Transform.Position = new Vector3(0.3f, 0f, 0f);
        _t.RunSeconds(1.5f);
        Assert.InRange(_fire.scale, 0.55f, 0.65f);
        _t.RunSeconds(1.3f);
        Assert.Equal(1f, _fire.scale);
    }

    [Fact]
    public void FireOut_CostsTheHouseWarmth_WhichComesBackOnceALogBurns()
    {
        var warmth = _t.Create("Warmth").AddComponent<NeedForFire>();
        warmth.fire = _fire;
        warmth.level = 1f;
        warmth.speed = 0.05f;
        // The house steps its warmth through a driver, as the shipped needs pack does.
        warmth.Object.AddComponent<NeedDriver>().needs.Add(warmth);
        _fire.Fine(1f);
        _t.RunSeconds(10f);
        // Ten seconds at 0.05 a second cost half of the warmth.
        Assert.Equal(0.5f, warmth.level, 1);

        Log(0f);
        _t.RunSeconds(1.2f);
        Assert.Equal(1f, warmth.level);
        Assert.True(warmth.allRight);
    }

    private SceneObject Log(float x) => Body<Wood>("Log", new Vector3(x, 0f, 0f)).Object;

    /// <summary>
    /// Kinematic bodies stay where they are put, so logs neither fall out of the trigger nor push
    /// each other aside.
    /// </summary>
    private T Body<T>(string name, Vector3 at) where T : Component, new()
    {
        var obj = _t.Create(name);
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.1f, 0.1f);
        obj.AddComponent<RigidBody>().IsKinematic = true;
        return obj.AddComponent<T>();
    }
}
