/*
 * Runs the mother's wishes in the loaded house and judges them by the events they raise, the
 * score, the need object and the shared wish bar. The constructor waits for the game to start and
 * then records four event names in one list, which the tests compare in full, so an extra or
 * misordered event fails them. Give starts a wish from its shipped template, and simulated time or
 * a direct call on the need then ends it.
 */
using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters.MotherWishes;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.UI;
using HomeLife.Game.House;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Needs;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Characters;

/// <summary>The mother's own wishes in the shipped house, headless.</summary>
public sealed class MotherWishesTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly List<string> _events = new();

    public MotherWishesTests()
    {
        HouseStart.Load(_t);
        _t.RunUntil(() => GameState.Instance()?.started == true, 10f, "the house to start");
        // Listening begins only after the house has started, so nothing raised during loading
        // enters the list.
        foreach (var name in new[] { "WishSatisfied", "WishUnSatisfied", "taskToiletFail", "taskPepFail" })
            EventManager.Instance().AddListener((e, _) => _events.Add(e), name);
    }

    public void Dispose() => _t.Dispose();

    private static SandboxController Sb => SandboxController.Instance()!;

    /// <summary>
    /// Picks the first template with this event name across the settings and hands it to the
    /// mother. The one frame run before returning lets the wish begin, so callers can read its need
    /// at once.
    /// </summary>
    private MotherWish Give(string eventName)
    {
        var template = Sb.settings.SelectMany(s => s!.wishes).First(w => w!.eventName == eventName)!;
        var wish = Assert.IsAssignableFrom<MotherWish>(Sb.WishForCharacter("Mother", template, false));
        _t.Step();
        return wish;
    }

    private ProgressBar Bar()
    {
        // The bar is captured by a callback that has to run before Resolve returns; otherwise the
        // variable is still null and the type check fails.
        ProgressBar? bar = null;
        SimpleDI.Resolve<ProgressBar>(MotherWish.BarName, b => bar = b);
        return Assert.IsType<ProgressBar>(bar);
    }

    [Fact]
    public void TheHungerWish_DrainsOnTheWishBar_MarksTheFood_AndEatingTheAppleSatisfiesIt()
    {
        int score = Sb.Score;
        var wish = Give("MotherHungry");
        var hunger = Assert.IsType<MomHungry>(wish.need);
        Assert.Same(hunger, _t.Engine.FindObjectOfType<MomHungry>());

        _t.RunSeconds(10f);
        var bar = Bar();
        Assert.True(bar.Object.ActiveInHierarchy);
        // A full need lasts 50 seconds, so after 10 the level is 1 - 10/50 = 0.8. Comparing to two
        // decimals absorbs the extra frame spent in Give.
        Assert.Equal(0.8f, hunger.level, 2);
        Assert.Equal(0.8f, bar.val, 2);
        Assert.NotEmpty(hunger.markers);
        Assert.Contains(hunger.markers[0], NeedMarkers.Instance()!.highlightedObjects);

        TakeTheApple();
        Assert.Equal(["WishSatisfied"], _events);
        Assert.Equal(score + wish.score, Sb.Score);
        Assert.False(hunger.IsAlive());
        Assert.False(bar.Object.ActiveSelf);
        Assert.Empty(NeedMarkers.Instance()!.highlightedObjects);
    }

    // She steps up to the kitchen table, turns to the apple and takes it (E), which eats it.
    private void TakeTheApple()
    {
        var apple = _t.Engine.FindObjectOfType<Food>()!;
        var body = _t.Engine.FindObjectOfType<FPSCharacterController>()!;
        var at = apple.Transform.Position;
        // She is placed on the floor, 0.7 from the apple along X, and a few frames run before she
        // is turned.
        body.Transform.Position = new Vector3(at.X + 0.7f, 0f, at.Z);
        _t.RunFrames(5);
        body.smooth = false;
        body.SetTarget(apple.Transform);
        _t.RunSeconds(1f);
        // The forced target is released before the key press, so she takes the apple under
        // ordinary control.
        body.SetTarget(null);
        _t.RunFrames(5);
        _t.KeyDown(Key.E);
        _t.Step();
        _t.KeyUp(Key.E);
        _t.RunUntil(() => !apple.Object.ActiveSelf, 2f, "the apple to be eaten");
        // The apple goes inactive first; this half second lets the wish react before the caller
        // checks events and score.
        _t.RunSeconds(0.5f);
    }

    [Fact]
    public void AnUnservedHungerWish_FailsWhenItsNeedRunsOut_AfterFiftySeconds()
    {
        int score = Sb.Score;
        Give("MotherHungry");
        // The two runs bracket the 50-second limit: nothing has been raised at 49.8, and the
        // failure has arrived by 50.2.
        _t.RunSeconds(49.8f);
        Assert.Empty(_events);
        _t.RunSeconds(0.4f);
        Assert.Equal(["WishUnSatisfied"], _events);
        Assert.Equal(score, Sb.Score);
        Assert.False(Bar().Object.ActiveSelf);
    }

    [Theory]
    [InlineData("MotherToilet", 60f, "taskToiletFail")]
    [InlineData("MotherPep", 65f, "taskPepFail")]
    public void TheToiletAndEnergyWishes_Failing_RaiseTheirTaskEvent(string eventName, float time, string task)
    {
        Give(eventName);
        // Half a second past the limit is enough to fail. The coarser 0.05 step keeps the count
        // down: 60.5 seconds take about 1210 steps. The general event must come before the task
        // event.
        _t.RunSeconds(time + 0.5f, dt: 0.05f);
        Assert.Equal(["WishUnSatisfied", task], _events);
    }

    [Fact]
    public void TheToiletWish_IsSatisfiedBySittingDown_NotByGettingUp()
    {
        var wish = Give("MotherToilet");
        var pee = Assert.IsType<NeedForPee>(wish.need);
        // False reports getting up and must leave the wish open; only the later true, for sitting
        // down, satisfies it.
        pee.ToiletState(false);
        _t.Step();
        Assert.Empty(_events);
        pee.ToiletState(true);
        _t.Step();
        Assert.Equal(["WishSatisfied"], _events);
    }

    [Fact]
    public void AWishReplacedBeforeItEnds_TakesItsNeedWithIt()
    {
        Give("MotherHungry");
        _t.RunSeconds(1f);
        var pep = Give("MotherPep");
        _t.Step();
        Assert.Null(_t.Engine.FindObjectOfType<MomHungry>());
        Assert.Same(pep.need, _t.Engine.FindObjectOfType<MomPep>());
        _t.RunSeconds(1f);
        // The bar stays on because the energy wish now uses it, and the empty list shows that a
        // replaced wish counts as neither satisfied nor failed.
        Assert.True(Bar().Object.ActiveSelf);
        Assert.Empty(_events);
    }
}
