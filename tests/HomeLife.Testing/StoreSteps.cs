using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Store;
using TripState = HomeLife.Game.Store.Store;

namespace HomeLife.Testing;

/// <summary>A shopping trip in the shipped supermarket as a player makes it, shared by the tests and the child
/// processes that play it.</summary>
public static class StoreSteps
{
    private static PlayerController Hands => PlayerController.instance!;

    /// <summary>From the house into the supermarket, until its first list is out.</summary>
    public static void EnterStore(TestEngine t)
    {
        TripState.Instance()!.GoToStore();
        t.RunUntil(() => t.Engine.Scenes.ActiveScene.Name == "Supermarket", 20f, "the supermarket");
        AwaitList(t);
    }

    /// <summary>In the supermarket, until its first list is out.</summary>
    public static void AwaitList(TestEngine t) =>
        t.RunUntil(() => TripState.Instance()!.listReady && TripState.Instance()!.toBuyNames.Count == TripState.ListLength, 5f, "the list");

    public static StoreTrolley Trolley(TestEngine t) => t.Engine.FindObjectOfType<StoreTrolley>()!;

    /// <summary>Each listed product taken from its shelf and tapped onto the standing trolley.</summary>
    public static void FillTrolley(TestEngine t)
    {
        var trip = TripState.Instance()!;
        var trolley = Trolley(t);
        foreach (string type in trip.toBuyNames.ToList())
        {
            var source = t.Engine.FindObjectsOfType<ItemStorage>()
                .First(s => s.offeredItem?.GetComponent<StoreItem>()?.commonName == type);
            var product = source.offeredItem!;
            var front = product.Transform.Position + source.Transform.Parent!.Forward * 1.1f;
            PlayerSteps.StandBefore(t, product.Transform, front with { Y = 0f });
            PlayerSteps.Tap(t);
            t.RunUntil(() => Hands.currentItem?.GetComponent<StoreItem>()?.commonName == type && !Hands.taking, 3f, type + " in her hands");
            PlayerSteps.StandBefore(t, trolley.Transform, trolley.Transform.Position + new Vector3(0f, 0f, -1.1f), 0.9f);
            PlayerSteps.Tap(t);
            t.RunUntil(() => trip.productsInTrolley.ContainsKey(type) && trolley.track.Count == 0, 4f, type + " at rest in the trolley");
        }
    }

    /// <summary>The trolley taken by a tap.</summary>
    public static void TakeTrolley(TestEngine t)
    {
        var trolley = Trolley(t);
        PlayerSteps.StandBefore(t, trolley.Transform, trolley.Transform.Position + new Vector3(0f, 0f, -1.1f), 0.9f);
        PlayerSteps.Tap(t);
        t.RunUntil(() => Hands.currentItem == trolley.GetComponent<Item>() && !Hands.taking, 3f, "the trolley in her hands");
    }

    /// <summary>Pushes the held trolley onto the till's mark, turned like it, and stands there until the clerk has
    /// taken the products over.</summary>
    public static void ParkAtTill(TestEngine t, float error = 0f, float turn = 0f)
    {
        var cashier = t.Engine.FindObjectOfType<Cashier>()!;
        var trolley = Trolley(t);
        var body = Hands.GetComponent<FPSCharacterController>()!;
        var mark = cashier.trolleyPos!;
        // Where the trolley rides relative to her, measured as she holds it.
        var local = Vector3.Transform(trolley.Transform.Position - body.Transform.Position, Quaternion.Inverse(body.Transform.Rotation));
        var rotation = mark.Rotation * MathUtil.Euler(0f, turn, 0f);
        body.SetRotation(rotation);
        var at = mark.Position - Vector3.Transform(local, rotation) + new Vector3(error, 0f, 0f);
        body.Transform.Position = new Vector3(at.X, body.Transform.Position.Y, at.Z);
    }

    /// <summary>Runs until every listed product has been scanned and paid.</summary>
    public static void RunUntilPaid(TestEngine t, float seconds = 20f)
    {
        var trip = TripState.Instance()!;
        t.RunUntil(() => trip.bought.Count == trip.toBuyNames.Count, seconds, "the list paid at the till");
    }
}
