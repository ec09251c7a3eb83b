/*
 * Checks how a guest passes between content and wanting under her talk and food behaviours, and
 * how wishes, fines, the sad call and the tasks controller follow that cycle. The constructor
 * builds and links guest, mood, bubble, dish and chair and runs one frame, so every test begins
 * with a guest already set up. A test then sets a behaviour or starts a wish, waits until allRight
 * turns false and serves her: sitting on the chair answers the talk, the right food on the dish
 * answers the hunger. Finished wishes are collected in _reports as character, event name and
 * result.
 */
using HomeLife.Game.Foundation.Events;
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters.Guests;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.House;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.Moods;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Testing;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Characters;

/// <summary>A guest built in code with her bubble, mood, the main dish, the dining chair and the guests' food.</summary>
public sealed class GuestTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly Guest _guest;
    private readonly GuestMood _mood;
    private readonly MainDish _dish;
    private readonly DiningChair _chair;
    private readonly List<string> _reports = new();
    /// <summary>
    /// SadCalls looks for this very instance among the sound players, so it must be the one put
    /// into the library.
    /// </summary>
    private readonly AudioClip _sad = new("guestSad", null, 2f);

    public GuestTests()
    {
        // The clip goes into the shared library before the guest is created, so it is there
        // whenever she asks for it.
        MonoSingleton<SFXLibrary>.Instance()!.guestSad = _sad;
        var root = _t.Create("Guest");
        _mood = root.AddComponent<GuestMood>();
        // Starting at 1 lets the fine test read the loss straight from the level.
        _mood.level = 1f;
        _mood.setMarkers = false;
        var bubble = _t.Create("Bubble", root.Transform);
        var panel = _t.Create("Panel", bubble.Transform);
        var drawer = bubble.AddComponent<WishDrawer>();
        drawer.panel = panel;
        _guest = root.AddComponent<Guest>();
        // Mood and bubble are linked before the first step at the end of the constructor, so her
        // first frame already finds them.
        _guest.need = _mood;
        _guest.canvasWants = drawer;

        var dish = _t.Create("MainDish");
        _dish = dish.AddComponent<MainDish>();
        _chair = _t.Create("DiningChair").AddComponent<DiningChair>();
        EventManager.Instance().AddListener((_, data) =>
        {
            if (data is WishDoneEvent report)
                _reports.Add($"{report.Character} {report.EventName} {report.Result}");
        }, EventNames.WishDone);
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    private Item GuestDish(GuestFood.FoodType type)
    {
        var o = _t.Create(type.ToString());
        // The type's number sets X, which keeps foods of different types from lying in one spot.
        o.Transform.Position = new Vector3((int)type, 0.9f, -2f);
        var item = o.AddComponent<Item>();
        o.AddComponent<GuestFood>().type = type;
        return item;
    }

    /// <summary>
    /// Counts players and not just whether one sounds, so a call started twice would give 2.
    /// </summary>
    private int SadCalls() => MonoSingleton<SFXPlayer>.Instance()!.players.Count(p => ReferenceEquals(p.clip, _sad) && p.isPlaying);

    [Theory]
    [InlineData(10f, 12f, 2f, 1f)]
    [InlineData(20f, 12f, 0f, 0.92f)]
    public void AFine_ShortensTheWait_AndWhatIsLeftOfItLowersTheMoodOnceSheWants(float fine, float left, float timerAfter, float moodWhenWanting)
    {
        // With 12 seconds left, a fine of 10 leaves a wait of 2 and the mood at 1. A fine of 20
        // uses up all 12, and the 8 left over take the mood from 1 to 0.92, or 0.01 for each
        // second.
        _guest.timer = left;
        _guest.SetBehaviourType(Guest.TalkBehaviour);
        _t.Step();
        _guest.Fine(fine);
        _t.Step();
        Assert.Equal(timerAfter, _guest.timer, 1);

        // Skips the rest of the wait, since the leftover fine is charged only when she starts to
        // want.
        _guest.timer = 0f;
        _t.RunUntil(() => !_guest.allRight, 1f, "the guest to want");
        Assert.Equal(moodWhenWanting, _mood.level, 2);
        // The leftover is cleared once charged, so it cannot lower the mood a second time.
        Assert.Equal(0f, _guest.fineTime);
    }

    [Fact]
    public void TheWrongFood_LeavesHerWanting_TheRightOneServesHerOnTheNextFrame_AndSheEatsIt()
    {
        var cake = GuestDish(GuestFood.FoodType.Cake);
        var pizza = GuestDish(GuestFood.FoodType.Pizza);
        int served = 0;
        _guest.onWishSatisfied += () => served++;
        _guest.SetBehaviourType(Guest.FoodBehaviour);
        _t.RunUntil(() => !_guest.allRight, 1f, "the guest to want");
        var wanted = _guest.foodType == GuestFood.FoodType.Cake ? cake : pizza;
        var other = wanted == cake ? pizza : cake;

        _dish.OnApply(other);
        _t.RunSeconds(1f);
        Assert.False(_guest.allRight);
        Assert.True(_guest.canvasWants!.IsShown());

        // Tells the dish that its food was taken away, which clears it for the next one. The item
        // is the one on the dish, not the one that was applied.
        EventManager.Instance().TriggerEvent("ItemTaked", _dish.food!.GetComponent<Item>());
        _dish.OnApply(wanted);
        var onDish = _dish.food!;
        // She notices the right food one frame after it is applied, and the bubble closes a frame
        // after that.
        _t.Step();
        Assert.True(_guest.allRight);
        _t.Step();
        Assert.False(_guest.canvasWants.IsShown());

        // The test sends the marks of the eating animation by hand. "TakeFood" alone does not
        // count as served; only "Eated" raises onWishSatisfied and clears the dish.
        _guest.OnAnimationEvent(new AnimationEvent(0.2f, "OnAnimationEvent", "TakeFood"));
        _t.Step();
        Assert.Equal(0, served);
        _guest.OnAnimationEvent(new AnimationEvent(1f, "OnAnimationEvent", "Eated"));
        _t.Step();
        Assert.Equal(1, served);
        Assert.False(onDish.Object.ActiveSelf);
        Assert.Null(_dish.food);
        Assert.Contains(onDish.GetComponent<Item>(), ReplanishmentController.Instance()!.items[Guest.RestockType]);
        // Compared to whole seconds, because the timer may already have run for a frame.
        Assert.Equal(Guest.ContentAfterServing, _guest.timer, 0);
    }

    [Fact]
    public void WithoutGuestFoodInTheHouse_TheFoodBehaviourEnds_AndSheNeverWants()
    {
        // No GuestDish call comes first, so there is no food to ask for: the job runs out and
        // allRight stays true.
        _guest.SetBehaviourType(Guest.FoodBehaviour);
        _t.RunSeconds(2f);
        Assert.True(_guest.allRight);
        Assert.True(_guest.job!.IsDone);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheSadCall_SoundsEveryMinuteOfWanting_LoopingOnlyOutsideFreePlay(bool sandbox, bool loops)
    {
        _guest.sandbox = sandbox;
        _guest.SetBehaviourType(Guest.TalkBehaviour);
        _t.RunUntil(() => !_guest.allRight, 1f, "the guest to want");
        _t.Step();
        Assert.Equal(1, SadCalls());
        Assert.Equal(loops, _guest.borredSound!.loop);
        // The first call is stopped by hand, or the looping one would still sound and hide whether
        // a new call is due.
        _guest.borredSound.Stop();

        // The checks fall half a second before and half a second after the next call is due; the
        // coarse step of 0.05 keeps the minute to fewer frames.
        _t.RunSeconds(Guest.SadCallSeconds - 0.5f, dt: 0.05f);
        Assert.Equal(0, SadCalls());
        _t.RunSeconds(1f, dt: 0.05f);
        Assert.Equal(1, SadCalls());

        _chair.OnSit();
        _t.RunFrames(2);
        Assert.True(_guest.allRight);
        // Sitting down with her also silences the call that has just begun.
        Assert.Equal(0, SadCalls());
    }

    private T Wish<T>(string eventName, List<string> started) where T : GuestWish, new()
    {
        var wish = _t.Create(eventName).AddComponent<T>();
        wish.character = Guest.Character;
        wish.eventName = eventName;
        wish.onStart += () => started.Add(eventName);
        // Init comes last, so the wish starts with its names set and the onStart listener in
        // place.
        wish.Init();
        return wish;
    }

    [Fact]
    public void ASecondWishOfTheSameType_GoesOnWithTheRunningBehaviour_AndStartsItAgainOnceItIsOver()
    {
        var started = new List<string>();
        // Leaves a wait long enough for the second wish to arrive while she is still content.
        _guest.timer = 5f;
        Wish<GuestConversationWish>("Conversation", started);
        var job = _guest.job;
        _t.RunSeconds(1f);
        Wish<GuestConversationWish>("Conversation", started);
        // The same job object means that the second wish joined the running talk and did not
        // restart its wait.
        Assert.Same(job, _guest.job);

        _t.RunUntil(() => !_guest.allRight, 6f, "the guest to want");
        _t.Step();
        _chair.OnSit();
        _t.RunFrames(2);
        // She has to be sat with and then left before the talk can run to its end.
        _chair.OnStand();
        _t.RunUntil(() => _guest.job!.IsDone, Guest.ContentAfterServing + 1f, "the talk to end");
        // Both lists are emptied so that only the third wish is counted below.
        started.Clear();
        _reports.Clear();

        Wish<GuestConversationWish>("Conversation", started);
        _t.RunUntil(() => !_guest.allRight, Guest.ContentAfterServing + 1f, "the guest to want again");
        _t.Step();
        // All three wishes share one name, so an earlier one still listening would show up as a
        // second entry.
        Assert.Equal(["Conversation"], started);
        _chair.OnSit();
        _t.RunFrames(2);
        Assert.Equal(["Guest Conversation True"], _reports);
    }

    [Fact]
    public void AWishDestroyedBeforeItIsMet_NoLongerStartsOrReports()
    {
        var started = new List<string>();
        // Food has to be present, or the cake wish's behaviour would end without her wanting
        // anything.
        GuestDish(GuestFood.FoodType.Cake);
        _guest.timer = 3f;
        var cake = Wish<GuestCakeWish>("GuestCake", started);
        _t.Step();
        // Destroyed within the three seconds of waiting, before it could start.
        cake.Object.Destroy();
        _t.Step();
        Wish<GuestConversationWish>("Conversation", started);

        _t.RunUntil(() => !_guest.allRight, 20f, "the guest to want");
        _t.Step();
        // A leftover cake wish would add its own name here or a second line to the reports.
        Assert.Equal(["Conversation"], started);
        _chair.OnSit();
        _t.RunFrames(2);
        Assert.Equal(["Guest Conversation True"], _reports);
    }

    [Theory]
    [InlineData(43, false)]
    [InlineData(44, true)]
    public void FromItsDayOn_TheTasksController_SwitchesHerToTheOtherBehaviourAfterEachServing(int savedDay, bool switches)
    {
        // The day is set before the controller exists, so its first look already finds it: at 43
        // she keeps to the talk, at 44 the serving switches her to food.
        GameState.Instance()!.currentTask = savedDay;
        var controller = _t.Create("GuestTasks").AddComponent<GuestTasksController>();
        controller.guest = _guest;
        _t.Step();
        _guest.SetBehaviourType(Guest.TalkBehaviour);
        _t.RunUntil(() => !_guest.allRight, 1f, "the guest to want");
        _chair.OnSit();
        _t.RunFrames(2);
        Assert.Equal(switches ? Guest.FoodBehaviour : Guest.TalkBehaviour, _guest.behaviourType);
    }
}
