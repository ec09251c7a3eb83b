/*
 * Tests the wish card: its lines of sub-tasks, their marks, its height and folding by tap. The
 * constructor provides a few English texts so that keys resolve to known words. Card builds a card
 * with a given number of lines, Wish makes a wish from sub-task texts, and the tests bring them
 * together through Apply. Mark reads a line's state back from its sprite's name.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Sandbox.Wishes;

public sealed class WishBoxTests : IDisposable
{
    private readonly ContentFixture _content = new();

    public WishBoxTests()
    {
        // The files are written before the fixture starts and the localiser is initialised last,
        // so the texts are there when it looks for them.
        _content.Write("localisation/languages.json", """{ "languages": [ { "name": "English" } ] }""");
        _content.Write("localisation/English.json", """
            { "feedTheBaby": "Feed the baby", "wishBottleSub2": "Warm the milk", "itemBaby": "Baby" }
            """);
        _content.Start();
        Localizer.Initialize("English");
    }

    /// <summary>
    /// Read by Wish when it creates one, so a test changes it before that call. xUnit makes a new
    /// instance for each test, so the change doesn't carry over.
    /// </summary>
    private string _eventName = "Toy";

    private TestEngine T => _content.Test;

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Apply_GrowsTheLinesToTheSubTasks_AndALaterShorterWishShowsOnlyItsOwn()
    {
        // Two lines for four sub-tasks: Apply has to add the missing two.
        var box = Card(lines: 2);
        box.Apply(Wish("a", "b", "c", "d"));
        Assert.Equal(4, box.sublines.Count);
        Assert.All(box.sublines, l => Assert.True(l.Root!.ActiveSelf));
        Assert.All(box.sublines, l => Assert.Equal("open", Mark(l)));
        Assert.Equal(["a", "b", "c", "d"], box.sublines.Select(l => l.text!.Content));

        // Lines are reused and not removed. The list stays at four and the three surplus lines are
        // hidden.
        box.Apply(Wish("only"));
        Assert.Equal(4, box.sublines.Count);
        Assert.Equal([true, false, false, false], box.sublines.Select(l => l.Root!.ActiveSelf));
    }

    [Fact]
    public void Localize_TakesTheSubTaskAsAKey_ElseFallsBackToTheEventsLineKey()
    {
        _eventName = "Bottle";
        var box = Card(lines: 3);
        // The first text is itself a key. "warm it" is not, so the event and line number lead to
        // wishBottleSub2. The third line has neither kind of key and keeps its own text.
        box.Apply(Wish("feedTheBaby", "warm it", "give it"));
        Assert.Equal("Baby", box.lblWish!.Content);
        Assert.Equal(["Feed the baby", "Warm the milk", "give it"], box.sublines.Select(l => l.text!.Content));
    }

    [Fact]
    public void HiddenLines_HeightIs108_AndTheCardIs75High()
    {
        var box = Card(lines: 1);
        box.subListRT!.SizeDelta = new Vector2(200f, 90f);
        box.Apply(Wish("a"));
        T.Step();
        Assert.Equal(123f, box.height);
        Assert.Equal(123f, CardHeight(box), 3);

        // Folded, the two values differ: the height is reported as 108 while the card itself is
        // 75.
        box.Fold();
        T.Step();
        Assert.Equal(108f, box.height);
        Assert.Equal(75f, CardHeight(box), 3);
        Assert.Equal(-1f, box.fold!.Transform.LocalScale.Y);
    }

    [Fact]
    public void ShortLines_TheCardKeepsItsLeastHeight_AndChangedOnlyWhenItMoves()
    {
        var box = Card(lines: 1);
        // The list is only 40 high here, so the card stays at its least height of 75 with 108
        // reported, the same values as when folded. Apply sets the changed flag, and a step
        // without movement clears it.
        box.Apply(Wish("a"));
        Assert.True(box.changed);
        Assert.Equal(108f, box.height);
        Assert.Equal(75f, CardHeight(box), 3);
        T.Step();
        Assert.False(box.changed);
    }

    [Fact]
    public void Marks_OutsideTheLinesChangeNothing_AndCompleteTicksEveryLine()
    {
        var box = Card(lines: 3);
        box.Apply(Wish("a", "b", "c"));
        // Valid indexes are 0 to 2; 7 and -1 are ignored without an exception.
        box.CompleteSubline(7);
        box.ErrorSubline(-1);
        Assert.All(box.sublines, l => Assert.Equal("open", Mark(l)));

        box.ErrorSubline(1);
        Assert.Equal(["open", "error", "open"], box.sublines.Select(Mark));
        Assert.True(box.sublines[1].fail!.ActiveSelf);
        // Takes the error sign away from the second line alone.
        box.UncompliteSubline(1);
        Assert.False(box.sublines[1].fail!.ActiveSelf);

        box.Complete();
        Assert.True(box.imgDone!.Object.ActiveSelf);
        Assert.All(box.sublines, l => Assert.Equal("done", Mark(l)));
        // Fail overrides an earlier completion: the card's done image goes off and the ticks turn
        // into errors.
        box.Fail();
        Assert.False(box.imgDone!.Object.ActiveSelf);
        Assert.All(box.sublines, l => Assert.Equal("error", Mark(l)));
    }

    [Fact]
    public void InsertSubline_AtTheTop_MovesTheOthersDown()
    {
        var box = Card(lines: 1);
        box.Apply(Wish("A", "B"));
        // A is marked first to show that the mark travels with its text, from index 0 to 1. The
        // new line starts open, and a third line is added to hold B.
        box.CompleteSubline(0);
        box.InsertSubline(0, "new");
        Assert.Equal(["new", "A", "B"], box.sublines.Select(l => l.text!.Content));
        Assert.Equal(["open", "done", "open"], box.sublines.Select(Mark));
        // The done objects stay with their line numbers.
        Assert.True(box.sublines[0].done!.ActiveSelf == false && box.sublines[1].done!.ActiveSelf == false);
    }

    [Fact]
    public void SetSubline_AddsLinesUpToIt_AndSetNumVisibleShowsTheFirstOnes()
    {
        var box = Card(lines: 1);
        box.Apply(Wish("A"));
        // Index 3 on a card with one line also creates the lines between, four in all.
        box.SetSubline(3, "fourth");
        Assert.Equal(4, box.sublines.Count);
        Assert.Equal("fourth", box.sublines[3].text!.Content);
        Assert.True(box.sublines[3].Root!.ActiveSelf);

        // The number is a count from the top; lines beyond it are hidden but stay in the list.
        box.SetNumVisibleSublines(2);
        Assert.Equal([true, true, false, false], box.sublines.Select(l => l.Root!.ActiveSelf));
        box.HideSublines();
        Assert.All(box.sublines, l => Assert.False(l.Root!.ActiveSelf));
    }

    [Fact]
    public void Tap_FoldsInRealTime_EvenWhilePaused_ButALongPressOrADragDoesNot()
    {
        var box = Card(lines: 1);
        box.Apply(Wish("A"));
        // With game time stopped, only a clock that ignores the time scale can tell the short
        // presses from the long one.
        T.Engine.Time.TimeScale = 0f;
        var lines = box.subListRT!.Object;

        // Movement of 2 or 1 within 0.2 seconds is a tap and toggles the lines. Holding for 0.6
        // seconds or moving by 6 is not, so the last two presses leave them open.
        Press(box, new Vector2(10, 10), seconds: 0.2f, new Vector2(12, 10));
        Assert.False(lines.ActiveSelf);
        Press(box, new Vector2(10, 10), seconds: 0.2f, new Vector2(10, 11));
        Assert.True(lines.ActiveSelf);
        Press(box, new Vector2(10, 10), seconds: 0.6f, new Vector2(10, 10));
        Assert.True(lines.ActiveSelf);
        Press(box, new Vector2(10, 10), seconds: 0.2f, new Vector2(16, 10));
        Assert.True(lines.ActiveSelf);
    }

    /// <summary>
    /// Calls the card's handlers directly, so no canvas hit test is involved. The engine runs
    /// between them to let the press last.
    /// </summary>
    private void Press(WishBox box, Vector2 down, float seconds, Vector2 up)
    {
        box.OnPointerDown(PointerAt(down));
        T.RunSeconds(seconds);
        box.OnPointerUp(PointerAt(up));
    }

    private static HomeLife.Engine.Canvas.Events.PointerEventData PointerAt(Vector2 at)
    {
        var data = new HomeLife.Engine.Canvas.Events.PointerEventData();
        // The position is set by reflection through the property's name, so renaming the property
        // breaks this at run time and not when compiling.
        typeof(HomeLife.Engine.Canvas.Events.PointerEventData).GetProperty("Position")!.SetValue(data, at);
        return data;
    }

    private static float CardHeight(WishBox box) => ((RectTransform)box.Transform).SizeDelta.Y;

    private Wish Wish(params string[] subTasks)
    {
        // The event name comes from the field, while character and description are fixed. The
        // sub-tasks are copied into a list of the wish's own.
        var wish = T.Create("Wish").AddComponent<Wish>();
        wish.character = "Baby";
        wish.description = "Bottle";
        wish.eventName = _eventName;
        wish.subTasks = subTasks.ToList();
        return wish;
    }

    private WishBox Card(int lines)
    {
        var canvas = Ui.CreateCanvas(T.Engine, "Canvas");
        var card = Ui.CreateElement("Card", canvas.Transform);
        card.RectTransform().SizeDelta = new Vector2(330f, 108f);
        var box = card.AddComponent<WishBox>();
        box.completed = Named("done");
        box.error = Named("error");
        box.uncompleted = Named("open");
        box.lblWish = Ui.CreateElement("Title", card.Transform).AddComponent<Text>();
        box.imgDone = Ui.CreateElement("Done", card.Transform).AddComponent<Image>();
        box.fold = Ui.CreateElement("Fold", card.Transform).AddComponent<Image>();
        var list = Ui.CreateElement("Lines", card.Transform);
        // The default of 40 is low enough for the least card height; a test that needs a taller
        // card sets its own size before Apply.
        list.RectTransform().SizeDelta = new Vector2(200f, 40f);
        box.subListRT = list.RectTransform();
        for (int i = 0; i < lines; i++)
        {
            var line = Ui.CreateElement("Line" + i, list.Transform);
            box.sublines.Add(new Subline
            {
                text = line.AddComponent<Text>(),
                image = Ui.CreateElement("Mark", line.Transform).AddComponent<Image>(),
                done = Ui.CreateElement("Done", line.Transform),
                fail = Ui.CreateElement("Fail", line.Transform),
            });
        }
        return box;
    }

    /// <summary>
    /// A mark without a sprite reads as "none", so a comparison fails with a readable name instead
    /// of an exception.
    /// </summary>
    private static string Mark(Subline line) => line.image!.Sprite?.Name ?? "none";

    private static Sprite Named(string name) =>
        new(Texture.Create(4, 4, name), new Rect(0, 0, 4, 4), new Vector2(0.5f), name: name);
}
