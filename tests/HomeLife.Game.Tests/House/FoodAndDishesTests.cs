/*
 * Tests what happens to food, plates and the toilet through the components that handle them, on a
 * rig with a floor and the mother's hands. Items are made from the rig's cup with further
 * components added, then either taken in view or handed over directly. Contact and trigger
 * callbacks are not public, so Call invokes them by name and no real collision has to be arranged.
 * A listener records event names from the constructor on. Timed behaviour is checked shortly
 * before and shortly after the moment it is due.
 */
using System.Numerics;
using System.Reflection;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.House;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Player.Seats;
using HomeLife.Game.Sandbox.Needs;
using HomeLife.Game.Tests.Player;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Tests.House;

/// <summary>Food, the mouth, the main dish, breaking plates and the toilet, on the mother built in code.</summary>
public sealed class FoodAndDishesTests : IDisposable
{
    private readonly PlayerRig _rig = new();
    private readonly List<string> _bus = new();

    public FoodAndDishesTests()
    {
        EventManager.Instance().AddListener((name, _) => _bus.Add(name));
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looks the callback up by name on the component's own type, so renaming one of these methods
    /// breaks the tests only when they run. An exception thrown inside the callback arrives wrapped
    /// in a TargetInvocationException.
    /// </summary>
    private static void Call(Component target, string callback, object argument) =>
        target.GetType().GetMethod(callback, BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(target, [argument]);

    private MomHungry Hunger(float level)
    {
        var hunger = _rig.T.Create("Hunger").AddComponent<MomHungry>();
        hunger.level = level;
        hunger.setMarkers = false;
        return hunger;
    }

    /// <summary>
    /// The x offset keeps several items apart in front of her, so that the intended one is in view.
    /// With dontEat set, the food can be held without being eaten on being taken.
    /// </summary>
    private Item FoodItem(string name, bool dontEat = false, float x = 0f)
    {
        var item = _rig.Cup(name, new Vector3(x, 0.06f, 1f));
        var food = item.Object.AddComponent<Food>();
        food.dontEat = dontEat;
        return item;
    }

    [Fact]
    public void FoodTaken_IsEatenThatFrame_LeavesTheHands_FeedsTheHunger_AndWaitsToBeRestocked()
    {
        var hunger = Hunger(0.5f);
        var apple = FoodItem("Apple");
        _rig.LookAt(apple.Transform.Position);
        _rig.TakeInView(apple);
        _rig.T.Step();

        // The apple is switched off and not destroyed, because the restocking below has to bring
        // the same item back.
        Assert.False(apple.Object.ActiveSelf);
        Assert.Null(apple.Transform.Parent);
        Assert.Null(_rig.Hands.currentItem);
        // Eating on taking adds 0.3 to the 0.5 she had.
        Assert.Equal(0.8f, hunger.level, 3);
        Assert.Contains(EventNames.Eating, _bus);
        // Food eaten at once must not also be announced as an item taken.
        Assert.DoesNotContain("ItemTaked", _bus);
        var restock = ReplanishmentController.Instance()!;
        // The apple is filed under the food's restock type, and that type is marked as needing
        // restocking; both are needed for it to come back.
        Assert.Equal([apple], restock.items[Food.RestockType]);
        Assert.Contains(Food.RestockType, restock.toReplanish);
    }

    [Fact]
    public void FoodThatIsNotToBeEaten_IsCarriedLikeAnyItem()
    {
        // Starts hungry at 0.5, so that eating would show as a rise.
        var hunger = Hunger(0.5f);
        var prop = FoodItem("Prop", dontEat: true);
        _rig.LookAt(prop.Transform.Position);
        _rig.TakeInView(prop);
        _rig.T.RunSeconds(0.5f);

        Assert.Same(prop, _rig.Hands.currentItem);
        Assert.True(prop.Object.ActiveSelf);
        Assert.Equal(0.5f, hunger.level, 3);
    }

    [Fact]
    public void TheMouth_EatsFoodThatStaysHalfASecond_AndForgetsItWhenAnythingElseComesIn()
    {
        var hunger = Hunger(0.2f);
        var mouth = _rig.T.Create("Mouth").AddComponent<Mouth>();
        var first = FoodItem("Cookie");
        var stranger = _rig.Cup("Spoon", new Vector3(1f, 0.06f, 1f));

        Call(mouth, "OnTriggerEnter", first.GetComponent<Collider>()!);
        // After 0.3 s of the half second, the spoon's entry makes the mouth drop the cookie. A
        // further second shows that the count is not merely paused.
        _rig.T.RunSeconds(0.3f);
        Call(mouth, "OnTriggerEnter", stranger.GetComponent<Collider>()!);
        _rig.T.RunSeconds(1f);
        Assert.True(first.IsAlive());
        Assert.Equal(0.2f, hunger.level, 3);

        // Held in her hands, the food she eats this way leaves them in the same frame.
        var second = FoodItem("Biscuit", dontEat: true, x: -0.6f);
        _rig.LookAt(second.Transform.Position);
        _rig.TakeInView(second);
        // The biscuit is marked not to be eaten on taking, which is why she can hold it; the mouth
        // eats it all the same.
        Call(mouth, "OnTriggerEnter", second.GetComponent<Collider>()!);
        _rig.T.RunSeconds(Mouth.EatDelay - 0.1f);
        Assert.True(second.IsAlive());
        // Seven frames at sixty a second are about 0.117 s, just enough to pass the 0.1 s that was
        // left.
        _rig.T.RunFrames(7);
        Assert.Null(_rig.Hands.currentItem);
        Assert.False(second.IsAlive());
        // The mouth adds 0.5 to the 0.2, more than the 0.3 gained by food eaten on taking.
        Assert.Equal(0.7f, hunger.level, 3);
    }

    /// <summary>
    /// The food point is a child 0.05 above the dish, so a copy placed on it has to use the world
    /// position, 0.85 high.
    /// </summary>
    private (MainDish Dish, Transform Point) Dish()
    {
        var dishObject = _rig.T.Create("MainDish");
        dishObject.Transform.Position = new Vector3(2f, 0.8f, 2f);
        var point = _rig.T.Create("FoodPoint", dishObject.Transform).Transform;
        point.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var dish = dishObject.AddComponent<MainDish>();
        dish.foodPoint = point;
        return (dish, point);
    }

    private Item GuestDish(string name, GuestFood.FoodType type, Vector3 at)
    {
        var item = _rig.Cup(name, at);
        item.Object.AddComponent<GuestFood>().type = type;
        return item;
    }

    [Fact]
    public void TheMainDish_ShowsACopyOfTheGuestFoodHandedToIt_OneAtATime_UntilTheCopyIsTaken()
    {
        var (dish, point) = Dish();
        var apple = FoodItem("Apple", dontEat: true);
        // The apple is food but carries no GuestFood, so the dish turns it down, and applying it
        // regardless must have no effect.
        Assert.False(dish.IsAppropriate(apple));
        dish.OnApply(apple);
        Assert.Null(dish.food);

        var cake = GuestDish("Cake", GuestFood.FoodType.Cake, new Vector3(0.3f, 0.06f, 1f));
        _rig.LookAt(cake.Transform.Position);
        _rig.TakeInView(cake);
        // Kept now because the cake is destroyed below, while its copy has to carry on the same
        // start position.
        var start = cake.startPos;
        Assert.True(dish.IsAppropriate(cake));

        dish.OnApply(cake);
        Assert.Null(_rig.Hands.currentItem);
        var copy = Assert.IsType<GuestFood>(dish.food);
        Assert.Equal("Cake", copy.Object.Name);
        Assert.Null(copy.Transform.Parent);
        Assert.True(Vector3.Distance(point.Position, copy.Transform.Position) < 0.001f);
        _rig.T.Step();
        // The original is gone only after a step, so for the rest of the frame both the cake and
        // its copy can exist.
        Assert.False(cake.IsAlive());
        Assert.Equal(start, copy.GetComponent<Item>()!.startPos);
        // The cake was in her hands when it was copied; children with names ending in IK must not
        // be left on the copy.
        Assert.DoesNotContain(copy.Object.GetComponentsInChildren<Transform>(), t => t.Object.Name.EndsWith("IK", StringComparison.Ordinal));

        var pizza = GuestDish("Pizza", GuestFood.FoodType.Pizza, new Vector3(-0.3f, 0.06f, 1f));
        // The dish is occupied, so the pizza is refused and, unlike the cake, neither copied nor
        // destroyed.
        dish.OnApply(pizza.GetComponent<Item>());
        Assert.Same(copy, dish.food);
        Assert.True(pizza.IsAlive());

        // The dish lets go of its food on hearing that this very item was taken, so the event must
        // carry the copy's Item.
        EventManager.Instance().TriggerEvent("ItemTaked", copy.GetComponent<Item>());
        Assert.Null(dish.food);
    }

    /// <summary>
    /// Splinters and dust start as inactive children of the plate, so the tests can see which of
    /// them the break switches on and whether it detaches them.
    /// </summary>
    private Plate PlateAt(Vector3 at)
    {
        var item = _rig.Cup("Plate", at);
        var shape = item.Object.AddComponent<ShapeRenderer>();
        var plate = item.Object.AddComponent<Plate>();
        plate.renderers.Add(shape);
        var splinters = _rig.T.Create("Splinters", item.Transform);
        splinters.SetActive(false);
        var dust = _rig.T.Create("Dust", item.Transform);
        dust.SetActive(false);
        plate.splinters = splinters;
        plate.dust = dust;
        return plate;
    }

    /// <summary>
    /// A contact made by hand: the floor's collider, no contact points and a velocity along Y only,
    /// so its length is the speed given.
    /// </summary>
    private void Hit(Plate plate, float speed) =>
        Call(plate, "OnContactEnter", new Contact(_rig.Floor.GetComponent<Collider>()!, [], new Vector3(0f, speed, 0f)));

    [Fact]
    public void APlate_BreaksOnlyAboveAFloor_AndOnlyFasterThanItsBreakingSpeed()
    {
        _rig.Floor.Tag = Plate.FloorTag;
        var plate = PlateAt(new Vector3(0f, 0.05f, 1f));
        // A hit at exactly the breaking speed must leave the plate whole; only 0.01 more breaks it
        // below.
        Hit(plate, Plate.BreakSpeed);
        Assert.False(plate.broke);

        _rig.Floor.Tag = "Untagged";
        // Fast enough to break, as 8 already is in the tests below, so the missing floor tag alone
        // saves the plate.
        Hit(plate, 10f);
        Assert.False(plate.broke);

        _rig.Floor.Tag = Plate.FloorTag;
        Hit(plate, Plate.BreakSpeed + 0.01f);
        Assert.True(plate.broke);
        // The point recorded is on the floor under the plate, not at the plate's own height of
        // 0.05.
        Assert.Equal(0f, plate.point.Y, 3);
    }

    [Fact]
    public void APlateBrokenOnTheFloor_GoesAndLeavesItsPiecesAtOnce()
    {
        _rig.Floor.Tag = Plate.FloorTag;
        var plate = PlateAt(new Vector3(0f, 0.05f, 1f));
        Hit(plate, 8f);
        _rig.T.Step();

        Assert.False(plate.Object.ActiveSelf);
        Assert.True(plate.splinters!.ActiveSelf);
        // The pieces have to leave the plate's hierarchy, as they would otherwise vanish when the
        // plate is switched off.
        Assert.Null(plate.splinters.Transform.Parent);
        Assert.True(Vector3.Distance(plate.point, plate.splinters.Transform.Position) < 0.001f);
        Assert.False(plate.dust!.ActiveSelf);
    }

    [Fact]
    public void APlateBrokenInTheAir_ShowsDustAtOnce_AndItsPiecesOnceTheyHaveFallen()
    {
        _rig.Floor.Tag = Plate.FloorTag;
        var plate = PlateAt(new Vector3(0f, 2f, 1f));
        // Keeps the plate hanging at 2 m, so that the height of the break is exactly known.
        plate.GetComponent<RigidBody>()!.IsKinematic = true;
        Hit(plate, 8f);
        _rig.T.Step();
        float fall = Plate.FallTime(2f);
        // The time of a free fall is the root of twice the height over gravity: from 2 m, the root
        // of 4 / 9.81, about 0.64 s.
        Assert.Equal(MathF.Sqrt(4f / 9.81f), fall, 4);

        // The plate is only made invisible here and its object stays on, since the pieces are
        // still to appear after the fall.
        Assert.True(plate.Object.ActiveSelf);
        Assert.False(plate.renderers[0]!.Enabled);
        Assert.True(plate.dust!.ActiveSelf);
        Assert.Equal(2f - 0.01f, plate.dust.Transform.Position.Y, 3);
        // Looks at the pieces about 0.05 s before and after the fall time.
        _rig.T.RunSeconds(fall - 0.05f);
        Assert.False(plate.splinters!.ActiveSelf);
        _rig.T.RunSeconds(0.1f);
        Assert.True(plate.splinters.ActiveSelf);
        Assert.Equal(0f, plate.splinters.Transform.Position.Y, 3);
    }

    [Fact]
    public void Splinters_HurtOnlyTheMother()
    {
        var stress = _rig.T.Create("Stress").AddComponent<MomStress>();
        stress.level = 1f;
        var splinters = _rig.T.Create("Splinters").AddComponent<Splinters>();
        // Gives the mother a collider to pass to the callback, so that the splinters can tell her
        // from the floor.
        var bodyCollider = _rig.Body.AddComponent<SphereCollider>();
        Call(splinters, "OnTriggerEnter", _rig.Floor.GetComponent<Collider>()!);
        Assert.Equal(1f, stress.level, 3);
        Call(splinters, "OnTriggerEnter", bodyCollider);
        Assert.Equal(1f - Splinters.StressAmount, stress.level, 3);
    }

    /// <summary>
    /// Wires the seat's sit and stand events to the toilet by hand, and OnInterfaceFound offers the
    /// seat to her ability as if she had come near it. The step at the end lets the toilet mark the
    /// seat as taken while its lid is closed.
    /// </summary>
    private (Toilet Toilet, SitPoint Seat, AbilitySit Sit) ToiletRig()
    {
        var sit = _rig.Body.AddComponent<AbilitySit>();
        var bowl = _rig.T.Create("Toilet");
        bowl.Transform.Position = new Vector3(0f, 0f, 2f);
        var collider = bowl.AddComponent<BoxCollider>();
        var seat = bowl.AddComponent<SitPoint>();
        var access = _rig.T.Create("Access", bowl.Transform).Transform;
        access.LocalPosition = new Vector3(0f, 0f, -0.7f);
        seat.accessPoints.Add(access);
        var lid = _rig.T.Create("Lid", bowl.Transform).AddComponent<HomeLife.Game.Player.Abilities.Switcher>();
        var toilet = bowl.AddComponent<Toilet>();
        toilet.col = collider;
        toilet.cap = lid;
        toilet.potty = seat;
        seat.onSit.AddListener(toilet.OnSit);
        seat.onStand.AddListener(toilet.OnStand);
        sit.OnInterfaceFound(seat);
        _rig.T.Step();
        return (toilet, seat, sit);
    }

    private static AudioClip PeeClip()
    {
        var clip = new AudioClip("pee", null, 3f);
        // Put into the sound library, so that the toilet plays this very clip and Playing can find
        // it by reference.
        MonoSingleton<SFXLibrary>.Instance()!.pee = clip;
        return clip;
    }

    private static bool Playing(AudioClip clip) =>
        MonoSingleton<SFXPlayer>.Instance()!.players.Any(p => ReferenceEquals(p.clip, clip) && p.isPlaying);

    [Fact]
    public void TheToilet_SeatsHerOnlyWithTheLidOpen_FillsHerNeed_AndStandsHerUpWhenItIsFull()
    {
        var pee = PeeClip();
        var (toilet, seat, sit) = ToiletRig();
        var need = _rig.T.Create("Pee").AddComponent<NeedForPee>();
        // Leaves 0.3 to fill, which sets how long she sits.
        need.level = 0.7f;
        need.setMarkers = false;
        var driver = _rig.T.Create("Needs").AddComponent<NeedDriver>();
        driver.needs.Add(need);

        // A closed lid is passed on as a busy seat, and Use then refuses. The step after the
        // switch is needed before the seat turns free.
        Assert.True(seat.buisy);
        Assert.False(sit.Use());
        toilet.cap!.Switch();
        _rig.T.Step();
        Assert.False(seat.buisy);
        Assert.True(sit.Use());
        Assert.True(toilet.sitted);
        Assert.True(need.onToilet);
        // The bowl's collider is off as long as she sits and comes back once she has stood up.
        Assert.False(toilet.col!.Enabled);

        _rig.T.RunSeconds(Toilet.SoundDelay + 0.05f);
        Assert.True(Playing(pee));
        // 0.3 to fill at ten times 0.015 a second: two seconds, then the stand-up takes its half seconds.
        _rig.T.RunSeconds(1f);
        Assert.True(toilet.sitted);
        _rig.T.RunSeconds(2.2f);
        Assert.False(toilet.sitted);
        Assert.False(need.onToilet);
        Assert.True(toilet.col.Enabled);
        Assert.False(Playing(pee));
    }

    [Fact]
    public void StandingUpBeforeTheSecondIsOut_PlaysNoPeeSound()
    {
        var pee = PeeClip();
        var (toilet, _, sit) = ToiletRig();
        toilet.cap!.Switch();
        _rig.T.Step();
        Assert.True(sit.Use());
        _rig.T.RunSeconds(0.3f);
        sit.Stand();
        // The wait runs well past the sound's delay, so a sound still pending after she rose would
        // be caught here.
        _rig.T.RunSeconds(1.5f);
        Assert.False(toilet.sitted);
        Assert.False(Playing(pee));
        Assert.Null(toilet.peeSound);
    }

    [Fact]
    public void WithoutANeed_SheIsStoodUpAfterThreeAndAHalfSeconds_AndAnotherSeatIsLeftAlone()
    {
        var (toilet, seat, sit) = ToiletRig();
        toilet.cap!.Switch();
        _rig.T.Step();
        Assert.True(sit.Use());
        // No need exists in this scene, so the fixed sitting time decides. The 1.2 s that follow
        // cover the last 0.1 s and her standing up.
        _rig.T.RunSeconds(Toilet.SitSeconds - 0.1f);
        Assert.True(toilet.sitted);
        _rig.T.RunSeconds(1.2f);
        Assert.False(toilet.sitted);

        var chair = _rig.T.Create("Chair").AddComponent<SitPoint>();
        // The toilet's seat is withdrawn before the chair is offered, so that Use picks the chair.
        sit.OnInterfaceLost(seat);
        sit.OnInterfaceFound(chair);
        Assert.True(sit.Use());
        // The chair's events are not wired to the toilet, so she must still be sitting after
        // longer than the toilet would allow.
        _rig.T.RunSeconds(Toilet.SitSeconds + 1f);
        Assert.True(sit.sitting);
    }
}
