/*
 * Checks the box packer on plain numbers, with no engine running. Pack takes a list of free
 * spaces, the products and an output list, and changes all three: it cuts the spaces, moves each
 * placed product's bounds and appends it to the output. Fit picks a turn by code, with 0 for none,
 * and Rotate and GetRotation must agree on what that code means.
 */
using System.Numerics;
using HomeLife.Game.Store;
using Box = HomeLife.Game.Store.Placer.Box;

namespace HomeLife.Game.Tests.Store;

public sealed class PlacerTests
{
    private static Box Space(float x, float y, float z) => Box.FromMinMax(Vector3.Zero, new Vector3(x, y, z));

    /// <summary>
    /// The second argument of Box is half the size, so the wanted size is halved; the box starts
    /// centred on the origin, and Pack moves it.
    /// </summary>
    private static Placer.Product Product(float x, float y, float z) => new() { bounds = new Box(Vector3.Zero, new Vector3(x, y, z) / 2f) };

    private static void AssertBox(Box box, Vector3 min, Vector3 max)
    {
        Assert.True(Vector3.Distance(box.min, min) < 1e-5f && Vector3.Distance(box.max, max) < 1e-5f, $"{box} is not [{min} .. {max}]");
    }

    [Fact]
    public void AProduct_StandsInTheSpacesCorner_AndTheRestIsCutIntoThree()
    {
        var volumes = new List<Box> { Space(1, 1, 1) };
        var placed = new List<Placer.Product>();
        Placer.Pack(volumes, [Product(0.5f, 0.4f, 0.3f)], placed);

        var product = Assert.Single(placed);
        AssertBox(product.bounds, Vector3.Zero, new Vector3(0.5f, 0.4f, 0.3f));
        Assert.Equal(3, volumes.Count);
        // The three rests do not overlap and lose nothing: product 0.06, beside it 0.06, above it
        // 0.18, behind it 0.7, together the whole 1. Their order in the list is checked too.
        AssertBox(volumes[0], new Vector3(0.5f, 0, 0), new Vector3(1, 0.4f, 0.3f));
        AssertBox(volumes[1], new Vector3(0, 0.4f, 0), new Vector3(1, 1, 0.3f));
        AssertBox(volumes[2], new Vector3(0, 0, 0.3f), new Vector3(1, 1, 1));
    }

    /// <summary>
    /// The space is 1 on every axis, so no turn can help a side of exactly 1; the comparison must
    /// be strict.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.4f, 0.3f)]
    [InlineData(0.5f, 1f, 0.3f)]
    [InlineData(0.5f, 0.4f, 1f)]
    public void AProduct_AsLargeAsTheSpaceOnOneAxis_DoesNotFit(float x, float y, float z)
    {
        var volumes = new List<Box> { Space(1, 1, 1) };
        var placed = new List<Placer.Product>();
        Placer.Pack(volumes, [Product(x, y, z)], placed);
        Assert.Empty(placed);
        Assert.Single(volumes);
    }

    [Theory]
    // Space 0.5 x 0.3 x 0.4 against products turned every way; strict tests, the first that holds wins.
    [InlineData(0.4f, 0.2f, 0.3f, 1)]
    [InlineData(0.4f, 0.35f, 0.2f, 2)]
    [InlineData(0.35f, 0.2f, 0.45f, 3)]
    [InlineData(0.25f, 0.45f, 0.3f, 4)]
    [InlineData(0.35f, 0.45f, 0.2f, 5)]
    [InlineData(0.25f, 0.35f, 0.45f, 6)]
    [InlineData(0.6f, 0.6f, 0.6f, 0)]
    public void Fit_GivesTheFirstTurnThatFits(float x, float y, float z, int code)
    {
        // For 0.4 x 0.35 x 0.2, the height 0.35 exceeds 0.3 as it stands; swapping height and
        // depth gives 0.4 x 0.2 x 0.35, which fits, hence code 2.
        int fit = Placer.Fit(Space(0.5f, 0.3f, 0.4f), Product(x, y, z).bounds);
        Assert.Equal(code, fit);
        if (code == 0)
            return;
        // The turn of that code lays the product within the space.
        var turned = Placer.Rotate(Product(x, y, z).bounds, code).size;
        Assert.True(turned.X < 0.5f && turned.Y < 0.3f && turned.Z < 0.4f, $"turned {turned}");
        // A quarter turn can make a component negative, so the absolute values are compared with
        // the sizes.
        var rotated = Vector3.Abs(Vector3.Transform(new Vector3(x, y, z), Placer.GetRotation(code)));
        Assert.True(Vector3.Distance(rotated, turned) < 1e-4f, $"the rotation of {code} gives {rotated}, the sizes {turned}");
    }

    [Fact]
    public void Pack_PutsTheLargestFirst_IntoTheLowestSpace()
    {
        // The higher space and the smaller product come first in their lists, so taking either
        // list in its given order would fail the test.
        var volumes = new List<Box> { Box.FromMinMax(new Vector3(0, 1, 0), new Vector3(1, 2, 1)), Space(1, 0.5f, 1) };
        var small = Product(0.2f, 0.2f, 0.2f);
        var large = Product(0.6f, 0.4f, 0.6f);
        var placed = new List<Placer.Product>();
        Placer.Pack(volumes, [small, large], placed);
        Assert.Same(large, placed[0]);
        AssertBox(large.bounds, Vector3.Zero, new Vector3(0.6f, 0.4f, 0.6f));
        Assert.Equal(2, placed.Count);
    }
}
