/*
 * Checks the arithmetic and side effects of the needs on bare objects, without the house. Driven
 * puts a need under a NeedDriver, which updates it as frames run, and Markers builds the canvas
 * that needs use to highlight objects. Levels run from 0 to 1 and speed is the level lost per
 * second, so the expected values follow from speed times the seconds run. Wishes reach the moods
 * and the mother's calm as named events through EventManager.
 */
using System.Numerics;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.UI.Markers;
using HomeLife.Game.House;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Sandbox.Moods;
using HomeLife.Game.Sandbox.Needs;
using HomeLife.Testing;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Sandbox.Needs;

public sealed class NeedsTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// At the default speed a full need lasts about 67 seconds. The need must be in the driver's
    /// list to be updated.
    /// </summary>
    private T Driven<T>(string name, float level, float speed = 0.015f) where T : Need, new()
    {
        var obj = _t.Create(name);
        var need = obj.AddComponent<T>();
        need.level = level;
        need.speed = speed;
        obj.AddComponent<NeedDriver>().needs.Add(need);
        return need;
    }

    /// <summary>
    /// The hidden template is itself the first marker in the pool, so allMarkers starts with one
    /// entry.
    /// </summary>
    private NeedMarkers Markers()
    {
        var canvas = _t.Create("Canvas");
        var template = _t.Create("Marker", canvas.Transform);
        template.AddComponent<WorldToCanvas>();
        template.SetActive(false);
        var markers = canvas.AddComponent<NeedMarkers>();
        markers.allMarkers.Add(template.GetComponent<WorldToCanvas>());
        return markers;
    }

    /// <summary>
    /// Twenty seconds at 0.015 are worth 0.3. At eight times the drain, 0.12 a second, that takes
    /// 2.5 seconds, so half of it, 0.15, is in after 1.25 seconds. The level ends on 0.8 exactly
    /// because the normal drain waits for the change to end.
    /// </summary>
    [Fact]
    public void AnAnimatedChange_MovesAtEightTimesTheDrain_AndLiftsAnEmptyNeedToo()
    {
        var need = Driven<BabyMood>("Mood", 0.5f);
        var empty = Driven<BabyMood>("Empty", 0f);
        need.AddSeconds(20f, true);
        empty.AddSeconds(20f, true);

        _t.RunSeconds(1.25f);
        Assert.Equal(0.65f, need.level, 2);
        Assert.True(need.animate);
        // The change began before the 1.25 seconds already run, so they are taken off to time the
        // whole of it.
        float start = _t.Engine.Time.Time - 1.25f;
        _t.RunUntil(() => !need.animate, 2f, "the change to end");
        Assert.Equal(2.5f, _t.Engine.Time.Time - start, 1);
        Assert.Equal(0.8f, need.level, 5);
        // An empty need gains as much in the same time.
        Assert.Equal(0.3f, empty.level, 2);

        _t.RunSeconds(2f);
        Assert.Equal(0.8f - 2f * 0.015f, need.level, 3);
    }

    /// <summary>
    /// 0.7 plus 0.5 is capped at 1. The level holds for five seconds, and by six seconds one second
    /// of drain has brought it to about 0.985.
    /// </summary>
    [Fact]
    public void AMeal_FillsTheHunger_AndPausesItsDrainForFiveSeconds()
    {
        var hungry = Driven<MomHungry>("Hunger", 0.7f);
        hungry.hungryTimer = 0f;
        int meals = 0;
        hungry.onEat += () => meals++;
        hungry.Eat(0.5f);
        Assert.Equal(1f, hungry.level);
        Assert.Equal(1, meals);

        _t.RunSeconds(4.9f);
        Assert.Equal(1f, hungry.level);
        _t.RunSeconds(1.1f);
        Assert.InRange(hungry.level, 0.98f, 0.999f);
    }

    /// <summary>
    /// 0.01 at 0.1 a second is gone after a tenth of a second. The level restarts at 0.6 and loses
    /// about 0.09 in the rest of the second, so it ends near 0.51 with no second overflow.
    /// </summary>
    [Fact]
    public void TheToiletNeed_RunningOut_LeavesOnePuddle_RaisesOneOverflow_AndStartsAgainAt06()
    {
        var body = _t.Create("Mother");
        body.Transform.Position = new Vector3(2f, 0f, 3f);
        body.AddComponent<FPSCharacterController>();
        var pee = Driven<NeedForPee>("Pee", 0.01f, speed: 0.1f);
        pee.puddleTemplate = new TemplateReference("house/items/puddle");
        int overflows = 0;
        pee.onOverflow += () => overflows++;

        _t.RunSeconds(1f);
        Assert.Equal(1, overflows);
        Assert.InRange(pee.level, 0.5f, 0.6f);
        var puddles = _t.Engine.FindObjectsOfType<HomeLife.Engine.Rendering.ShapeRenderer>().Where(r => r.Object.Name == "Puddle").ToList();
        var puddle = Assert.Single(puddles);
        Assert.Equal(new Vector3(2f, 0f, 3f), puddle.Transform.Position);
    }

    /// <summary>
    /// Ten times 0.1 fills a whole level per second: 0.5 becomes 0.75 after a quarter of a second,
    /// then stops at 1. The event must come once for the whole sitting, not once a frame.
    /// </summary>
    [Fact]
    public void OnTheToilet_TheNeedFillsTenTimesAsFast_AndSittingDownIsReportedOnce()
    {
        var pee = Driven<NeedForPee>("Pee", 0.5f, speed: 0.1f);
        int sat = 0;
        pee.onPee += () => sat++;
        pee.ToiletState(true);
        _t.RunSeconds(0.25f);
        Assert.Equal(0.75f, pee.level, 2);
        _t.RunSeconds(1f);
        Assert.Equal(1f, pee.level);
        pee.ToiletState(false);
        Assert.Equal(1, sat);
    }

    /// <summary>
    /// Food at 0, 1 and 2 forms one cluster, marked at its middle, 1; the piece at 10 stands alone
    /// and gets its own marker.
    /// </summary>
    [Fact]
    public void HungerMarkers_OneForEachClusterOfFood_GoneWhenSheIsFed()
    {
        var markers = Markers();
        foreach (float x in new[] { 0f, 1f, 2f, 10f })
        {
            var food = _t.Create("Food");
            food.Transform.Position = new Vector3(x, 0.8f, 0f);
            food.AddComponent<Food>();
        }
        var hungry = Driven<MomHungry>("Hunger", 0.5f);
        _t.Step();

        Assert.Equal(2, hungry.markers.Count);
        Assert.Equal([new Vector3(1f, 0.8f, 0f), new Vector3(10f, 0.8f, 0f)], hungry.markers.Select(m => m.Transform.Position));
        Assert.Equal(2, markers.highlightedObjects.Count);
        Assert.All(markers.objectsMarkers, m => Assert.Equal(new Vector3(0f, MomHungry.MarkerHeight, 0f), m.shift));

        hungry.Eat(1f);
        _t.Step();
        Assert.Empty(hungry.markers);
        Assert.Empty(markers.highlightedObjects);
    }

    /// <summary>
    /// The template serves the first object and two copies the others, which makes three.
    /// Highlighting c again returns its marker with the new height instead of taking another.
    /// </summary>
    [Fact]
    public void NeedMarkers_CopyTheTemplateWhenAllAreTaken_ListAnObjectOnce_AndReuseAFreedMarker()
    {
        var markers = Markers();
        var a = _t.Create("A");
        var b = _t.Create("B");
        var c = _t.Create("C");
        markers.HightlightObject(a, 1f, null);
        markers.HightlightObject(b, 1f, null);
        var cMarker = markers.HightlightObject(c, 1f, null);
        Assert.Equal(3, markers.allMarkers.Count);

        Assert.Same(cMarker, markers.HightlightObject(c, 2f, null));
        Assert.Equal(3, markers.highlightedObjects.Count);
        Assert.Equal(new Vector3(0f, 2f, 0f), cMarker!.shift);
        Assert.False(cMarker.stickToEdge);

        markers.UnHightlightObject(c);
        Assert.DoesNotContain(c, markers.highlightedObjects);
        // The object leaves the list at once, but its marker is seen to be hidden only after a
        // step.
        _t.Step();
        Assert.False(cMarker.Object.ActiveSelf);
        var d = _t.Create("D");
        Assert.Same(cMarker, markers.HightlightObject(d, 1f, null));

        a.Destroy();
        // The list drops a destroyed object by itself as frames run; its marker stays in the pool.
        _t.Step();
        _t.Step();
        Assert.Equal([b, d], markers.highlightedObjects);
        Assert.Equal(3, markers.allMarkers.Count);
    }

    /// <summary>
    /// A flame of size 0.1 counts as out, so 0.05 at 0.1 a second is gone within 0.6 seconds. At
    /// size 1 the warmth returns at 1 a second, reaching 0.5 after half a second.
    /// </summary>
    [Fact]
    public void TheWarmth_DrainsWhileTheFireIsOut_MarksTheFireWhenGone_AndComesBackTenTimesAsFast()
    {
        var markers = Markers();
        var hearth = _t.Create("Hearth");
        var flame = hearth.AddComponent<TestFlame>();
        flame.size = 0.1f;
        var warmth = Driven<NeedForFire>("Warmth", 0.05f, speed: 0.1f);

        _t.RunSeconds(0.6f);
        Assert.Equal(0f, warmth.level);
        Assert.False(warmth.allRight);
        Assert.Equal([hearth], markers.highlightedObjects);

        flame.size = 1f;
        _t.RunSeconds(0.5f);
        Assert.Equal(0.5f, warmth.level, 1);
        Assert.True(warmth.allRight);
        Assert.Empty(markers.highlightedObjects);
        _t.RunSeconds(1f);
        Assert.Equal(1f, warmth.level);
    }

    /// <summary>
    /// Each wish takes off one speed's worth: 0.1005 less 0.05 is 0.0505. The second would leave
    /// 0.0005, yet zero is expected, so so small a remainder counts as empty.
    /// </summary>
    [Fact]
    public void TheMothersCalm_FallsOneStepWithEachNewWish_ToZero_AndStopsListeningWhenDestroyed()
    {
        var stress = Driven<MomStress>("Stress", 0.1005f, speed: 0.05f);
        _t.Step();
        EventManager.Instance().TriggerEvent("NewWish");
        Assert.Equal(0.0505f, stress.level, 4);
        EventManager.Instance().TriggerEvent("NewWish");
        Assert.Equal(0f, stress.level);

        stress.level = 1f;
        // EventManager outlives the component, so a handler left behind would still lower the
        // level of the destroyed need.
        stress.Object.Destroy();
        _t.Step();
        EventManager.Instance().TriggerEvent("NewWish");
        Assert.Equal(1f, stress.level);
    }

    /// <summary>
    /// With init set, the driver fills the empty mood on its first step. The loss of 20 times
    /// 0.015, 0.3, is immediate, while the gain is animated over 2.5 seconds, hence the wait.
    /// </summary>
    [Fact]
    public void TheBabysMood_Gains20SecondsForASatisfiedWish_LosesThemForAFailedOne()
    {
        var mood = Driven<BabyMood>("Mood", 0f);
        mood.Object.GetComponent<NeedDriver>()!.init = true;
        _t.Step();
        Assert.Equal(1f, mood.level, 3);

        EventManager.Instance().TriggerEvent("BabyWishUnSatisfied");
        Assert.Equal(0.7f, mood.level, 2);
        EventManager.Instance().TriggerEvent("BabyWishSatisfied");
        _t.RunSeconds(2.6f);
        Assert.Equal(1f, mood.level, 2);
    }

    [Theory]
    [InlineData(true, 0.5f - 0.015f)]
    [InlineData(false, 1f)]
    public void TheHusbandsMood_DrainsWhileHeIsAngry_AndIsWholeTheMomentHeIsNot(bool angry, float after)
    {
        var mood = Driven<HusbandMood>("Mood", 0.5f);
        mood.husbandAngry = angry;
        _t.RunSeconds(1f);
        Assert.Equal(after, mood.level, 3);
    }

    /// <summary>
    /// A component, so that the need can find it in the scene, with a size the test can set behind
    /// the read-only scale.
    /// </summary>
    private sealed class TestFlame : HomeLife.Engine.Scene.Component, IFlame
    {
        public float size = 1f;

        public float scale => size;
    }
}
