using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Characters.BabyWishes;

/// <summary>The baby wants a particular toy, picked at random among the scene's toys when the wish starts.</summary>
public sealed class ToyWish : Wish
{
    /// <summary>The wished toy.</summary>
    public Toy? toy { get; private set; }

    public override void Init()
    {
        PickNewToy();
        base.Init();
    }

    public void PickNewToy()
    {
        var toys = Engine.FindObjectsOfType<Toy>();
        if (toys.Count > 0)
            SetToy(toys[Engine.Random.Range(0, toys.Count)]);
    }

    public void SetToy(Toy? newToy)
    {
        MyDebug.Log("[Wish] Set toy " + newToy);
        toy = newToy;
        if (newToy is not null)
        {
            description = "Toy " + newToy.toyName;
            image = newToy.icon;
        }
        else
        {
            description = "Toy";
        }
    }

    /// <summary>Met only by a "Toy" report about this very toy.</summary>
    public override bool Check(object? data) =>
        data is WishDoneEvent { Subject: Toy given } report && report.EventName == eventName &&
        toy is not null && ReferenceEquals(given, toy);
}
