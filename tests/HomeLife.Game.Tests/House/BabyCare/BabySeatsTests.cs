/*
 * Checks the places a baby can be put: high chair, cot, bath, changing table, a generic seat and a
 * pram. Applying the baby to a seat only arms the placing; she lands on the sit point after the
 * hands have released her, and taking her up frees the seat. The tests drive this with TakeUp, a
 * seat call and RunUntil, since release and placing take several frames. Effects are read from the
 * baby, the seat and the event names gathered in _events.
 */
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Tests.Player;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.House.BabyCare;

/// <summary>The seats' shared contract (the baby placed once she has left the hands, the seat freed when she is
/// taken up) and each seat's own effects.</summary>
public sealed class BabySeatsTests : IDisposable
{
    private readonly PlayerRig _rig = new();
    private readonly List<string> _events = new();
    private readonly Baby _baby;
    private readonly Item _item;

    public BabySeatsTests()
    {
        var obj = _rig.T.Create("Baby");
        obj.Transform.Position = new Vector3(0f, 0.3f, 1.2f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.5f, 0.3f);
        obj.AddComponent<RigidBody>();
        _item = obj.AddComponent<Item>();
        _item.skipTakeAnimation = false;
        _item.handlies.Add(new Item.HandleInfo
        {
            phase = Item.HandleInfo.Phase.Hold, target = Item.HandleInfo.Target.Item, parent = Item.HandleInfo.Parent.Root,
            setPos = true, targetPos = new Vector3(0f, -0.4f, 0.6f),
        });
        var diaper = _rig.T.Create("Diaper", obj.Transform);
        var tab = _rig.T.Create("Tab", obj.Transform);
        // Starts switched off, so that only a changing table showing it can make it active.
        tab.SetActive(false);
        _baby = obj.AddComponent<Baby>();
        _baby.diaper = diaper;
        _baby.diaperInterface = tab.AddComponent<InterfaceProvider>();
        // Taking and releasing happen on the item; these two listeners pass them on to the baby,
        // whose release callback the seats rely on.
        _item.onStartTake.AddListener(_baby.OnStartTake);
        _item.onReleased.AddListener(_baby.Released);
        // Registered without an event name, so one list serves the tests of all the seats.
        EventManager.Instance().AddListener((name, _) => _events.Add(name));
    }

    public void Dispose() => _rig.Dispose();

    private PlayerController Hands => _rig.Hands;

    /// <summary>
    /// Builds a seat with its sit point half a unit above it. A frame runs before it is returned,
    /// so that the seat is set up before a test uses it.
    /// </summary>
    private T Seat<T>(Vector3 at) where T : BabySeat, new()
    {
        var obj = _rig.T.Create(typeof(T).Name);
        obj.Transform.Position = at;
        var seat = obj.AddComponent<T>();
        seat.sitPoint = _rig.T.Create("SitPoint", obj.Transform).Transform;
        seat.sitPoint.LocalPosition = new Vector3(0f, 0.5f, 0f);
        _rig.T.Step();
        return seat;
    }

    private void TakeUp()
    {
        Hands.Take(_item);
        // Waits for the taking to finish as well; a seat call made halfway through would meet
        // hands that are still busy.
        _rig.T.RunUntil(() => Hands.babyOnHands && !Hands.taking, 3f, "the baby in the arms");
    }

    /// <summary>
    /// Compares with the sit point itself to within a thousandth of a unit, so a baby merely
    /// dropped near the seat does not count.
    /// </summary>
    private bool OnSeat(BabySeat seat) => Vector3.Distance(_baby.Transform.Position, seat.sitPoint!.Position) < 1e-3f;

    [Fact]
    public void TheHighChair_RefusesASecondApplyWhilePending_AndPlacesNothingIfSheIsTakenFirst()
    {
        var chair = Seat<BabyChair>(new Vector3(1f, 0f, 2f));
        TakeUp();
        chair.SitBaby(_item);
        var placing = _baby.onReleased;
        Assert.True(chair.sitting);
        chair.SitBaby(_item);
        // Compared by reference, so a callback put in its place by the second call would show.
        Assert.Same(placing, _baby.onReleased);
        // Taken up again before the hands let her go onto the chair.
        EventManager.Instance().TriggerEvent("ItemTaked", _item);
        _rig.T.RunUntil(() => !Hands.babyOnHands, 3f, "the release");
        Assert.False(chair.sitting);
        // The hands did let her go, but the seat had already given up its claim: it holds no baby
        // and raised no event.
        Assert.Null(chair._baby);
        Assert.False(OnSeat(chair));
        Assert.DoesNotContain("BabyChair", _events);

        TakeUp();
        chair.SitBaby(_item);
        _rig.T.RunUntil(() => chair.baby is not null && !chair.sitting, 3f, "the baby on the chair");
        Assert.True(OnSeat(chair));
        // The filter matches both names, so exactly these two in this order also proves that the
        // abandoned first try added none.
        Assert.Equal(new[] { "BabyChair", "taskBabyChair" }, _events.Where(e => e.Contains("BabyChair")));
    }

    [Fact]
    public void ASeatArmedByARefusedRelease_DoesNotPullHerThereAtALaterDrop()
    {
        var cot = Seat<Cot>(new Vector3(1f, 0f, 2f));
        // The hands do not hold her: nothing lets her go, and the placing stays armed.
        cot.LieBaby(_item);
        TakeUp();
        Hands.PutItem(false);
        _rig.T.RunUntil(() => !Hands.babyOnHands, 3f, "the throw");
        // Gives a placing left armed by the earlier call time to act before the position is
        // checked.
        _rig.T.RunSeconds(0.5f);
        Assert.False(OnSeat(cot));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBath_UndressesAndFills_AndOnTakingOut_GivesTheDiaperBackOnlyIfWorn(bool worn)
    {
        var bath = Seat<Bath>(new Vector3(1f, 0f, 2f));
        var surface = _rig.T.Create("Surface", bath.Transform).Transform;
        bath.water = bath.Object.AddComponent<WaterLevel>();
        bath.water.water = surface;
        bath.water.highMin = 0.1f;
        // Together with highMin this bounds the surface's local height: about 0.4 when filled and
        // 0.1 when drained.
        bath.water.highMax = 0.4f;
        bath.fallingWater = _rig.T.Create("Falling", bath.Transform);
        bath.fallingWater.SetActive(false);
        _baby.diaper!.SetActive(worn);

        TakeUp();
        bath.SitBaby(_item);
        _rig.T.RunUntil(() => OnSeat(bath), 3f, "the baby in the bath");
        Assert.Contains("BabyBath", _events);
        // Off in both rows: the bath removes the diaper, or she came without one.
        Assert.False(_baby.diaper.ActiveSelf);
        Assert.True(bath.fallingWater.ActiveSelf);
        // Filling is gradual; six seconds are enough for the surface to reach its upper height.
        _rig.T.RunSeconds(6f);
        Assert.InRange(surface.LocalPosition.Y, 0.39f, 0.41f);

        TakeUp();
        Assert.Null(bath.baby);
        // The bath has to remember how she arrived, or it would dress a baby who came without a
        // diaper.
        Assert.Equal(worn, _baby.diaper.ActiveSelf);
        Assert.False(bath.fallingWater.ActiveSelf);
        _rig.T.RunSeconds(6f);
        Assert.InRange(surface.LocalPosition.Y, 0.09f, 0.11f);
    }

    [Fact]
    public void TheBath_WashesASoapedBaby_OncePerSoaping_WhenTheShowerSprays()
    {
        var bath = Seat<Bath>(new Vector3(1f, 0f, 2f));
        bath.showerParticles = _rig.T.Create("Spray", bath.Transform);
        TakeUp();
        bath.SitBaby(_item);
        _rig.T.RunUntil(() => OnSeat(bath), 3f, "the baby in the bath");
        _baby.soaped = true;
        _rig.T.RunSeconds(0.5f);
        // Sitting in the bath with soap on is not enough; the wash waits for the spray.
        Assert.True(_baby.soaped, "no wash without the spray");

        bath.Shower(true);
        _rig.T.RunSeconds(0.5f);
        Assert.False(_baby.soaped);
        Assert.Single(_events, e => e == "WishDone");
        _rig.T.RunSeconds(0.5f);
        // The spray is still on, but she is no longer soaped, so the wish is not granted twice.
        Assert.Single(_events, e => e == "WishDone");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheChangingTable_OffersTheDiaperOnlyWhenSheWearsOne_AndHidesItWhenSheIsTaken(bool worn)
    {
        var table = Seat<ChangingTable>(new Vector3(1f, 0f, 2f));
        _baby.diaper!.SetActive(worn);
        TakeUp();
        table.LieBaby(_item);
        _rig.T.RunUntil(() => OnSeat(table), 3f, "the baby on the table");
        Assert.Contains("ChangingTable", _events);
        // The table offers the diaper tab according to what she wears at the moment she is laid
        // down.
        Assert.Equal(worn, _baby.diaperInterface!.Object.ActiveSelf);

        TakeUp();
        Assert.Null(table.baby);
        Assert.False(_baby.diaperInterface.Object.ActiveSelf);
    }

    [Fact]
    public void AGenericSeat_RaisesOnStand_OnlyWhenItsOwnBabyIsTakenUp()
    {
        var sofa = Seat<BabySitPoint>(new Vector3(1f, 0f, 2f));
        int sits = 0, stands = 0;
        sofa.onSit.AddListener(() => sits++);
        sofa.onStand.AddListener(() => stands++);
        // The baby is taken up here before she ever sat on this seat, so nobody stands up from it.
        EventManager.Instance().TriggerEvent("ItemTaked", _item);
        Assert.Equal(0, stands);

        TakeUp();
        sofa.SitBaby(_item);
        _rig.T.RunUntil(() => sits == 1, 3f, "the baby on the seat");
        // Another item is taken while she sits; the seat must compare the item in the event with
        // its own baby.
        EventManager.Instance().TriggerEvent("ItemTaked", _rig.Cup("Cup", new Vector3(3f, 0.1f, 3f)));
        Assert.Equal(0, stands);
        TakeUp();
        Assert.Equal(1, stands);
    }

    [Fact]
    public void ThePram_CarriesTheBaby_AndPushingItShortensTheWayOnlyWhileHeld()
    {
        var body = _rig.Body.AddComponent<FPSCharacterController>();
        var pram = Seat<BabyCarriege>(new Vector3(1f, 0f, 2f));
        pram.Taked();
        // Holding the pram shortens the way by 2; letting go must bring this back to 0, or the
        // mother would stay hindered.
        Assert.Equal(2f, body.shift);
        pram.Released();
        Assert.Equal(0f, body.shift);

        TakeUp();
        pram.ApplyItem(_item);
        // The call only arms the placing, and she is still in the arms at this point.
        Assert.Null(pram.baby);
        _rig.T.RunUntil(() => pram.baby is not null, 3f, "the baby in the pram");
        Assert.True(_baby.Transform.IsChildOf(pram.Transform), "she rides with the pram");
        // This event alone, raised before any actual taking, already frees the pram.
        EventManager.Instance().TriggerEvent("BabyAboutToTake");
        Assert.Null(pram.baby);
    }
}
