/*
 * Checks taking the trolley and putting products into its basket, in the shipped supermarket. The
 * player is stood at an offset from the trolley, aimed at a height and made to tap, so the aim
 * search and the interaction run as in play. Products reach the basket either by a tap while held
 * or by falling from above, and both ways end in AssertInBasket.
 */
using System.Numerics;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Store;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Store;

/// <summary>The shipped supermarket, entered from the house: the trolley taken by a tap and filled.</summary>
public sealed class StoreTrolleyHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public StoreTrolleyHouseTests()
    {
        HouseSteps.StartHouse(_t);
        StoreSteps.EnterStore(_t);
    }

    public void Dispose() => _t.Dispose();

    private StoreTrolley Trolley => StoreSteps.Trolley(_t);

    /// <summary>
    /// Offsets from the trolley's position along the world's X and Z, covering its sides and
    /// corners, followed by the height aimed at.
    /// </summary>
    [Theory]
    [InlineData(0f, -1.1f, 0.9f)]
    [InlineData(0f, -1.6f, 0.6f)]
    [InlineData(0.8f, -0.9f, 0.8f)]
    [InlineData(-0.9f, -0.6f, 0.7f)]
    [InlineData(1.1f, 0f, 0.8f)]
    [InlineData(-1.1f, 0.3f, 1.0f)]
    [InlineData(0f, 1.2f, 0.7f)]
    public void ATap_AimedAtTheTrolley_TakesIt(float dx, float dz, float height)
    {
        var player = PlayerController.instance!;
        var trolley = Trolley;
        HouseSteps.StandBefore(_t, trolley.Transform, trolley.Transform.Position + new Vector3(dx, 0f, dz), height);
        var searcher = AbilityInterfaceSearcher.Instance()!;
        // Checked before the tap, so that a failed aim is told apart from a failed take; the
        // message lists what was hit instead.
        Assert.True(searcher.foundInterfaces.Any(i => i.Transform.IsChildOf(trolley.Transform)),
            $"the hint names the trolley; aimed at {string.Join(",", searcher.chits.Select(c => c.Object.Name))}");
        HouseSteps.Tap(_t);
        _t.RunUntil(() => player.currentItem == trolley.GetComponent<Item>() && !player.taking, 3f, "the trolley in her hands");
    }

    private Item TakeProduct(string name)
    {
        var player = PlayerController.instance!;
        // Skips products whose parent is the trolley, as those are already in the basket.
        var product = _t.Engine.FindObjectsOfType<StoreItem>().First(p => p.Object.Name == name && p.Transform.Parent?.Name != "Trolley");
        var item = product.GetComponent<Item>()!;
        player.Take(item);
        // Taking runs over several frames; a tap before it ends would not test a product that is
        // fully in her hands.
        _t.RunUntil(() => player.currentItem == item && !player.taking, 3f, name + " in her hands");
        return item;
    }

    private void AssertInBasket(StoreTrolley trolley, StoreItem product, string where)
    {
        // Time to fall, bounce and come to rest before the position is judged.
        _t.RunSeconds(3f);
        Assert.Contains(product, trolley.items);
        // Measured in the trolley's own space, so the limits hold wherever it stands and however
        // it is turned: 0.25 to each side, 0.375 to front and back, and 0.4 to 0.8 in height.
        var local = trolley.Transform.InverseTransformPoint(product.Transform.Position);
        Assert.True(MathF.Abs(local.X) < 0.25f && MathF.Abs(local.Z) < 0.375f && local.Y > 0.4f && local.Y < 0.8f,
            $"{product.Object.Name} dropped {where} lies in the basket, at {local}");
        // An empty track list and the trolley as parent show that the product is no longer being
        // followed as it falls and will move with the trolley.
        Assert.True(trolley.track.Count == 0 && product.Transform.Parent == trolley.Transform, "it rests and rides along");
    }

    [Theory]
    [InlineData("Milk", 0f, -1.1f, 0.9f)]
    [InlineData("Apples", 0.9f, -0.7f, 0.7f)]
    [InlineData("Bread", -1.0f, 0.2f, 0.8f)]
    [InlineData("Cereal", 0f, 1.2f, 0.8f)]
    [InlineData("Apples", 0f, -1.1f, 0.9f)]
    public void AProduct_TappedOntoTheStandingTrolley_LandsInItsBasket_AndStays(string name, float dx, float dz, float height)
    {
        var trolley = Trolley;
        var item = TakeProduct(name);
        HouseSteps.StandBefore(_t, trolley.Transform, trolley.Transform.Position + new Vector3(dx, 0f, dz), height);
        HouseSteps.Tap(_t);
        // The hands must be empty as soon as the tap is done, before the product has landed.
        Assert.Null(PlayerController.instance!.currentItem);
        AssertInBasket(trolley, item.GetComponent<StoreItem>()!, $"by a tap from ({dx}, {dz})");
    }

    /// <summary>
    /// The height is counted from 0.8 above the trolley's origin, so 0.5 starts at 1.3. The last
    /// value is a sideways speed, to try drops that drift towards the basket's walls.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0f, 0f)]
    [InlineData(0.18f, 0.5f, 0.3f, 0f)]
    [InlineData(-0.18f, 0.9f, -0.3f, 0f)]
    [InlineData(0.2f, 1.5f, -0.33f, -0.3f)]
    [InlineData(-0.2f, 0.3f, 0.33f, -2f)]
    public void AProduct_LetGoOverTheBasket_StaysInIt(float x, float y, float z, float vx)
    {
        var trolley = Trolley;
        // A fresh copy from the template, so neither the shelves nor the player's hands have a
        // part in the fall.
        var product = _t.Engine.Templates().Instantiate("store/products/juice").GetComponent<StoreItem>()!;
        product.Transform.Position = trolley.Transform.TransformPoint(new Vector3(x, 0.8f + y, z));
        product.GetComponent<HomeLife.Engine.Physics.RigidBody>()!.Velocity = new Vector3(vx, 0f, 0f);
        AssertInBasket(trolley, product, $"from ({x}, {y}, {z})");
    }
}
