/*
 * Covers how a wish recognises the event that fulfils it, counts down its time and drives a
 * checker that marks the lines of its card. Wishes are stepped by calling OnUpdate by hand,
 * because running engine frames must not advance them. The checker tests share Card, which puts a
 * wish and a StepChecker on one object and links them to a WishBox. The sprite names then tell
 * which mark a line shows.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Sandbox.Wishes;

public sealed class WishTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Data for a wish waiting for "Sleep". A plain string has to equal that name; a report has to
    /// carry it as its second argument with true as its third, so a failed "Sleep" is refused. The
    /// optional fourth argument makes no difference, and other types or null give false instead of
    /// throwing.
    /// </summary>
    public static TheoryData<object?, bool> Reports => new()
    {
        { "Sleep", true },
        { "Bottle", false },
        { new WishDoneEvent("Baby", "Sleep", false), false },
        { new WishDoneEvent("Baby", "Sleep", true), true },
        { new WishDoneEvent("Baby", "Sleep", true, "toy"), true },
        { new WishDoneEvent("Baby", "Bottle", true), false },
        // A bare list is not a report.
        { new object?[] { "Baby", "Sleep", true }, false },
        { 12, false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Check_ReadsTheNameOrTheReport(object? data, bool expected)
    {
        var wish = _t.Create("Sleep").AddComponent<Wish>();
        wish.eventName = "Sleep";
        Assert.Equal(expected, wish.Check(data));
    }

    [Fact]
    public void IsThisCharacter_OnlyForAWishOfThatCharacter()
    {
        var wish = _t.Create("W").AddComponent<Wish>();
        wish.character = "Dog";
        Assert.True(Wish.IsThisCharacter("Dog", wish));
        // The comparison is case-sensitive, and a bare string naming the character is not accepted
        // in place of a wish.
        Assert.False(Wish.IsThisCharacter("dog", wish));
        Assert.False(Wish.IsThisCharacter("Dog", null));
        Assert.False(Wish.IsThisCharacter("Dog", "Dog"));
    }

    [Fact]
    public void Duration_CountsDownOnlyWhenSet_AndNotByTheEngineItself()
    {
        var timed = _t.Create("Timed").AddComponent<Wish>();
        timed.duration = 2f;
        var untimed = _t.Create("Untimed").AddComponent<Wish>();
        // Thirty engine frames must leave the duration at exactly 2, which shows that the
        // countdown depends on someone calling OnUpdate.
        _t.RunFrames(30);
        Assert.Equal(2f, timed.duration);

        timed.OnUpdate();
        untimed.OnUpdate();
        // One call takes off a single frame's time: at 60 frames a second that is about 0.0167 s,
        // giving 1.983. The untimed wish keeps its -1, which marks a wish without a limit and must
        // not be counted further down.
        Assert.InRange(timed.duration, 1.98f, 1.99f);
        Assert.Equal(-1f, untimed.duration);
    }

    [Fact]
    public void AConcreteWishesStep_IsCalledByFreePlayOnly()
    {
        var wish = _t.Create("Counting").AddComponent<CountingWish>();
        _t.RunFrames(5);
        Assert.Equal(0, wish.steps);
        wish.OnUpdate();
        Assert.Equal(1, wish.steps);
    }

    [Fact]
    public void Checker_RisingStepCompletesItsLine_FallingOneMarksItInError()
    {
        var (wish, box) = Card(lines: 2);
        var checker = wish.GetComponent<StepChecker>()!;
        // Init makes the wish pick up the checker on its own object; the steps below rely on that
        // link.
        wish.Init();
        Assert.Same(checker, wish.checker);

        var marks = new List<string>();
        // The first false leaves the line open, because nothing has been completed yet. Later
        // marks follow the changes: false to true gives done, true to false gives error, and
        // rising again restores done.
        foreach (bool value in new[] { false, true, false, true })
        {
            checker.value = value;
            wish.OnUpdate();
            marks.Add(Mark(box, 0));
        }
        Assert.Equal(["open", "done", "error", "done"], marks);
        // The checker has one predicate, so the second line has nothing to complete it and stays
        // open throughout.
        Assert.Equal("open", Mark(box, 1));
    }

    [Fact]
    public void Checker_FinishedWithACard_MarksEveryLineAtOnce_AndStops()
    {
        var (wish, box) = Card(lines: 3);
        var checker = wish.GetComponent<StepChecker>()!;
        wish.Init();
        // The predicate is still false here, so the done marks can come only from IsFinished.
        checker.finishedNow = true;
        wish.OnUpdate();
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal("done", Mark(box, i)));

        checker.finishedNow = false;
        checker.value = true;
        // The count is cleared because the finishing update may have run the predicate. With value
        // now true and finishedNow false, a wish that was still checking would call it again.
        checker.calls = 0;
        wish.OnUpdate();
        Assert.Equal(0, checker.calls);
    }

    /// <summary>
    /// Builds a wish with the given number of subtasks and a card holding one line as a pattern.
    /// Apply has to supply the remaining lines, since the tests read marks at indexes up to lines -
    /// 1. The three sprites must be set before Apply, which gives new lines their open mark.
    /// </summary>
    private (Wish, WishBox) Card(int lines)
    {
        var obj = _t.Create("Wish");
        var wish = obj.AddComponent<Wish>();
        wish.subTasks = Enumerable.Range(0, lines).Select(i => "line" + i).ToList();
        obj.AddComponent<StepChecker>();
        var card = _t.Create("Card");
        var box = card.AddComponent<WishBox>();
        box.completed = Named("done");
        box.error = Named("error");
        box.uncompleted = Named("open");
        var line = _t.Create("Line0", card.Transform);
        box.sublines.Add(new Subline
        {
            text = line.AddComponent<Text>(),
            image = _t.Create("Mark", line.Transform).AddComponent<Image>(),
        });
        box.Apply(wish);
        return (wish, box);
    }

    /// <summary>
    /// A line without a sprite reads as "none", so a missing mark fails the comparison by name
    /// instead of throwing.
    /// </summary>
    private static string Mark(WishBox box, int i) => box.sublines[i].image!.Sprite?.Name ?? "none";

    private static Sprite Named(string name) =>
        new(Texture.Create(4, 4, name), new Rect(0, 0, 4, 4), new System.Numerics.Vector2(0.5f), name: name);

    private sealed class CountingWish : Wish
    {
        public int steps;

        public override void OnUpdate()
        {
            base.OnUpdate();
            steps++;
        }
    }

    /// <summary>A checker with one predicate whose value the test sets.</summary>
    private sealed class StepChecker : WishChecker
    {
        public bool value;
        public bool finishedNow;
        public int calls;

        public override void Init()
        {
            base.Init();
            stepsCheckers.Add(() =>
            {
                calls++;
                return value;
            });
        }

        public override bool IsFinished() => finishedNow;
    }
}
