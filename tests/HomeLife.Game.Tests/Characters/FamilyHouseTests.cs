/*
 * Plays the loaded house through simulated keys and pointer taps and follows family wishes until
 * they are met or ended. Two tests obtain a wish from Give, place the player with StandBefore, act
 * with E or Tap, and use RunUntil to wait for each result before the next act; the third spawns
 * dirt and lets the game choose who gets a wish. The recorded event names show whether
 * WishSatisfied was raised. The order of the acts matters, because each one relies on what the
 * hands hold after the one before.
 */
using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.House.Kitchen;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Characters;

/// <summary>The daughter and the husband in the shipped house, headless, served with the desktop's keys and taps as
/// a player serves them: coffee made at the teapot for the husband at his desk, and the daughter's hair brushed.</summary>
public sealed class FamilyHouseTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly List<string> _events = new();

    public FamilyHouseTests()
    {
        HouseStart.Load(_t);
        // The listener is added after the load and without a name filter, so the list holds the
        // names of events raised from here on, whatever they are.
        EventManager.Instance().AddListener((name, _) => _events.Add(name));
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Looked up anew on each use and assumed to be non-null, so wait for the controller first, as
    /// Give does with its null-conditional check.
    /// </summary>
    private static SandboxController Sb => SandboxController.Instance()!;

    private static PlayerController Hands => PlayerController.instance!;

    private Husband Husband => _t.Engine.FindObjectOfType<Husband>()!;

    private Daughter Daughter => _t.Engine.FindObjectOfType<Daughter>()!;

    [Fact]
    public void TheCoffeeWish_AtHisDesk_IsMetByACupFilledAtTheTeapotWithABagAndHandedToHim()
    {
        var wish = Give("Husband", "HusbandCoffee");
        _t.RunUntil(() => Husband.angry, 20f, "the husband seated at his desk and angry");
        Assert.True(wish.started, "the card opens once he is angry");
        Assert.True(Husband.canvasWants!.IsShown(), "his bubble shows the wish");
        Assert.Equal(WalkingCharacter.TransitionState.None, Husband.transition);
        Assert.InRange(Husband.Transform.Position.X, 7.5f, 8.2f);

        var cup = Named<CoffeeCup>("CupBlue");
        StandBefore(cup.Transform, new Vector3(-7.9f, 0f, 0.8f));
        _t.Press(Key.E);
        // Both conditions matter: the cup must be the current item and the taking must be over
        // before the next tap. The objects are compared because the item and the CoffeeCup are
        // different components of one object.
        _t.RunUntil(() => ReferenceEquals(Hands.currentItem?.Object, cup.Object) && !Hands.taking, 3f, "the cup in her hands ");

        var teapot = _t.Engine.FindObjectOfType<Teapot>()!;
        StandBefore(teapot.Transform, new Vector3(-7.9f, 0f, 0.35f));
        Tap();
        // A teapot that is idle and holds no player could also describe the moment before the
        // pour, so the level above 0.5 is what proves that coffee arrived.
        _t.RunUntil(() => !teapot.playing && teapot.player is null && cup.coffee!.level > 0.5f, 6f, "the pour into the held cup");
        Assert.True(cup.coffee!.isItCoffee);
        Assert.False(Hands.GetComponent<FPSCharacterController>()!.disableMovement, "the teapot lets her go");

        var bag = Named<CoffeeBag>("TeaBag1");
        StandBefore(bag.Transform, new Vector3(-7.9f, 0f, -0.45f));
        Tap();
        Assert.False(bag.IsAlive(), "the lying bag went into the cup");
        Assert.Null(cup.myBag);

        // The head is the aim because Tap acts on whatever lies at the middle of the view; she
        // stands 1.2 m to his side along X.
        StandBefore(Husband.Transform.Find("Head")!, Husband.Transform.Position + new Vector3(-1.2f, 0f, 0f));
        Tap();
        _t.RunUntil(() => wish.done, 3f, "the coffee wish met ");
        Assert.Contains("WishSatisfied", _events);
        Assert.False(Husband.angry);
        Assert.False(Husband.sandbox);
        Assert.Null(Hands.currentItem);
        // The wish is met before he has finished with the cup. This wait covers the drinking,
        // after which the level is 0 and the cup is no longer under his transform.
        _t.RunSeconds(4.5f);
        Assert.Null(Husband.currCup);
        Assert.Equal(0f, cup.coffee.level);
        Assert.False(cup.Transform.IsChildOf(Husband.Transform), "he tossed the empty cup");
    }

    [Fact]
    public void TheHairWish_WhileSheSits_IsMetByABrushing_ThatGivesHerAnotherHairstyle()
    {
        var wish = Give("Daughter", "DaughterHair");
        Assert.False(wish.started, "the card waits until she wants");
        _t.RunUntil(() => Daughter.wishState == Daughter.WishState.WantHair, 20f, "the daughter seated at her spot");
        Assert.True(wish.started);
        Assert.True(Daughter.canvasWants!.IsShown());
        // Remembered before the brushing, since the check at the end is only that the index
        // differs.
        int hair = Daughter.currHair;

        var brush = _t.Engine.FindObjectOfType<Hairbrush>()!;
        StandBefore(brush.Transform, new Vector3(-5.2f, 0f, 9.7f));
        _t.Press(Key.E);
        _t.RunUntil(() => ReferenceEquals(Hands.currentItem?.Object, brush.Object) && !Hands.taking, 3f, "the brush in her hands");

        StandBefore(Daughter.Transform.Find("Head")!, Daughter.Transform.Position + new Vector3(2.3f, 0f, 0.3f));
        // With the default settle of one second the brushing could be over before the next line
        // looks for it, so no time is run after the release.
        Tap(settle: 0f);
        _t.RunUntil(() => Daughter.changing, 1f, "the brushing holding the mother");
        _t.RunUntil(() => wish.done, 5f, "the hair wish met");
        Assert.Contains("WishSatisfied", _events);
        Assert.NotEqual(hair, Daughter.currHair);
        var body = Hands.GetComponent<FPSCharacterController>()!;
        Assert.False(body.disableMovement);
        var flat = body.Transform.Position - Daughter.Transform.Position;
        flat.Y = 0f;
        // StandBefore put her at an offset of (2.3, 0.3), about 2.32 m away and outside this
        // range, so passing needs the brushing to have moved her nearer. Height is zeroed to
        // measure along the floor.
        Assert.InRange(flat.Length(), 1.8f, 2.2f);
    }

    [Fact]
    public void FreshDirtInTheKitchen_SendsTheDaughterOrTheHusbandToFetchTheVacuumCleanerToIt()
    {
        // Either of the two may be sent, so both need a slot before the dirt appears.
        _t.RunUntil(() => SandboxController.Instance()?.activeWishes.ContainsKey("Daughter") == true
            && Sb.activeWishes.ContainsKey("Husband"), 30f, "the family's wish slots");
        var cleaner = _t.Engine.FindObjectOfType<HomeLife.Game.House.Vacuum>()!.GetComponent<Item>()!;
        var spot = HomeLife.Game.House.Dirty.Spawn(_t.Engine, new Vector3(-6.5f, 0f, 2.2f))!;
        _t.RunUntil(() => Sb.CurrentWish("Daughter") is HomeLife.Game.Characters.FamilyWishes.DaughterCleanWish
            || Sb.CurrentWish("Husband") is HomeLife.Game.Characters.FamilyWishes.HusbandCleanWish, 2f, "a clean wish given");
        // The daughter may be holding a different wish, so its type is tested and not just its
        // presence. If it is not a clean wish, the wait above has already established that the
        // husband has one.
        var wish = Sb.CurrentWish("Daughter") as Wish is { } d && d is HomeLife.Game.Characters.FamilyWishes.DaughterCleanWish
            ? d : Sb.CurrentWish("Husband")!;
        Assert.False(wish.started, "a clean wish shows no card");

        _t.RunUntil(() => cleaner.inHands, 30f, "the cleaner picked up by the helper");
        // This wish ends by being destroyed, not by being satisfied, which is why the wait is on
        // IsAlive and the last assertion rules out WishSatisfied.
        _t.RunUntil(() => !wish.IsAlive(), 40f, "the cleaner brought to the dirt");
        Assert.False(cleaner.inHands);
        var flat = cleaner.Transform.Position - spot.Transform.Position;
        flat.Y = 0f;
        Assert.True(flat.Length() < 1.6f, $"the cleaner stands by the dirt ({flat.Length()} m away)");
        Assert.DoesNotContain("WishSatisfied", _events);
    }

    /// <summary>
    /// Waits for the character's slot, then passes the controller a matching template and returns
    /// the wish it gives. A missing template makes First throw.
    /// </summary>
    private Wish Give(string character, string eventName)
    {
        _t.RunUntil(() => SandboxController.Instance()?.activeWishes.ContainsKey(character) == true, 30f, character + "'s wish slot");
        // Templates are inactive, so the search must include inactive objects; the last condition
        // keeps a running wish of the same name from being taken for the template.
        var template = _t.Engine.FindObjectsOfType<Wish>(includeInactive: true)
            .First(w => w.character == character && w.eventName == eventName && !w.Object.ActiveInHierarchy);
        var wish = Sb.WishForCharacter(character, template, false)!;
        Assert.NotNull(wish);
        return wish;
    }

    private T Named<T>(string name) where T : Component =>
        _t.Engine.FindObjectsOfType<T>().First(c => c.Object.Name == name);

    /// <summary>Puts the mother at <paramref name="at"/> and lets her view turn to <paramref name="target"/>.</summary>
    private void StandBefore(Transform target, Vector3 at)
    {
        var body = Hands.GetComponent<FPSCharacterController>()!;
        body.Transform.Position = at;
        var d = target.Position - at;
        // Yaw is measured from +Z towards +X, in degrees: an offset of (1, 0, 0) gives 90 and (0,
        // 0, 1) gives 0. Pitch starts level and is left to SetTarget.
        body.SetRotation(MathUtil.Euler(0f, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0f));
        _t.Step();
        bool arrived = false;
        // Set before SetTarget, so an arrival cannot be missed even if the view is already on the
        // target.
        body.onLookAtTarget = _ => arrived = true;
        body.SetTarget(target);
        _t.RunUntil(() => arrived, 3f, "the view on " + target.Name);
        // Releases the view so it stops following the target, then gives it a moment to settle
        // before a key or tap.
        body.SetTarget(null);
        _t.RunSeconds(0.3f);
    }

    /// <summary>Taps the middle of the view, which hands the held item to what is there.</summary>
    private void Tap(float settle = 1f)
    {
        // The centre of a 1280 by 720 view; a different view size would make the taps miss.
        var centre = new Vector2(640, 360);
        _t.PointerMove(centre);
        // A step between moving, pressing and releasing gives each its own frame, so the press is
        // seen at the new position and before the release.
        _t.Step();
        _t.PointerDown(centre);
        _t.Step();
        _t.PointerUp(centre);
        _t.RunSeconds(settle);
    }
}
