using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Store;
using HomeLife.Testing;

namespace HomeLife.Content.Tests;

/// <summary>The store's product catalogue: every entry gives a product of its own type with an icon, named as its
/// entry, and every product on the supermarket's shelves is an entry of it.</summary>
public class StoreCatalogueTests
{
    private static AssetsReferences Catalogue(TestEngine t)
    {
        var trip = t.Engine.Templates().Instantiate("store/trip");
        return trip.GetComponent<AssetsReferences>()!;
    }

    [Fact]
    public void EveryEntry_LoadsAProductWithItsTypeAndIcon()
    {
        using var t = new TestEngine();
        var catalogue = Catalogue(t);
        Assert.True(catalogue.assets.Select(a => a.productType).Distinct().Count() >= 6);
        foreach (var entry in catalogue.assets)
        {
            StoreItem? product = null;
            catalogue.Instantiate<StoreItem>(entry.name, p => product = p);
            Assert.True(product is not null, $"{entry.name} gives a product");
            Assert.Equal(entry.name, product!.Object.Name);
            Assert.Equal(entry.productType, product.commonName);
            Assert.NotNull(product.icon);
            // Its collider is its shape's size: a larger one would not fit the trolley's basket or the fridge.
            var shape = product.GetComponent<HomeLife.Engine.Rendering.ShapeRenderer>()!;
            var collider = product.GetComponent<HomeLife.Engine.Physics.BoxCollider>()!;
            Assert.True(System.Numerics.Vector3.Distance(shape.Size, collider.Size) < 0.01f,
                $"{entry.name}: collider {collider.Size}, shape {shape.Size}");
        }
    }

    [Fact]
    public void EveryShelfProduct_IsACatalogueEntry()
    {
        using var t = new TestEngine();
        var names = Catalogue(t).assets.Select(a => a.name).ToHashSet();
        var document = t.Engine.Scenes.Loader!.ReadScene(t.Engine.Content!.ScenePath("Supermarket"));
        t.Engine.Scenes.CreateEmptyScene("Supermarket");
        t.Engine.Scenes.Loader.BuildScene(document, t.Engine.Scenes.ActiveScene);
        var shelved = t.Engine.FindObjectsOfType<HomeLife.Game.Player.Items.ItemStorage>(includeInactive: true)
            .Select(s => s.offeredItem!.Object.Name).ToList();
        Assert.All(shelved, n => Assert.Contains(n, names));
        // Every product of the catalogue can be found on a shelf, so any list can be bought.
        Assert.Equal(names.Order(), shelved.Distinct().Order());
    }
}
