/*
 * Plays whole chains of events in the loaded house through simulated keys and clicks: serving a
 * guest up to her second wish, and the mother eating and then using the toilet. The constructor
 * loads the house, waits until GameState reports it started and only then listens for three wish
 * events, so _events holds pairs such as "NewWish GuestCake" from that moment on. Give issues a
 * wish, LookFrom places and aims the player, Press or Serve acts, and RunUntil waits with a time
 * limit for the outcome. The steps inside a test build on one another and cannot be reordered.
 */
using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters.Guests;
using HomeLife.Game.House;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Characters;

/// <summary>The guest, the food and the toilet in the shipped house, played headless with the keys and the mouse.</summary>
public sealed class GuestHouseTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly List<string> _events = new();

    public GuestHouseTests()
    {
        HouseStart.Load(_t);
        _t.RunUntil(() => GameState.Instance()?.started == true, 10f, "the house to start");
        // Each entry is the event name, a space and the wish's eventName; data that is not a Wish
        // leaves nothing after the space.
        foreach (var name in new[] { "WishSatisfied", "WishUnSatisfied", "NewWish" })
            EventManager.Instance().AddListener((e, data) => _events.Add(e + " " + (data as Wish)?.eventName), name);
    }

    public void Dispose() => _t.Dispose();

    private static SandboxController Sb => SandboxController.Instance()!;

    private FPSCharacterController Body => _t.Engine.FindObjectOfType<FPSCharacterController>()!;

    private Wish Give(string character, string eventName)
    {
        // First throws if no setting holds a wish of this name, so a misspelt name fails here and
        // not in a later wait.
        var template = Sb.settings.SelectMany(s => s!.wishes).First(w => w!.eventName == eventName)!;
        var wish = Sb.WishForCharacter(character, template, false)!;
        _t.Step();
        return wish;
    }

    // She stands at a spot on the floor and turns to look at a point.
    private void LookFrom(Vector3 standAt, Transform target)
    {
        // She is put on the spot outright, without walking there.
        Body.Transform.Position = standAt;
        _t.RunFrames(5);
        // Smoothing stays off for the rest of the test, as nothing here turns it on again.
        Body.smooth = false;
        Body.SetTarget(target);
        _t.RunSeconds(1f);
        // The target is dropped so that the view is no longer tied to an object that the next key
        // press may move or hide.
        Body.SetTarget(null);
        _t.RunFrames(5);
    }

    private void Press(Key key)
    {
        // The key is held over one whole step so that input read once a frame can see it; three
        // more frames let the action begin.
        _t.KeyDown(key);
        _t.Step();
        _t.KeyUp(key);
        _t.RunFrames(3);
    }

    [Fact]
    public void TheGuestAtTheTable_WantsFood_AndIsServedByPuttingItOnTheMainDish()
    {
        var guest = _t.Engine.FindObjectOfType<Guest>();
        Assert.NotNull(guest);
        // She came in at the front door with her step and walks to her place at the table.
        var arrival = guest.GetComponentInChildren<GuestArrival>()!;
        Assert.False(arrival.arrived);
        Assert.True(arrival.Transform.Position.Z < 1f, $"the guest at {arrival.Transform.Position}, on her way from the front door");
        _t.RunUntil(() => arrival.arrived, 40f, "the guest at the table");
        Assert.True(Vector3.Distance(arrival.Transform.Position, arrival.seat!.Position) < 0.06f);
        var dish = _t.Engine.FindObjectOfType<MainDish>()!;
        // Read before the wish is given, so the comparison after serving covers everything scored
        // in between.
        int score = Sb.Score;

        Give(Guest.Character, "GuestCake");
        _t.RunUntil(() => !guest.allRight, 2f, "the guest to want");
        _t.Step();
        Assert.True(guest.canvasWants!.IsShown());
        Assert.Contains("NewWish GuestCake", _events);
        // Which food she wants is read only now that she wants it; the test works with either
        // type.
        var wanted = _t.Engine.FindObjectsOfType<GuestFood>().First(f => f.type == guest.foodType);
        var other = _t.Engine.FindObjectsOfType<GuestFood>().First(f => f.type != guest.foodType);
        var restock = ReplanishmentController.Instance()!;
        // Kept before the food is carried off, to check at the end that restocking returns it to
        // this place.
        var wantedStart = wanted.GetComponent<Item>()!.startPos;

        // The other food on the dish leaves her wanting.
        Serve(other.GetComponent<Item>()!, dish);
        Assert.NotNull(dish.food);
        // A whole second passes so that a wrongly accepted dish would have time to show.
        _t.RunSeconds(1f);
        Assert.False(guest.allRight);
        Assert.DoesNotContain("WishSatisfied GuestCake", _events);

        // Taking it back frees the dish for the right one.
        var onDish = dish.food!.GetComponent<Item>()!;
        LookFrom(new Vector3(dish.Transform.Position.X + 0.6f, 0f, dish.Transform.Position.Z + 0.3f), onDish.Transform);
        Press(Key.E);
        // The item becomes current while the taking may still be going on, so both conditions are
        // awaited.
        _t.RunUntil(() => PlayerController.instance!.currentItem == onDish && !PlayerController.instance.taking, 2f, "the food taken back");
        Assert.Null(dish.food);
        // She moves off before pressing F, so the wrong food is put down away from the dish.
        Body.Transform.Position = new Vector3(-6.5f, 0f, 1.5f);
        _t.RunFrames(5);
        Press(Key.F);
        _t.RunUntil(() => PlayerController.instance!.currentItem is null, 2f, "the food put down");

        Serve(wanted.GetComponent<Item>()!, dish);
        _t.RunUntil(() => _events.Contains("WishSatisfied GuestCake"), 2f, "the guest served");
        // The full gain since the wish was given is 60, so serving the wrong food and taking it
        // back must not have changed the score.
        Assert.Equal(score + 60, Sb.Score);
        Assert.False(wanted.IsAlive(), "the applied food is gone; its copy lies on the dish");

        // Held in a local because dish.food is null again once she has eaten.
        var served = dish.food!;
        _t.RunUntil(() => !served.Object.ActiveSelf, 6f, "the guest to eat");
        Assert.Null(dish.food);
        // Eaten food is switched off and listed for restocking, not destroyed, which is why the
        // same object can come back below.
        Assert.Contains(served.GetComponent<Item>(), restock.items[Guest.RestockType]);

        // The next cake wish puts the eaten food back where it was taken from, and the guest wants again.
        _t.RunSeconds(16f);
        Give(Guest.Character, "GuestCake");
        // The food is back as soon as Give returns, while the guest may take up to 20 seconds to
        // want it.
        Assert.True(served.Object.ActiveSelf);
        Assert.True(Vector3.Distance(served.Transform.Position, wantedStart) < 0.01f, $"put back at {served.Transform.Position}");
        _t.RunUntil(() => !guest.allRight, 20f, "the guest to want again");
    }

    [Fact]
    public void TheMother_EatsASandwich_InAPuffOfCrumbs_AndUsesTheToiletOnceItsLidIsOpen()
    {
        Give("Mother", "MotherHungry");
        var sandwich = _t.Engine.FindObject("Sandwich")!;
        var at = sandwich.Transform.Position;
        LookFrom(new Vector3(at.X + 0.8f, 0f, at.Z), sandwich.Transform);
        Press(Key.E);
        _t.RunUntil(() => !sandwich.ActiveSelf, 2f, "the sandwich eaten");
        Assert.Contains(_t.Engine.FindObjectsOfType<HomeLife.Engine.Particles.ParticleEmitter>(), e => e.Object.Name == "FoodCrumbs" && e.IsPlaying);
        // The sandwich is eaten straight from where it lies and does not end up in her hands.
        Assert.Null(PlayerController.instance!.currentItem);
        Assert.Contains(sandwich.GetComponent<Item>(), ReplanishmentController.Instance()!.items[Food.RestockType]);
        // The crumbs end on the kitchen floor as dirt for the vacuum cleaner.
        var crumbs = Assert.Single(_t.Engine.FindObjectsOfType<Dirty>(), d => d.source == Food.CrumbsSource);
        Assert.Equal(0f, crumbs.Transform.Position.Y, 2);
        // Heights are flattened to zero so that only the distance across the floor counts.
        Assert.True(Vector3.Distance(crumbs.Transform.Position with { Y = 0f }, Body.Transform.Position with { Y = 0f }) < 1.5f);
        _t.RunSeconds(2f);
        Assert.DoesNotContain(_t.Engine.FindObjectsOfType<HomeLife.Engine.Particles.ParticleEmitter>(), e => e.Object.Name == "FoodCrumbs");
        Assert.Contains("WishSatisfied MotherHungry", _events);

        _t.RunSeconds(1f);
        Give("Mother", "MotherToilet");
        var toilet = _t.Engine.FindObjectOfType<Toilet>()!;
        var seat = toilet.potty!;
        var access = seat.accessPoints[0].Position;
        // With the lid down "Act" opens the lid instead of sitting.
        LookFrom(new Vector3(access.X, 0f, access.Z), toilet.Transform.Find("LidDown")!);
        // The closed lid keeps the seat marked as taken, which is what blocks sitting.
        Assert.True(seat.buisy);
        Press(Key.E);
        Assert.True(toilet.cap!.isOn);
        _t.Step();
        Assert.False(seat.buisy);
        // The press that opened the lid must not seat her as well.
        Assert.False(toilet.sitted);

        // With the lid open she aims at the hole, and the same key now sits her down; sitting
        // alone meets the wish.
        LookFrom(new Vector3(access.X, 0f, access.Z), toilet.Transform.Find("Hole")!);
        Press(Key.E);
        Assert.True(toilet.sitted);
        Assert.Contains("WishSatisfied MotherToilet", _events);
        // No key is pressed to get up: the sitting ends by itself, and 1.5 seconds are allowed on
        // top of its length.
        _t.RunUntil(() => !toilet.sitted, Toilet.SitSeconds + 1.5f, "her to be stood up");
        Assert.True(toilet.col!.Enabled);
    }

    // She takes the food from where it lies, carries it to the dish and taps the dish.
    private void Serve(Item food, MainDish dish)
    {
        var at = food.Transform.Position;
        LookFrom(new Vector3(at.X + 0.3f, 0f, at.Z + 0.8f), food.Transform);
        Press(Key.E);
        _t.RunUntil(() => PlayerController.instance!.currentItem == food && !PlayerController.instance.taking, 3f, "the food in her hands");
        var d = dish.Transform.Position;
        LookFrom(new Vector3(d.X + 0.6f, 0f, d.Z + 0.3f), dish.Transform);
        // A click in the middle of the screen lands on what LookFrom has just aimed at, here the
        // dish.
        _t.Click(new Vector2(_t.Engine.Screen.Width / 2f, _t.Engine.Screen.Height / 2f));
        _t.RunFrames(3);
    }
}
