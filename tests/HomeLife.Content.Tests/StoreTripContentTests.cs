/*
 * Checks shipped content by building it inside a test engine: the fridge comes from its house
 * template, the shelves from the whole supermarket scene loaded through Built.
 */
using HomeLife.Engine.Navigation;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Store;
using HomeLife.Testing;

namespace HomeLife.Content.Tests;

/// <summary>The pieces of the store trip that the shipped content must get right.</summary>
public class StoreTripContentTests
{
    /// <summary>
    /// The empty scene is created before the build so that the document's objects land in it as the
    /// active scene; inactive ones are returned too.
    /// </summary>
    private static T[] Built<T>(TestEngine t, string scene) where T : class
    {
        var document = t.Engine.Scenes.Loader!.ReadScene(t.Engine.Content!.ScenePath(scene));
        t.Engine.Scenes.CreateEmptyScene(scene);
        t.Engine.Scenes.Loader.BuildScene(document, t.Engine.Scenes.ActiveScene);
        return t.Engine.FindObjectsOfType<T>(includeInactive: true).ToArray();
    }

    [Fact]
    public void TheKitchenFridge_HasAPlacePointForEachOfTheSixSlots()
    {
        using var t = new TestEngine();
        var rooms = t.Engine.Templates().Instantiate("house/rooms");
        var fridge = Assert.Single(rooms.GetComponentsInChildren<Fridge>(true));
        Assert.Equal(HomeLife.Game.Store.Store.FridgeSlots, fridge.placePoints.Count);
        // Two slots sharing one point would pass the count above but fail here.
        Assert.Equal(fridge.placePoints.Count, fridge.placePoints.Distinct().Count());
        Assert.NotNull(fridge.door);
    }

    [Fact]
    public void TheShoppersShelves_StandOnTheWalkableFloor()
    {
        using var t = new TestEngine();
        var controller = Assert.Single(Built<BuyersController>(t, "Supermarket"));
        Assert.True(controller.buyers.Count >= 4);
        t.Step();
        foreach (var shelf in controller.shelves)
        {
            var point = shelf.point!;
            foreach (float along in new[] { -0.5f, 0f, 0.5f })
            {
                // Samples both ends and the middle of the shelf: a width of 2 gives offsets of -1,
                // 0 and 1 along the point's right.
                var spot = point.Position + point.Right * shelf.width * along;
                Assert.True(t.Engine.Navigation().SamplePosition(spot, 0.05f, out _), $"{shelf.Object.Name} at {spot}");
            }
        }
    }
}
