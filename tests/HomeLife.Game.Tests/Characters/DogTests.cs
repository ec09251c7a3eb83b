/*
 * Tests the dog's decisions on a bare rig, mostly on a square loop, by setting a behaviour or a
 * timer and stepping until an event or state appears. Behaviour 1 sends it to its bowl, 2 to its
 * carpet and 3 around its loop. The start event marks a request being shown, the satisfying event
 * the request being met, and the satisfied event the end of the meal or sleep. Route and steering
 * are also checked by direct calls, and the last test covers the controller that swaps the dog's
 * waypoints.
 */
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.Moods;

namespace HomeLife.Game.Tests.Characters;

/// <summary>The dog on a small loop built in code: its walking, its feeding and sleeping routines, its poo, the
/// penalty, the route to its places and its steering.</summary>
public sealed class DogTests
{
    // A square loop of 4 m sides around the origin, walked W0 → W1 → W2 → W3.
    private static readonly Vector3[] s_square = [new(-2, 0, -2), new(2, 0, -2), new(2, 0, 2), new(-2, 0, 2)];

    [Fact]
    public void Walking_ReachingEachWaypoint_RaisesOnReachedOnce_AndAdvancesIndAroundTheLoop()
    {
        // The dog stands 1 m from W0 and 3 m from W3, so the loop has to begin at W0.
        using var rig = new DogRig(s_square, dogAt: new Vector3(-2f, 0f, -1f));
        rig.RunSeconds(3.1f);
        Assert.Equal(3, rig.Dog.behaviourType);
        rig.RunUntil(() => rig.Reached.Count == 5, 30f, "five waypoints reached");
        // Nearest first, then on around the loop and back to the start.
        Assert.Equal([rig.Points[0], rig.Points[1], rig.Points[2], rig.Points[3], rig.Points[0]], rig.Reached);
        // After the fifth arrival, at W0 again, the index already points to the next goal, W1.
        Assert.Equal(1, rig.Dog.ind);
        Assert.Equal("walk", rig.Dog.anim!.CurrentClip);
    }

    [Fact]
    public void Feeding_WithTheBowlFullOnArrival_NeverLiesDown_ReportsAtOnce_ThenEats()
    {
        using var rig = new DogRig(s_square);
        var dish = rig.Dish(new Vector3(-3f, 0f, 1f), full: true);
        var bowlful = dish.food!;
        // Both frames start at -1, which no event has set yet; the test then demands that the
        // request starts and is met within the same frame.
        int startFrame = -1, satisfyingFrame = -1, satisfied = 0;
        rig.Dog.onWishStart += () => startFrame = rig.T.Engine.Time.FrameCount;
        rig.Dog.onWishSatisfying += () => satisfyingFrame = rig.T.Engine.Time.FrameCount;
        rig.Dog.onWishSatisfied += () => satisfied++;

        rig.Dog.SetBehaviourType(1);
        rig.RunUntil(() => satisfyingFrame >= 0, 30f, "the request met");
        Assert.Equal(startFrame, satisfyingFrame);
        Assert.DoesNotContain("lieDown", rig.Clips);
        Assert.DoesNotContain("lieing", rig.Clips);
        Assert.True(rig.Dog.need is null, "the rig's dog has no mood meter, and none is needed");

        // The meal must be over within 5.1 s. The hunger timer is set to 20 at its end and may
        // have lost at most one second by now.
        rig.RunSeconds(5.1f);
        Assert.Equal(1, satisfied);
        Assert.Contains("eating", rig.Clips);
        Assert.False(bowlful.IsAlive(), "the bowlful is eaten");
        Assert.InRange(rig.Dog.shitTimer, 0.1f, 15f);
        Assert.InRange(rig.Dog.hungryTimer, 19f, 20f);
    }

    [Fact]
    public void Feeding_WithAnEmptyBowl_LiesDownAndWaitsWithItsBubble_UntilFoodArrives()
    {
        using var rig = new DogRig(s_square);
        var dish = rig.Dish(new Vector3(-3f, 0f, 1f), full: false);
        bool started = false, satisfying = false;
        rig.Dog.onWishStart += () => started = true;
        rig.Dog.onWishSatisfying += () => satisfying = true;

        rig.Dog.SetBehaviourType(1);
        rig.RunUntil(() => started, 30f, "the dog at its place");
        // Three seconds give the dog time to finish lying down, so the clip seen is the lying one
        // and not the move into it.
        rig.RunSeconds(3f);
        Assert.Equal("lieing", rig.Dog.anim!.CurrentClip);
        Assert.True(Vector3.Distance(rig.Dog.Transform.Position, rig.Dog.waitingPoint!.Position) < 0.1f, "it waits at its waiting point");
        Assert.False(satisfying);

        // The bag is applied to the bowl directly, as no mother exists here; the dog has to notice
        // the food by itself and get up first.
        dish.OnApply(rig.Item("Bag", dogFood: true));
        rig.RunUntil(() => satisfying, 2f, "the request met once food is in");
        Assert.Contains("standUp", rig.Clips);
    }

    [Fact]
    public void Sleeping_OnACleanCarpet_ReportsOnArrival_WithoutStartingTheCard_ThenSleepsAndWakes()
    {
        using var rig = new DogRig(s_square);
        rig.Carpet(fur: false);
        bool started = false, satisfying = false, satisfied = false;
        rig.Dog.onWishStart += () => started = true;
        rig.Dog.onWishSatisfying += () => satisfying = true;
        rig.Dog.onWishSatisfied += () => satisfied = true;

        rig.Dog.SetBehaviourType(2);
        rig.RunUntil(() => satisfying, 30f, "the request met on arrival");
        // A clean carpet leaves nothing to ask for, so the start event must stay silent, unlike at
        // a full bowl, where it is raised as well.
        Assert.False(started);
        rig.RunUntil(() => rig.Dog.sleepParticles!.ActiveSelf, 3f, "the dog asleep");
        Assert.Equal("sleeping", rig.Dog.anim!.CurrentClip);
        rig.RunUntil(() => satisfied, 11f, "the dog awake");
        Assert.False(rig.Dog.sleepParticles!.ActiveSelf);
        // The wait stops as soon as the dog wakes, so the sleep timer, set to 15 at that moment,
        // has hardly run.
        Assert.InRange(rig.Dog.sleepTimer, 14.9f, 15f);
    }

    [Fact]
    public void Sleeping_WithFurOnTheCarpet_WaitsUntilTheFurIsGone()
    {
        using var rig = new DogRig(s_square);
        var carpet = rig.Carpet(fur: true);
        bool started = false, satisfying = false;
        rig.Dog.onWishStart += () => started = true;
        rig.Dog.onWishSatisfying += () => satisfying = true;

        rig.Dog.SetBehaviourType(2);
        rig.RunUntil(() => started, 30f, "the dog at the carpet");
        rig.RunSeconds(5f);
        Assert.False(satisfying);
        Assert.Equal("lieing", rig.Dog.anim!.CurrentClip);

        // Destroying the fur object stands for the vacuuming. The request is then met with the
        // behaviour still at 2, since the dog goes on to sleep.
        carpet.furs!.Object.Destroy();
        rig.RunUntil(() => satisfying, 3f, "the request met once the fur is gone");
        Assert.Equal(2, rig.Dog.behaviourType);
    }

    [Theory]
    [InlineData(false, 20f)]
    [InlineData(true, 6f)]
    public void AfterAMeal_WithoutAWish_TheDogWalksItsLoop_UntilHungryAgain_OrAFineSendsItBack(bool fine, float withinSeconds)
    {
        using var rig = new DogRig(s_square);
        rig.Dish(new Vector3(-3f, 0f, 1f), full: true);
        int meals = 0, arrivals = 0;
        rig.Dog.onWishSatisfied += () => meals++;
        rig.Dog.onWishStart += () => arrivals++;
        rig.Dog.SetBehaviourType(1);
        rig.RunUntil(() => meals == 1, 40f, "the first meal");
        // Clearing the poo timer keeps a stop for a poo from shifting the times measured below.
        rig.Dog.shitTimer = 0f;
        rig.RunSeconds(1f);
        if (fine)
            rig.Dog.Fine(1f);

        // Without a fine, 1 + 18.5 = 19.5 s have passed since the meal, just short of the 20 s of
        // hunger. With one, 4.5 s after it the dog is on its way but has not arrived.
        rig.RunSeconds(withinSeconds - 1.5f);
        Assert.Equal(1, arrivals);
        // With no wish in play the behaviour stays at 1 even between meals; only the start event
        // shows a new arrival.
        Assert.Equal(1, rig.Dog.behaviourType);
        // The bowl is empty now: the dog comes back to wait at it.
        rig.RunUntil(() => arrivals == 2, fine ? 12f : 25f, "the dog back at its bowl");
    }

    [Fact]
    public void Fine_OfAContentDog_ZeroesItsTimers_AndDropsAPendingPoo()
    {
        using var rig = new DogRig(s_square);
        rig.Dog.shitTimer = 2f;
        rig.Dog.hungryTimer = 10f;
        rig.Dog.sleepTimer = 10f;
        rig.Dog.Fine(3f);
        // The fine acts within the call, before any frame is stepped.
        Assert.Equal((0f, 0f, 0f), (rig.Dog.shitTimer, rig.Dog.hungryTimer, rig.Dog.sleepTimer));
        // Five seconds run well past the 2 s at which the poo would have been due, proving that a
        // zeroed timer cancels it and does not trigger it.
        rig.RunSeconds(5f);
        Assert.False(rig.Dog.wannaShit);
        Assert.DoesNotContain("shitting", rig.Clips);
    }

    [Fact]
    public void Fine_OfAnUnhappyDog_CostsItsMood_AndKeepsItsTimers()
    {
        using var rig = new DogRig(s_square);
        // The meter is not handed to the dog, which has to find it in the scene. Its cleared flag
        // is what makes the dog unhappy and selects this outcome.
        var mood = rig.T.Create("Mood").AddComponent<DogMood>();
        mood.level = 0.5f;
        mood.allright = false;
        rig.Dog.shitTimer = 2f;
        rig.Dog.Fine(3f);
        // The fine of 3 takes 0.2 off the mood, from 0.5 to 0.3. No frame is stepped, so the poo
        // timer must still be exactly 2.
        Assert.Equal(0.3f, mood.level, 4);
        Assert.Equal(2f, rig.Dog.shitTimer);
    }

    [Fact]
    public void ABehaviourChange_DuringAPoo_DropsIt_AndLeavesTheDogFreeToMove()
    {
        using var rig = new DogRig(s_square);
        var dish = rig.Dish(new Vector3(-3f, 0f, 1f), full: true);
        bool satisfying = false;
        rig.Dog.onWishSatisfying += () => satisfying = true;
        // The dog is left to get walking first; the short timer then makes the poo start within a
        // second.
        rig.RunSeconds(3.5f);
        rig.Dog.shitTimer = 0.01f;
        rig.RunUntil(() => rig.Dog.isShitting, 1f, "the poo under way");
        rig.RunSeconds(1f);

        rig.Dog.SetBehaviourType(1);
        // Both flags must be cleared by the behaviour change itself. If the second one lingered,
        // the dog would stay rooted, which the distance check after one second would catch.
        Assert.False(rig.Dog.wannaShit);
        Assert.False(rig.Dog.isShitting);
        var from = rig.Dog.Transform.Position;
        rig.RunSeconds(1f);
        Assert.True(Vector3.Distance(from, rig.Dog.Transform.Position) > 0.5f, "the dog walks on");
        rig.RunUntil(() => satisfying, 30f, "the dog at its bowl");
        // The request is met on arrival, before the eating, so the bowlful is still there.
        Assert.True(dish.food.IsAlive());
    }

    [Fact]
    public void APoo_LeavesTheMess_AndTheDogWalksOn()
    {
        using var rig = new DogRig(s_square);
        rig.Dog.pooTemplate = new Engine.SceneData.TemplateReference("house/items/dogPoo");
        // Both templates are the same, so the mess is a dirt spot whichever of them the dog uses.
        rig.Dog.peeTemplate = rig.Dog.pooTemplate;
        rig.RunSeconds(3.5f);
        rig.Dog.shitTimer = 0.01f;
        rig.RunUntil(() => rig.Dog.isShitting, 1f, "the poo under way");
        var at = rig.Dog.Transform.Position;
        // Nearly two seconds in, the position must be exactly equal, not just close: the dog does
        // not creep while it is busy.
        rig.RunSeconds(1.9f);
        Assert.Equal(at, rig.Dog.Transform.Position);
        rig.RunUntil(() => !rig.Dog.isShitting, 1f, "the poo done");
        var mess = Assert.Single(rig.T.Engine.FindObjectsOfType<HomeLife.Game.House.Dirty>());
        Assert.Equal(at, mess.Transform.Position);
        rig.RunSeconds(1f);
        Assert.True(Vector3.Distance(at, rig.Dog.Transform.Position) > 0.5f, "the dog walks on");
    }

    [Fact]
    public void WithoutWaypoints_TheDogTargetsItself_AndStillGoesStraightToItsBowl()
    {
        using var rig = new DogRig([]);
        rig.Dish(new Vector3(-3f, 0f, 1f), full: true);
        bool satisfying = false;
        rig.Dog.onWishSatisfying += () => satisfying = true;
        rig.RunSeconds(3.5f);
        // With no loop to follow, the dog itself is the target, so there is always a valid one and
        // the index stays 0.
        Assert.Same(rig.Dog.Transform, rig.Dog.targetPoint);
        Assert.Equal(0, rig.Dog.ind);

        rig.Dog.SetBehaviourType(1);
        // The route has no points in between, which must mean walking straight to the bowl and not
        // standing still.
        Assert.Empty(rig.Dog.tempWaypoints);
        rig.RunUntil(() => satisfying, 10f, "the dog at its bowl");
        Assert.DoesNotContain(rig.T.LogEntries, e => e.Level >= Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void ReachingATargetAtItsOwnPlace_TheDogKeepsItsHeading()
    {
        // Dog and waypoint share one place, so the direction between them has no length, and
        // normalising it would give NaN.
        using var rig = new DogRig([new Vector3(1f, 0f, 1f)], dogAt: new Vector3(1f, 0f, 1f));
        var heading = MathUtil.Euler(0f, 30f, 0f);
        rig.Dog.Transform.Rotation = heading;
        rig.Dog.SetBehaviourType(3);
        rig.RunSeconds(0.5f);
        var q = rig.Dog.Transform.Rotation;
        // The sum is finite only if no component is NaN or infinite, so one check covers the whole
        // rotation.
        Assert.True(float.IsFinite(q.X + q.Y + q.Z + q.W));
        Assert.True(MathUtil.Angle(heading, q) < 0.01f, $"turned to {MathUtil.ToEuler(q)}");
        Assert.Equal(new Vector3(1f, 0f, 1f), rig.Dog.Transform.Position);
    }

    // On the square loop from W0: the route up to (not into) the waypoint nearest the target; equal lengths go back.
    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { 0, 3 })]
    [InlineData(3, new[] { 0 })]
    public void WayToPoint_TakesTheShorterWayAlongTheLoop_AndTheBackwardOneOnATie(int nearTarget, int[] expected)
    {
        // The dog starts nearest W0. For a target near W1, going forward is 4 m and backward 12 m,
        // so the route is W0 alone. Near W2 both ways are 8 m, and the tie goes backward through
        // W0 and W3.
        using var rig = new DogRig(s_square, dogAt: new Vector3(-2.2f, 0f, -2.1f));
        var target = rig.Point("Target", s_square[nearTarget] + new Vector3(0.1f, 0f, 0.1f));
        rig.Dog.WayToPoint(target);
        Assert.Equal(expected.Select(i => rig.Points[i]), rig.Dog.tempWaypoints);
    }

    [Fact]
    public void WayToPoint_GoesForward_WhenThatWayIsShorter()
    {
        // From W0 forward to W1 is one point; backward passes W3 and W2, far away.
        using var rig = new DogRig([new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(1, 0, 5), new(0, 0, 5)]);
        // Forward to W2 is 2 m, against about 11.1 m back over the last two points. W2 is left out
        // as the waypoint nearest the target.
        rig.Dog.WayToPoint(rig.Point("Target", new Vector3(2f, 0f, 0.1f)));
        Assert.Equal([rig.Points[0], rig.Points[1]], rig.Dog.tempWaypoints);
    }

    /// <summary>
    /// Each row holds the present correction, the offset to the obstacle and the expected new
    /// correction, with +X as the dog's right. The height of the hit plays no part. In the fourth
    /// row one call moves the correction from 1 only to 0.8 instead of flipping it to -1; in the
    /// last it already points the right way and stays.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> SteerCases => new()
    {
        // An obstacle ahead on the right turns the dog left, one on the left turns it right.
        { Vector3.Zero, new Vector3(0.3f, 0f, 1f), -Vector3.UnitX },
        { Vector3.Zero, new Vector3(-0.3f, 0f, 1f), Vector3.UnitX },
        // Straight ahead counts as the right.
        { Vector3.Zero, new Vector3(0f, 0.5f, 1f), -Vector3.UnitX },
        // A correction pointing the other way eases over.
        { Vector3.UnitX, new Vector3(0.3f, 0f, 1f), new Vector3(0.8f, 0f, 0f) },
        { -Vector3.UnitX, new Vector3(0.3f, 0f, 1f), -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(SteerCases))]
    public void Steer_TurnsAwayFromTheObstaclesSide(Vector3 correction, Vector3 toHit, Vector3 expected)
    {
        var got = Dog.Steer(correction, Vector3.UnitX, toHit);
        Assert.True(Vector3.Distance(expected, got) < 1e-5f, $"got {got}");
    }

    [Fact]
    public void OnAFloor_ABoxInTheWay_TheDogSteersAroundIt_AndReachesItsWaypoint()
    {
        using var rig = new DogRig([new Vector3(0f, 0f, 6f), new Vector3(0f, 0f, -1f)], dogAt: new Vector3(0f, 0f, -1f));
        var nose = rig.T.Create("Nose", rig.Dog.Transform);
        // The nose sits ahead of the dog and above the floor, giving the dog a point to look for
        // obstacles from.
        nose.Transform.LocalPosition = new Vector3(0f, 0.45f, 0.4f);
        rig.Dog.nose = nose.Transform;
        var floor = rig.T.Create("Floor");
        floor.Transform.Position = new Vector3(0f, -0.05f, 2f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.1f, 20f);
        rig.RunSeconds(3.2f);
        // The floor's top lies at height 0, right under the dog, and must not count as an
        // obstacle; the box is added only after this is shown.
        Assert.Equal(Vector3.Zero, rig.Dog.correction);

        var box = rig.T.Create("Box");
        // The box covers X from -0.25 to 0.55 and Z from 2.1 to 2.9, so it blocks the straight
        // line at X = 0, with more of it on the right.
        box.Transform.Position = new Vector3(0.15f, 0.4f, 2.5f);
        box.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
        bool steered = false, inside = false;
        rig.RunUntil(() =>
        {
            var p = rig.Dog.Transform.Position;
            // Both flags gather over all frames, because the correction may be back to zero, and
            // the dog past the box, by the time the waypoint is reached.
            steered |= rig.Dog.correction != Vector3.Zero;
            inside |= MathF.Abs(p.X - 0.15f) < 0.4f && MathF.Abs(p.Z - 2.5f) < 0.4f;
            return rig.Reached.Contains(rig.Points[0]);
        }, 15f, "the far waypoint");
        Assert.True(steered);
        Assert.False(inside, "the dog walked through the box");
    }

    [Fact]
    public void TheTasksController_BeforeItsDay_AndBeforeAMeal_LeavesTheDogAlone()
    {
        using var rig = new DogRig(s_square);
        var way = new List<Transform?> { rig.Point("A", new(0, 0, 0)), rig.Point("B", new(1, 0, 0)), rig.Point("C", new(2, 0, 0)) };
        DogTasksController Controller(int day)
        {
            // The day has to be set before the controller is created and stepped, as it decides
            // whether the controller takes part at all.
            MonoSingleton<GameState>.Instance()!.currentTask = day;
            var c = rig.T.Create("Tasks" + day).AddComponent<DogTasksController>();
            c.dog = rig.Dog;
            c.waypoints1 = [rig.Points[0]];
            c.waypoints2 = [rig.Points[1]];
            c.waypoints3 = way;
            rig.Step();
            return c;
        }

        var early = Controller(34);
        rig.RunSeconds(3.1f);
        // The end of a meal is imitated by setting the behaviour and raising the event by hand. On
        // day 34 the loop must stay as it was and no reversed way be prepared.
        rig.Dog.behaviourType = 1;
        rig.Dog.onWishSatisfied?.Invoke();
        Assert.Equal(rig.Points, rig.Dog.waypoints!);
        Assert.Empty(early.waypoints3Reversed);

        var onTime = Controller(35);
        Assert.Equal([way[2], way[1], way[0]], onTime.waypoints3Reversed);
        // Reaching the way's first point before a meal must change nothing, so the event alone is
        // not enough.
        rig.Dog.onReached?.Invoke(way[0]!);
        Assert.Equal(0, onTime.prevBehaviour);
        Assert.Equal(rig.Points, rig.Dog.waypoints!);

        // The behaviour is still 1 from above, so this counts as a finished meal: the controller
        // notes the 1, gives the dog the third way and sets it walking.
        rig.Dog.onWishSatisfied?.Invoke();
        Assert.Equal(1, onTime.prevBehaviour);
        Assert.Same(way, rig.Dog.waypoints);
        Assert.Equal(3, rig.Dog.behaviourType);
        // The same event now has an effect, because a meal was noted: the dog is sent to sleep and
        // gets the second set of waypoints.
        rig.Dog.onReached?.Invoke(way[0]!);
        Assert.Equal(2, rig.Dog.behaviourType);
        Assert.Same(onTime.waypoints2, rig.Dog.waypoints);
    }
}
