/*
 * Times, in the loaded house, how need levels respond to wishes left unmet: the guest's level
 * drops by 0.2 in one go when her WishFine runs out, while the daughter's drains steadily and
 * returns to full when she stops wanting. Expected ranges are computed from the components' own
 * after and speed values, so they follow changes in tuning. The constructor waits for GameState to
 * start, after which Give can issue wishes from the controller's settings.
 */
using HomeLife.Game.Characters;
using HomeLife.Game.Characters.Guests;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Moods;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Characters;

/// <summary>Fines for characters left wanting, and the daughter's mood, in the shipped house.</summary>
public sealed class FinesAndMoodsHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public FinesAndMoodsHouseTests()
    {
        HouseStart.Load(_t);
        _t.RunUntil(() => GameState.Instance()?.started == true, 10f, "the house to start");
    }

    public void Dispose() => _t.Dispose();

    private static SandboxController Sb => SandboxController.Instance()!;

    private Wish Give(string character, string eventName)
    {
        // Takes the first wish with this event name across the settings and throws if there is
        // none.
        var template = Sb.settings.SelectMany(s => s!.wishes).First(w => w!.eventName == eventName)!;
        var wish = Sb.WishForCharacter(character, template, false)!;
        _t.Step();
        return wish;
    }

    [Fact]
    public void AGuestLeftWaiting_IsFined_HerMoodDroppingAFifthAtOnce()
    {
        var guest = _t.Engine.FindObjectOfType<Guest>()!;
        var fine = guest.GetComponent<WishFine>()!;
        _t.RunUntil(() => guest.GetComponentInChildren<GuestArrival>()!.arrived, 40f, "the guest at the table");
        Give(Guest.Character, "GuestCake");
        _t.RunUntil(() => !guest.allRight, 2f, "the guest to want");
        // The waiting time is counted from here, so this wait has to come directly before the
        // timed run.
        _t.RunUntil(() => fine.waiting is not null, 2f, "her wish card");

        // Stops half a second short of the fine, so the one-second run below crosses it.
        _t.RunSeconds(fine.after - 0.5f);
        float before = guest.need!.level;
        Assert.InRange(before, 0.4f, 0.7f);
        _t.RunSeconds(1f);
        float drained = 1f * guest.need.speed;
        // The usual drain goes on during that second and is added to the fine: at a speed of 0.01
        // the drop must lie between 0.19 and 0.23.
        Assert.InRange(before - guest.need.level, 0.2f + drained - 0.02f, 0.2f + drained + 0.02f);
        Assert.Null(fine.waiting);
        Assert.Contains(_t.LogLines, l => l.Contains("[Wish] Fine"));
    }

    [Fact]
    public void TheDaughter_IsCrossWhileHerWishWaits_AndHerMoodIsWholeOnceItEnds()
    {
        var daughter = _t.Engine.FindObjectOfType<Daughter>()!;
        var mood = daughter.need!;
        Give("Daughter", "DaughterHair");
        _t.RunUntil(() => daughter.wishState == Daughter.WishState.WantHair, 60f, "her wanting");
        _t.RunSeconds(10f);
        Assert.True(mood.daughterAngry);
        // Ten seconds of drain from a full level, with half a second of slack either way: at a
        // speed of 0.01 that is 0.895 to 0.905.
        Assert.InRange(mood.level, 1f - 10.5f * mood.speed, 1f - 9.5f * mood.speed);

        daughter.DontWant();
        _t.RunFrames(2);
        Assert.False(mood.daughterAngry);
        // Exactly full after two frames, so the level is restored at once and does not climb back.
        Assert.Equal(1f, mood.level);
    }
}
