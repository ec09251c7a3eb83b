/*
 * Plays the toy lesson from the baby's wish to its satisfaction with two toys, the bear she wants
 * and a duck. The constructor places the baby and toys and prepares her wish slot; Begin then
 * starts the lesson with a wish template and gives the resulting wish a card. The test raises
 * take, drop and satisfied events and follows the finger, the highlights and the baby's busy flag.
 */
using System.Numerics;
using HomeLife.Game.Characters;
using HomeLife.Game.Characters.BabyWishes;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tutorial;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Tutorial.Lessons;

/// <summary>The baby's toy lesson: her wish asks for the bear, a wrong toy moves the finger to the Put button, and
/// she cannot be picked up meanwhile.</summary>
public sealed class ToyLessonTests : IDisposable
{
    private readonly LessonRig _rig = new();
    private readonly Baby _baby;
    private readonly Item _bear;
    private readonly Item _duck;

    public ToyLessonTests()
    {
        // The baby is built on an item's object, which is what lets the test read the busy flag
        // through her item.
        _baby = _rig.Item("Baby", new Vector3(0f, 0f, 2f)).Object.AddComponent<Baby>();
        // The bear takes its name from the lesson's own constant, so the wish can find it; the
        // duck's name differs and makes it the wrong toy.
        _bear = Toy(Day11Tutorial.ToyName, 1f);
        _duck = Toy("Duck", 3f);
        _rig.Sandbox.Sandbox.PrepareDayWish("Baby");
    }

    public void Dispose() => _rig.Dispose();

    private Item Toy(string name, float z)
    {
        var item = _rig.Item(name, new Vector3(1f, 0f, z));
        item.Object.AddComponent<Toy>().toyName = name;
        return item;
    }

    private Day11Tutorial Begin()
    {
        var template = _rig.Sandbox.Wish<ToyWish>("Baby", "Toy");
        var lesson = _rig.Start<Day11Tutorial>("Day11", l => l.toyWish = template);
        // This frame must run before the card is assigned, because the current wish has to exist
        // by then.
        _rig.T.Step();
        // The wish's card, as free play's card list gives it.
        _rig.Sandbox.Sandbox.CurrentWish("Baby")!.box = _rig.T.Create("Card").AddComponent<WishBox>();
        _rig.T.RunFrames(5);
        return lesson;
    }

    [Fact]
    public void TheBabysWish_AsksForTheBear_AndAWrongToyMovesTheFingerToPut_UntilItIsPutDown()
    {
        var lesson = Begin();
        var wish = Assert.IsType<ToyWish>(_rig.Sandbox.Sandbox.CurrentWish("Baby"));
        Assert.Same(_bear.GetComponent<Toy>(), wish.toy);
        Assert.True(_baby.item!.busy, "the baby cannot be picked up during the lesson");

        // Take already runs one frame after its event; the extra step gives the lesson another to
        // update the finger before it is checked.
        _rig.Take(_duck);
        _rig.T.Step();
        Assert.Same(_rig.Put, _rig.Finger.highlightedButton);
        Assert.Equal(Localizer.GetString("wrongItem", ItemLesson.TapToPut), _rig.Finger.text);
        Assert.Contains(_bear.Object, _rig.Runner.highlightedObjects);

        _rig.Drop(_duck);
        _rig.T.Step();
        Assert.Same(_rig.Act, _rig.Finger.highlightedButton);
        Assert.Equal(Localizer.GetString("tutorial11note1", ItemLesson.TapToPut), _rig.Finger.text);

        _rig.Take(_bear);
        _rig.T.Step();
        Assert.True(lesson.toyInHands);
        Assert.Contains(_baby.Object, _rig.Runner.highlightedObjects);
        Assert.Equal(Localizer.GetString("tutorial11note2", ItemLesson.TapToPut), _rig.Finger.text);

        // Satisfaction is announced with the very wish the baby holds. It completes the lesson,
        // and the baby can be picked up again afterwards.
        EventManager.Instance().TriggerEvent(EventNames.BabyWishSatisfied, wish);
        _rig.T.RunFrames(3);
        Assert.True(_rig.Done("Day11"));
        Assert.False(_baby.item.busy);
    }
}
