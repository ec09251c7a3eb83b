/*
 * Checks the reward effects that fly over the interface. FlyingCoin.Run copies an inactive
 * template, sends the copies to a target and calls back once when the whole series is over,
 * whether the coins arrived, began at the target or lost it on the way. FlyingText is a single
 * label that rises, fades and reports its end. Both run on unscaled time, so the tests can stop
 * the game clock and measure with UnscaledTime. Template, Target and Flying build the pieces and
 * find the copies in flight.
 */
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.UI.Rewards;
using HomeLife.Testing;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Foundation.UI;

public sealed class FlyingCoinTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly RectTransform _canvas;
    private readonly RectTransform _panel;

    public FlyingCoinTests()
    {
        _canvas = UiTestScene.Canvas(_t.Engine);
        _panel = UiTestScene.Element("Panel", _canvas, new Vector2(400f, 400f));
    }

    public void Dispose() => _t.Dispose();

    private FlyingCoin Template(Vector2 at, bool useCurve = false)
    {
        var rt = UiTestScene.Element("Coin", _panel, new Vector2(20f, 20f), at, active: false);
        var coin = rt.Object.AddComponent<FlyingCoin>();
        coin.icon = rt.Object.AddComponent<Image>();
        coin.useCurve = useCurve;
        // This curve begins and ends at 0 and the scale curve stays at 1, so useCurve selects the
        // other way of flying without adding a bend or a size change.
        coin.trajectoryCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 0f);
        coin.scaleCurve = AnimationCurve.Constant(0f, 1f, 1f);
        return coin;
    }

    private RectTransform Target(Vector2 at) => UiTestScene.Element("Counter", _canvas, new Vector2(30f, 30f), at);

    /// <summary>
    /// Finds active coins only; the inactive template is left out, which lets a test expect an
    /// empty list while the template is still alive.
    /// </summary>
    private List<FlyingCoin> Flying() => _t.Engine.FindObjectsOfType<FlyingCoin>();

    [Fact]
    public void Run_TenCopies_SpawnsThemInOrderAndCallsFinishOnceAfterTheLastIsGone()
    {
        var template = Template(new Vector2(-150f, 0f));
        var target = Target(new Vector2(400f, 200f));
        int finished = 0;
        // Declared before Run because the callback reads it; the callback runs in a later frame,
        // when the variable has been assigned.
        Updater? host = null;
        bool hostGoneAtFinish = false;
        var spawned = new List<FlyingCoin>();
        var parents = new List<Transform?>();
        host = FlyingCoin.Run(template, 10, target, 0.01f, _canvas, () =>
        {
            finished++;
            // Destruction may be queued or already done at this moment, and either counts as gone.
            hostGoneAtFinish = host!.Object.IsDestroyPending || !host.IsAlive();
        });

        // The condition doubles as a recorder: polled as the series runs, it notes each coin and
        // its parent at first sight, since coins are destroyed on arrival.
        _t.RunUntil(() =>
        {
            foreach (var coin in Flying())
            {
                if (!spawned.Contains(coin))
                {
                    spawned.Add(coin);
                    parents.Add(coin.Transform.Parent);
                }
            }
            return finished > 0;
        }, 3f, "the series to finish");
        // Gives queued destruction time to happen and a wrong second callback the chance to show.
        _t.RunFrames(3);

        Assert.Equal(10, spawned.Count);
        // The copies hang under the canvas passed to Run, not under the panel that holds the
        // template.
        Assert.All(parents, p => Assert.Same(_canvas, p));
        Assert.Equal(1, finished);
        Assert.True(hostGoneAtFinish);
        Assert.False(host.IsAlive());
        Assert.True(template.IsAlive());
        Assert.Empty(Flying());
    }

    [Fact]
    public void ACoinStartingAtItsTarget_FinishesAtOnce()
    {
        var template = Template(new Vector2(100f, 100f));
        // Same parent and same offset as the template, so the distance to fly is zero.
        var target = UiTestScene.Element("Here", _panel, new Vector2(10f, 10f), new Vector2(100f, 100f));
        int finished = 0;
        FlyingCoin.Run(template, 1, target, 0f, null, () => finished++);
        _t.RunFrames(4);
        Assert.Equal(1, finished);
        Assert.Empty(Flying());
    }

    [Fact]
    public void ACoinWhoseTargetIsDestroyedInFlight_FinishesTheSeries()
    {
        var template = Template(new Vector2(-150f, 0f));
        var target = Target(new Vector2(400f, 200f));
        int finished = 0;
        FlyingCoin.Run(template, 3, target, 0.01f, null, () => finished++);
        _t.RunFrames(5);
        target.Object.Destroy();
        _t.RunFrames(5);
        // Coins that lose their target still count towards the end of the series, so the callback
        // comes once and no copy is left behind.
        Assert.Equal(1, finished);
        Assert.Empty(Flying());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Coins_FlyWhileTheGameIsPaused_AndArriveAfterAboutOneOverTheFactor(bool useCurve)
    {
        var near = Template(new Vector2(0f, -100f), useCurve);
        var far = Template(new Vector2(0f, -400f), useCurve);
        // A random start would vary the flight time, and the two times are compared to within 0.02
        // s.
        near.randomStartPhase = far.randomStartPhase = false;
        var target = UiTestScene.Element("Target", _panel, new Vector2(10f, 10f), Vector2.Zero);
        _t.Engine.Time.TimeScale = 0f;
        float nearTime = -1f, farTime = -1f;
        FlyingCoin.Run(near, 1, target, 0f, null, () => nearTime = _t.Engine.Time.UnscaledTime);
        FlyingCoin.Run(far, 1, target, 0f, null, () => farTime = _t.Engine.Time.UnscaledTime);

        _t.RunUntil(() => nearTime >= 0f && farTime >= 0f, 2f, "both coins to arrive");

        // The times are read straight off the clock, which works because both runs begin before
        // the engine has advanced. Distances of 100 and 400 take the same half second, so speed
        // grows with distance.
        Assert.InRange(nearTime, 0.49f, 0.55f);
        Assert.Equal(nearTime, farTime, 0.02f);
    }

    /// <summary>The wobble is a sideways speed, so the flight is the same at any frame rate; near its target it once
    /// wobbled more per frame than it closed in and circled there for good at high rates.</summary>
    [Theory]
    [InlineData(30, 5f)]
    [InlineData(30, 29f)]
    [InlineData(60, 5f)]
    [InlineData(60, 29f)]
    [InlineData(144, 5f)]
    [InlineData(144, 15f)]
    [InlineData(144, 29f)]
    [InlineData(165, 5f)]
    [InlineData(165, 15f)]
    [InlineData(165, 29f)]
    [InlineData(165, 300f)]
    public void ACoin_ArrivesInAboutHalfASecond_AtAnyFrameRate(int fps, float distance)
    {
        var target = UiTestScene.Element("Target", _panel, new Vector2(10f, 10f), Vector2.Zero);
        var times = new List<float>();
        // Both sides of the wobble.
        foreach (float sign in new[] { 1f, -1f })
        {
            var coin = Template(new Vector2(0f, -distance));
            coin.randomStartPhase = false;
            // Falls as the distance grows: 1.5 at 5 px, 0.025 at 300 px.
            coin.w = 15f / (2f * distance);
            coin.sign = sign;
            // The clock runs on between the two passes, so each flight is timed from its own
            // start.
            float start = _t.Engine.Time.UnscaledTime;
            float arrived = -1f;
            FlyingCoin.Run(coin, 1, target, 0f, null, () => arrived = _t.Engine.Time.UnscaledTime - start);
            // The last argument is the frame length, so 30 fps steps by about 0.033 s and 165 fps
            // by about 0.006 s.
            _t.RunUntil(() => arrived >= 0f, 2f, $"the coin from {distance} px to arrive at {fps} fps", 1f / fps);
            times.Add(arrived);
        }
        Assert.All(times, t => Assert.InRange(t, 0.4f, 0.7f));
    }

    [Fact]
    public void FlyingText_LivesAtLeastATenthOfASecond_InUnscaledTime()
    {
        var rt = UiTestScene.Element("Score", _canvas, new Vector2(100f, 30f), active: false);
        var text = rt.Object.AddComponent<FlyingText>();
        text.text = rt.Object.AddComponent<Text>();
        // Below the 0.1 s minimum on purpose: the clone must still be there at 0.09 s and gone by
        // 0.14 s.
        text.time = 0.05f;
        text.alphaCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        var clone = text.Clone();
        int gone = 0;
        // Set while the clone is inactive, so the handler is in place before its life begins. The
        // handler itself destroys the clone; the template stays.
        clone.onDisappear = () =>
        {
            gone++;
            clone.DestroyObject();
        };
        _t.Engine.Time.TimeScale = 0f;
        clone.Object.SetActive(true);
        float y = clone.Transform.Position.Y;

        _t.RunSeconds(0.09f);
        Assert.Equal(0, gone);
        Assert.True(clone.Transform.Position.Y > y);
        _t.RunSeconds(0.05f);
        Assert.Equal(1, gone);
        Assert.False(clone.IsAlive());
        Assert.True(text.IsAlive());
    }
}
