using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Store;

/// <summary>Sends every shopper, endlessly, to a random spot along a random shelf.</summary>
public sealed class BuyersController : Component
{
    /// <summary>The shelves to browse.</summary>
    [SceneField]
    public List<StoreShelf> shelves = new();

    /// <summary>The shoppers.</summary>
    [SceneField]
    public List<NPCBuyer> buyers = new();

    protected override void OnStart()
    {
        foreach (var buyer in buyers)
            SetBuyerPos(buyer);
    }

    public void SetBuyerPos(NPCBuyer buyer)
    {
        if (!buyer.IsAlive() || shelves.Count == 0)
            return;
        var target = GetRandomPoint(out var look);
        buyer.SetDestination(target, look, () => SetBuyerPos(buyer));
    }

    /// <summary>A random spot on a random shelf's standing line, and the direction to face there.</summary>
    public Vector3 GetRandomPoint(out Vector3 look)
    {
        var shelf = shelves[Engine.Random.Range(0, shelves.Count)];
        var point = shelf.point ?? shelf.Transform;
        float r = Engine.Random.Range(0f, shelf.width);
        look = point.Forward;
        return point.Position - point.Right * shelf.width / 2f + point.Right * r;
    }
}
