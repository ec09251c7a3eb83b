using System.Collections;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Characters.FamilyWishes;

/// <summary>A daughter's wish met where she sits: she walks to its spot, sits down and starts wanting there (at
/// once, standing, when she is at the spot already or the house has none), and it is met through her
/// <see cref="FamilyMember.onWishSatisfying"/>.</summary>
public abstract class DaughterSeatedWish : FamilyWish<Daughter>
{
    /// <summary>The spot's key.</summary>
    protected abstract string spotKey { get; }

    /// <summary>Makes her start wanting.</summary>
    protected abstract void Want(Daughter daughter);

    protected override void Hook(Daughter character)
    {
        HookStart(character);
        HookSatisfied(character);
    }

    protected override IEnumerator Job()
    {
        yield return null;
        var spot = FindSpot(spotKey);
        if (spot is not null && Away(spot))
        {
            yield return WalkTo(spot);
            yield return SitOn(spot);
        }
        StartWish();
    }

    public void StartWish()
    {
        MyDebug.Log(logPrefix + "Start wish");
        tookOver = true;
        Want(member!);
    }
}
