/*
 * Rebuilds the fridge's contents from the product names saved in preferences, one key per slot.
 * FillFridge2 runs as a routine: it waits for the player body and the fridge to exist, requests
 * the products, and places them once each request has reported back. FreeSlotOnTake then ties each
 * placed item to its key, so a product taken out is not made again by the next fill.
 */
using System.Collections;
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox;

namespace HomeLife.Game.Store;

public sealed partial class Store
{
    /// <summary>Where the mother stands when she comes back from the store.</summary>
    public static readonly Vector3 ReturnSpot = new(0f, 0f, -1.8f);

    /// <summary>Sets the paid products of the six fridge slots on the fridge's place points; after a store trip the
    /// mother is put at the return spot first. A slot whose product cannot be made stays empty.</summary>
    public IEnumerator FillFridge2()
    {
        FPSCharacterController? body;
        while ((body = Engine.FindObjectOfType<FPSCharacterController>()) is null)
            yield return Wait.NextFrame;
        // The flag is cleared once used, so a later fill without a new trip leaves the player
        // where they are.
        if (wasOnMarket)
        {
            body.Transform.Position = ReturnSpot;
            body.SetRotation(Quaternion.Identity);
            wasOnMarket = false;
        }

        Fridge? fridge;
        MyDebug.Log("Fill fridge " + Engine.FindObjectOfType<Fridge>());
        while ((fridge = Engine.FindObjectOfType<Fridge>()) is null)
            yield return Wait.NextFrame;

        var places = new StoreItem?[FridgeSlots];
        int pending = FridgeSlots;
        bool found = false;
        for (int i = 0; i < FridgeSlots; i++)
        {
            // Arrived may run after the loop has moved on, so it needs its own copy of the index;
            // capturing i would file late products under the wrong slot.
            int slot = i;
            string name = Engine.Prefs.GetString(FridgeItemKey + i, string.Empty);
            void Arrived(StoreItem? product)
            {
                pending--;
                if (!product.IsAlive())
                    return;
                found = true;
                items.Add(product!);
                places[slot] = product;
            }
            if (itemsRefs is null || string.IsNullOrEmpty(name))
                Arrived(null);
            else
                itemsRefs.Instantiate<StoreItem>(name, Arrived);
        }
        // Empty names and failed products must also call Arrived, because a single missing report
        // would keep the routine waiting here.
        while (pending > 0)
            yield return Wait.NextFrame;

        for (int b = 0; b < fridge.placePoints.Count && b < FridgeSlots; b++)
        {
            var product = places[b];
            var point = fridge.placePoints[b];
            if (!product.IsAlive() || !point.IsAlive())
                continue;
            var s = product.fridgeShift;
            // Odd slots mirror the sideways shift: with s.X = 0.1, slot 0 moves by +0.1 and slot 1
            // by -0.1 along world x.
            float m = b % 2 == 0 ? 1f : -1f;
            product.Transform.Position = point.Position + new Vector3(s.X * m, s.Y, s.Z);
            product.Transform.SetParent(fridge.Transform, true);
            if (product.GetComponent<RigidBody>() is { } rb)
                rb.IsKinematic = true;
            if (product.GetComponent<Item>() is { } item)
                FreeSlotOnTake(item, b);
            MyDebug.Log($"Place {b} {product} {s}");
        }

        while (GameState.Instance()?.levelStarted != true)
            yield return Wait.NextFrame;
        // The key becomes 1 only when the door is opened with the marker showing, so until then
        // each fill that yields a product shows the marker again.
        if (found && Engine.Prefs.GetInt(Fridge.TutorDoneKey, 0) == 0)
            fridge.ShowFirstTimeMarker();
    }

    // Taking a product out frees its slot once; the next purchase fills it first.
    private void FreeSlotOnTake(Item item, int slot)
    {
        var prefs = Engine.Prefs;
        void Taked()
        {
            MyDebug.Log($"------> Taked {slot} {item}");
            item.onBeforeTake.RemoveListener(Taked);
            prefs.SetString(FridgeItemKey + slot, string.Empty);
        }
        item.onBeforeTake.AddListener(Taked);
    }
}
