/*
 * Checks that products stored in the preferences appear in the fridge, leave it when taken and
 * stay consistent when the house is loaded again. Start writes the slots and then starts the
 * house, since the fridge is filled from them. InSlots turns the scene back into an array ordered
 * by place point, which the tests compare with the stored names. Reload loads the house a second
 * time with the same preferences, so whatever survives it must have been stored.
 */
using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Store;
using HomeLife.Game.Tutorial;
using HomeLife.Testing;
using TripState = HomeLife.Game.Store.Store;

namespace HomeLife.Game.Tests.Store;

/// <summary>The shipped house's fridge, with products paid for on earlier trips.</summary>
public sealed class FridgeHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Looked up on every use, because loading the house again replaces the fridge and a kept
    /// reference would point to the old one.
    /// </summary>
    private Fridge Fridge => _t.Engine.FindObjectOfType<Fridge>()!;

    private string Slot(int i) => _t.Engine.Prefs.GetString(TripState.FridgeItemKey + i, "");

    /// <summary>
    /// Slot i takes the i-th name, and slots beyond the list are not written. The writes must come
    /// before the house starts.
    /// </summary>
    private void Start(params string[] slots)
    {
        for (int i = 0; i < slots.Length; i++)
            _t.Engine.Prefs.SetString(TripState.FridgeItemKey + i, slots[i]);
        HouseSteps.StartHouse(_t);
        _t.RunSeconds(0.5f);
    }

    private void Reload()
    {
        // The old fridge is kept for comparison: the level already counts as started, so without
        // the check for a different fridge the wait could end before the new house is there.
        var old = Fridge;
        Assert.False(_t.Engine.Scenes.LoadScene("Main9").Failed);
        _t.RunUntil(() => Fridge is { } f && f != old && GameState.Instance()?.levelStarted == true, 20f, "the house again");
        _t.RunSeconds(1f);
    }

    /// <summary>
    /// Gives one entry per place point, null where nothing stands. Products held elsewhere drop out
    /// because their parent is not the fridge. The first distance has X and Z set to zero and so
    /// compares heights, within 1 cm; the second allows up to 10 cm in all, leaving room for a
    /// product's sideways shift.
    /// </summary>
    private StoreItem?[] InSlots()
    {
        var fridge = Fridge;
        var products = _t.Engine.FindObjectsOfType<StoreItem>().Where(p => p.Transform.Parent == fridge.Transform).ToList();
        return fridge.placePoints.Select(point => products.FirstOrDefault(p =>
            Vector3.Distance(p.Transform.Position with { X = 0f, Z = 0f }, point.Position with { X = 0f, Z = 0f }) < 0.01f
            && Vector3.Distance(p.Transform.Position, point.Position) < 0.1f)).ToArray();
    }

    [Fact]
    public void SixPaidProducts_StandOnTheSixPlacePoints_TheOddOnesMirrored()
    {
        Start("Apples", "Apples", "Milk", "Juice", "Cheese", "Cereal");
        var fridge = Fridge;
        var slots = InSlots();
        Assert.Equal(new[] { "Apples", "Apples", "Milk", "Juice", "Cheese", "Cereal" }, slots.Select(p => p?.Object.Name));
        // The apples' shift sets them off their points; the right-hand place mirrors it across.
        var shift = slots[0]!.fridgeShift;
        // With no sideways shift the mirrored and plain positions would be the same, and the check
        // of the second place would prove nothing.
        Assert.NotEqual(0f, shift.X);
        Assert.True(Vector3.Distance(fridge.placePoints[0].Position + shift, slots[0]!.Transform.Position) < 1e-3f);
        // The mirroring applies to the shift alone, not to the place point: a shift of 0.05 on X
        // puts the first apples at +0.05 and the second at -0.05 from their points.
        Assert.True(Vector3.Distance(fridge.placePoints[1].Position + shift with { X = -shift.X }, slots[1]!.Transform.Position) < 1e-3f);
        Assert.All(slots, p => Assert.True(p!.GetComponent<HomeLife.Engine.Physics.RigidBody>()!.IsKinematic));

        // Without a trip she starts where the house puts her.
        var body = PlayerController.instance!.GetComponent<FPSCharacterController>()!;
        Assert.True(Vector3.Distance(body.Transform.Position with { Y = 0f }, TripState.ReturnSpot) > 1f);

        Reload();
        Assert.Equal(new[] { "Apples", "Apples", "Milk", "Juice", "Cheese", "Cereal" }, InSlots().Select(p => p?.Object.Name));
    }

    [Fact]
    public void AProductTakenOut_FreesItsSlotOnce_AndTheSlotStaysEmptyOnTheNextLoad()
    {
        Start("Milk", "Juice", "Cheese");
        var player = PlayerController.instance!;
        var juice = InSlots()[1]!.GetComponent<Item>()!;
        player.Take(juice);
        // The item can be current while the taking movement is still running, so both conditions
        // are needed before the slot is read.
        _t.RunUntil(() => player.currentItem == juice && !player.taking, 3f, "the juice in her hands");
        Assert.Equal("", Slot(1));
        Assert.Equal("Milk", Slot(0));

        // The next purchase fills the freed slot; the juice, put down and taken again, frees nothing more.
        _t.Engine.Prefs.SetString(TripState.FridgeItemKey + 1, "Bread");
        _t.Press(Key.F);
        _t.RunUntil(() => player.currentItem is null, 3f, "the juice put down");
        player.Take(juice);
        _t.RunUntil(() => player.currentItem == juice && !player.taking, 3f, "the juice in her hands again");
        // Had the second taking cleared the slot again, the bread stored meanwhile would be lost.
        Assert.Equal("Bread", Slot(1));

        // Clears the bread so that the reload shows what a freed slot looks like: the second place
        // stays empty and the cheese does not move up.
        _t.Engine.Prefs.SetString(TripState.FridgeItemKey + 1, "");
        Reload();
        Assert.Equal(new[] { "Milk", null, "Cheese", null, null, null }, InSlots().Select(p => p?.Object.Name));
    }

    [Fact]
    public void TheFirstFill_MarksTheFridge_UntilItIsOpened_AndNeverAgain()
    {
        Start("Milk");
        var tutorials = TutorialManager.Instance()!;
        Assert.True(Fridge.thereIsItemsInFridge);
        Assert.Contains(Fridge.Object, tutorials.highlightedObjects);

        // The door's turn is judged at the end by its dot product with the identity rotation. That
        // is the cosine of half the angle, so a magnitude below 0.9 means it has turned by more
        // than about 52 degrees.
        var door = Fridge.door!;
        HouseSteps.StandBefore(_t, door, Fridge.Transform.Position + Fridge.Transform.Forward * 1.3f, 1.2f);
        HouseSteps.Tap(_t);
        Assert.True(Fridge.opened);
        Assert.Equal(1, _t.Engine.Prefs.GetInt(Fridge.TutorDoneKey, 0));
        Assert.DoesNotContain(Fridge.Object, tutorials.highlightedObjects);
        // The door swings open and shows the milk.
        Assert.True(Quaternion.Dot(door.LocalRotation, Quaternion.Identity) is var dot && MathF.Abs(dot) < 0.9f, "the door is open");

        // The milk is still stored, so the missing marker after this load comes from the saved
        // tutorial key and not from an empty fridge.
        Reload();
        Assert.False(Fridge.thereIsItemsInFridge);
        Assert.DoesNotContain(Fridge.Object, TutorialManager.Instance()!.highlightedObjects);
    }

    [Fact]
    public void AnEmptyFridge_HasNoProducts_AndNoMarker()
    {
        Start();
        Assert.All(InSlots(), Assert.Null);
        Assert.False(Fridge.thereIsItemsInFridge);
    }
}
