/*
 * Packs products into the fridge's spaces, once as a fit test and once as a routine that really
 * fills the fridge. Both turn colliders into boxes and products into packer entries, and
 * Placer.Pack then lists what found room. The test compares counts; the fill loads the trolley's
 * listed products by name, waits for them and packs one space after another. They share volumes:
 * the test reuses what it holds, while the fill rebuilds it from the fridge in the scene.
 */
using System.Collections;
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Store;

public sealed partial class Store
{
    /// <summary>The box packer of the developer views.</summary>
    public Placer? placer { get; set; }

    /// <summary>The fridge's spaces, for the packing fit test and fill.</summary>
    public List<Placer.Box> volumes { get; } = new();

    public static List<Placer.Product> CreateProducts(IEnumerable<StoreItem> items) =>
        CreateProducts(items.Where(i => i.IsAlive()).Select(i => i.Transform));

    public static List<Placer.Product> CreateProducts(IEnumerable<Transform> items) =>
        items.Where(t => t.IsAlive()).Select(Placer.CreateProduct).ToList();

    public static List<Placer.Box> CreateVolumes(IEnumerable<BoxCollider> list) => Placer.CreateVolumes(list);

    /// <summary>Whether every product fits the fridge's spaces.</summary>
    public bool CanPlaceItems2(IEnumerable<StoreItem> items)
    {
        placer ??= Engine.FindObjectOfType<Placer>();
        // Boxes already held are reused, including those FillFridge left from the fridge itself.
        if (volumes.Count == 0 && placer is not null)
            volumes.AddRange(CreateVolumes(placer.fridgeVolumes));
        var products = CreateProducts(items);
        var placed = new List<Placer.Product>();
        // Pack gets its own list, so whatever it adds or removes there leaves volumes intact for
        // the next test.
        Placer.Pack(new List<Placer.Box>(volumes), products, placed);
        return placed.Count == products.Count;
    }

    /// <summary>A second way of filling the fridge: the listed products of the trolley, packed into its spaces.</summary>
    public IEnumerator FillFridge()
    {
        Fridge? fridge;
        while ((fridge = Engine.FindObjectOfType<Fridge>()) is null)
            yield return Wait.NextFrame;
        placer ??= Engine.FindObjectOfType<Placer>();
        volumes.Clear();
        volumes.AddRange(CreateVolumes(fridge.volumes));

        var toPlace = new List<Transform>();
        // Set before the first request because Arrived can run inside the loop, as it does without
        // a catalogue. A failed product must count down too, or the wait below would not end.
        int pending = boughtItems.Count;
        foreach (var name in boughtItems.ToList())
        {
            void Arrived(StoreItem? product)
            {
                pending--;
                if (!product.IsAlive())
                    return;
                // Joining items lets the next scene load destroy these copies.
                items.Add(product!);
                toPlace.Add(product!.Transform);
            }
            if (itemsRefs is null)
                Arrived(null);
            else
                itemsRefs.Instantiate<StoreItem>(name, Arrived);
        }
        while (pending > 0)
            yield return Wait.NextFrame;

        var spaces = fridge.volumes.Where(v => v.IsAlive()).ToList();
        // Packing one space at a time ties each result to that space's transform. If three of five
        // products fit the first space, they leave toPlace and the second is offered the other
        // two.
        for (int i = 0; i < volumes.Count && i < spaces.Count && toPlace.Count > 0; i++)
        {
            var products = CreateProducts(toPlace);
            var placed = new List<Placer.Product>();
            Placer.Pack(new List<Placer.Box> { volumes[i] }, products, placed);
            if (placer is not null)
                placer.Place(placed, spaces[i].Transform, -volumes[i].size / 2f);
            else
                MyDebug.LogError("[Store] No packer in the scene to place the products.");
            foreach (var p in placed)
            {
                if (p.obj is not null)
                    toPlace.Remove(p.obj);
                if (p.obj?.Object.GetComponent<RigidBody>() is { } body)
                    body.IsKinematic = true;
            }
        }
    }
}
