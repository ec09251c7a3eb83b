using System.Collections;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Characters.FamilyWishes;

/// <summary>The husband wants coffee: he sits at his coffee spot and his temper starts with a calm second; the wish
/// starts when he turns angry and is met when he drinks coffee while angry.</summary>
public sealed class HusbandCoffeeWish : FamilyWish<Husband>
{
    public const string StandSpot = "HusbandCoffeeStand";
    public const string SitSpot = "HusbandCoffeeSit";

    protected override void Hook(Husband character)
    {
        HookStart(character);
        HookSatisfied(character);
    }

    protected override IEnumerator Job()
    {
        yield return null;
        var stand = FindSpot(StandSpot, last: true);
        var sit = FindSpot(SitSpot, last: true);
        if (stand is not null && Away(stand))
        {
            yield return WalkTo(stand);
            yield return SitOn(sit ?? stand);
        }
        StartWish();
    }

    public void StartWish()
    {
        tookOver = true;
        member!.RandomWalk(false);
        MyDebug.Log("Start wish");
        member.sandbox = true;
        member.calmTimer = 1f;
    }

    protected override void OnSatisfied()
    {
        member!.sandbox = false;
        base.OnSatisfied();
    }

    protected override void Release(Husband character)
    {
        character.sandbox = false;
        base.Release(character);
    }
}
