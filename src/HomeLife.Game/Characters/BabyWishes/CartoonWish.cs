using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Characters.BabyWishes;

/// <summary>The baby wants to watch a particular cartoon; any disc of the same cartoon will do.</summary>
public sealed class CartoonWish : Wish
{
    /// <summary>The wished cartoon's disc; one is picked at start when none is given.</summary>
    [SceneField]
    public DVDDisc? disc;

    public override void Init()
    {
        if (disc is null || !disc.IsAlive())
            PickNewCartoon();
        else
            SetDisc(disc);
        base.Init();
    }

    /// <summary>Picks one of the scene's discs at random; with none, the wish keeps what it has.</summary>
    public void PickNewCartoon()
    {
        var discs = Engine.FindObjectsOfType<DVDDisc>();
        if (discs.Count > 0)
            SetDisc(discs[Engine.Random.Range(0, discs.Count)]);
    }

    public void SetDisc(DVDDisc? newDisc)
    {
        disc = newDisc;
        MyDebug.Log("[Wish] Set disk " + newDisc);
        if (newDisc is not null)
            image = newDisc.icon;
    }

    /// <summary>Met by a "Cartoons" report whose disc holds the same cartoon as the wished one.</summary>
    public override bool Check(object? data)
    {
        MyDebug.Log("[Wish] Check cartoons " + disc);
        if (data is not WishDoneEvent { Subject: DVDDisc shown } report || report.EventName != eventName)
            return false;
        MyDebug.Log("[Wish] Check cartoons " + shown);
        return disc is not null && disc.cartonID == shown.cartonID;
    }
}
