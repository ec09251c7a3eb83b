/*
 * Checks how a storage refills what it offers after each take. The fridge or shelf carries a
 * provider that lends it the collect interface of a hidden child item, so looking at the storage
 * and pressing Act takes that child. The endless storage then puts a copy on offer, while the
 * finite one moves down its list until it is empty. Both tests take and put down twice through the
 * rig, with frames in between for the storage to update.
 */
using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.Tests.Player.Items;

public sealed class ItemStorageTests : IDisposable
{
    private readonly PlayerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void EndlessStorage_EachTakeLeavesAFreshCopyOnOffer()
    {
        var fridge = _rig.Box("Fridge", new Vector3(0, 1f, 1.5f), new Vector3(0.8f, 0.4f, 0.4f));
        var provider = fridge.AddComponent<InterfaceProvider>();
        var milk = _rig.Cup("Milk", Vector3.Zero);
        // The cup was made at the world origin and keeps its local position, so it ends up at the
        // fridge's centre, inactive until taken.
        milk.Transform.SetParent(fridge.Transform, worldPositionStays: false);
        milk.Object.SetActive(false);
        provider.providedInterface = milk.GetComponent<InterfaceCollect>();
        var storage = fridge.AddComponent<ItemStorage>();
        storage.offeredItem = milk;
        storage.interfaceProvider = provider;
        _rig.LookAt(fridge.Transform.Position);

        var taken = new List<Item>();
        for (int i = 0; i < 2; i++)
        {
            // The offer is read anew on each pass because a take replaces it.
            var offered = storage.offeredItem!;
            _rig.TakeInView(offered);
            taken.Add(offered);
            Assert.True(offered.Object.ActiveSelf);
            _rig.Press("Put");
            _rig.T.RunUntil(() => _rig.Hands.currentItem is null, 1f, "the item put down");
            _rig.T.RunFrames(2);
        }

        Assert.NotSame(taken[0], taken[1]);
        var third = storage.offeredItem!;
        Assert.DoesNotContain(third, taken);
        Assert.Same(fridge.Transform, third.Transform.Parent);
        Assert.False(third.Object.ActiveSelf);
        Assert.Equal("Milk", third.Object.Name);
        Assert.Same(third.GetComponent<InterfaceCollect>(), provider.providedInterface);
        // The storage must let go of an item once it is taken; a listener left behind would react
        // again when the same item is later picked up from elsewhere.
        Assert.Equal(0, taken[0].onBeforeTake.CodeListenerCount);
    }

    [Fact]
    public void FiniteStorage_RunsOut_TheProviderKeepsTheLastItem()
    {
        var shelf = _rig.Box("Shelf", new Vector3(0, 1f, 1.5f), new Vector3(0.8f, 0.4f, 0.4f));
        var provider = shelf.AddComponent<InterfaceProvider>();
        var storage = shelf.AddComponent<MultiItemStorage>();
        storage.interfaceProvider = provider;
        for (int i = 0; i < 2; i++)
        {
            var jar = _rig.Cup($"Jar{i}", Vector3.Zero);
            jar.Transform.SetParent(shelf.Transform, worldPositionStays: false);
            jar.Object.SetActive(false);
            storage.offeredItems.Add(jar);
        }
        // Kept now because the list will be empty by the time it is compared.
        var last = storage.offeredItems[1];
        provider.providedInterface = storage.offeredItems[0].GetComponent<InterfaceCollect>();
        _rig.LookAt(shelf.Transform.Position);
        _rig.T.Step();

        for (int i = 0; i < 2; i++)
        {
            // Taken jars leave the list, so index 0 is Jar0 on the first pass and Jar1 on the
            // second.
            _rig.TakeInView(storage.offeredItems[0]);
            _rig.Press("Put");
            _rig.T.RunUntil(() => _rig.Hands.currentItem is null, 1f, "the item put down");
            _rig.T.RunFrames(2);
        }

        Assert.Empty(storage.offeredItems);
        // With nothing left to offer, the provider is not cleared but still points at the last jar
        // taken.
        Assert.Same(last.GetComponent<InterfaceCollect>(), provider.providedInterface);
    }
}
