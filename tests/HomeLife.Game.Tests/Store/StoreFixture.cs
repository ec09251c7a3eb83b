/*
 * Builds a running store trip without the real supermarket: an empty scene under the store's name,
 * a catalogue of product templates and the trip component on one object. The constructor returns
 * once the first list is drawn, so tests can read the list at once. Each fixture owns its engine
 * and must be disposed.
 */
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Testing;
using TripState = HomeLife.Game.Store.Store;
using HomeLife.Game.Store;

namespace HomeLife.Game.Tests.Store;

/// <summary>A store trip over the shipped product templates, in a scene that counts as the store, with its first
/// list drawn.</summary>
internal sealed class StoreFixture : IDisposable
{
    public StoreFixture(params (string name, string type, string template)[] catalogue)
    {
        T = new TestEngine();
        T.Engine.Scenes.CreateEmptyScene("Supermarket");
        // Created inactive so that the catalogue is filled and assigned before the trip starts;
        // SetActive then lets it draw from a complete catalogue.
        var obj = T.Engine.CreateObject("StoreTrip", null, null, active: false);
        Catalogue = obj.AddComponent<AssetsReferences>();
        foreach (var (name, type, template) in catalogue.Length > 0 ? catalogue : Products)
            Catalogue.assets.Add(new AssetsReferences.Asset { name = name, productType = type, template = new TemplateReference(template) });
        Trip = obj.AddComponent<TripState>();
        Trip.itemsRefs = Catalogue;
        obj.SetActive(true);
        T.RunUntil(() => Trip.listReady && Trip.toBuyNames.Count > 0, 2f, "the first list");
    }

    public static readonly (string, string, string)[] Products =
    [
        ("Milk", "Milk", "store/products/milk"),
        ("Juice", "Juice", "store/products/juice"),
        ("Cheese", "Cheese", "store/products/cheese"),
        ("Apples", "Apples", "store/products/apple"),
        ("Bread", "Bread", "store/products/bread"),
        ("Cereal", "Cereal", "store/products/cereal"),
    ];

    public TestEngine T { get; }

    public AssetsReferences Catalogue { get; }

    public TripState Trip { get; }

    /// <summary>A copy of a product of the given type, standing in the scene.</summary>
    public StoreItem Product(string type)
    {
        // Looks in the default Products, not in a catalogue passed to the constructor; a type
        // missing there throws.
        string template = Products.First(p => p.Item2 == type).Item3;
        var obj = T.Engine.Templates().Instantiate(template);
        return obj.GetComponent<StoreItem>()!;
    }

    /// <summary>
    /// With the default six types and a list of three, some type is left over.
    /// </summary>
    public string Unlisted => Products.Select(p => p.Item2).First(t => !Trip.toBuyNames.Contains(t));

    public void Dispose() => T.Dispose();
}
