/*
 * Checks the husband's temper: a calm timer runs down to anger, coffee ends it, tea does not, and
 * fines cut the calm short or lower his mood. The family rig supplies him, while the constructor
 * adds a mood and counts how often he starts to want and is calmed. The mood has no effect until a
 * test assigns it to Husband.need, which is why the test without it sees the timer stand still.
 * MakeAngry and then Serve is the usual way into the cup tests.
 */
using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.Moods;

namespace HomeLife.Game.Tests.Characters;

public sealed class HusbandTests : IDisposable
{
    private readonly FamilyRig _f = new();
    private readonly HusbandMood _mood;
    private int _starts;
    private int _calmed;

    public HusbandTests()
    {
        _mood = _f.T.Create("Mood").AddComponent<HusbandMood>();
        _mood.level = 1f;
        // The loss per second of fine, so the expected levels below follow from it.
        _mood.speed = 0.01f;
        Husband.onWishStart += () => _starts++;
        Husband.onWishSatisfying += () => _calmed++;
    }

    public void Dispose() => _f.Dispose();

    private Husband Husband => _f.Husband;

    [Fact]
    public void WithAMood_HeTurnsAngryAfter10SecondsOfStandingStill_OnceABout_AndNotWhileHeWalks()
    {
        Husband.need = _mood;
        Husband.GoTo(new Vector3(2, 0, 12), null);
        _f.T.RunUntil(() => Husband.transition == WalkingCharacter.TransitionState.None, 8f, "the walk's end");
        // The walk has taken nothing off the timer; it starts to count only once he stands.
        Assert.Equal(10f, Husband.calmTimer);

        // Checks at 9.8 and 10.2 seconds enclose the ten-second limit.
        _f.T.RunSeconds(9.8f);
        Assert.False(Husband.angry);
        _f.T.RunSeconds(0.4f);
        Assert.True(Husband.angry);
        Assert.True(_mood.husbandAngry);
        Assert.InRange(Husband.callTimer, 59f, 60f);
        _f.T.RunSeconds(5f);
        // Five more seconds of anger must not start the wish again.
        Assert.Equal(1, _starts);
    }

    [Fact]
    public void WithoutAWishAMoodOrACup_HisTemperDoesNotRun()
    {
        _f.T.RunSeconds(15f);
        Assert.False(Husband.angry);
        Assert.Equal(10f, Husband.calmTimer);
    }

    [Theory]
    [InlineData(4f, false, 1f)]
    [InlineData(14f, true, 0.96f)]
    public void AFine_ComesOffTheCalmPeriod_AndWhatItLeavesOverOffHisMood(float fine, bool angry, float moodLevel)
    {
        Husband.need = _mood;
        // A fine of 4 leaves 6 of the 10 calm seconds and the mood at 1. A fine of 14 uses up all
        // 10, and the other 4 cost 4 x 0.01, giving 0.96.
        Husband.Fine(fine);
        // The tiny step lets him react while taking almost nothing off the timer.
        _f.T.Step(0.0001f);

        Assert.Equal(angry, Husband.angry);
        if (!angry)
            Assert.Equal(10f - fine, Husband.calmTimer, 2);
        Assert.Equal(moodLevel, _mood.level, 3);
    }

    [Fact]
    public void CoffeeInADirtyCup_CalmsHim_YetCostsHisMood5Seconds_AndIsTossedAfterHalfASecond()
    {
        MakeAngry();
        var cup = Serve(coffee: true, clean: false);
        // Five seconds at 0.01 bring the mood down to 0.95.
        Assert.Equal(1f - 5f * _mood.speed, _mood.level, 4);
        _f.T.Step();
        Assert.False(Husband.angry);
        Assert.Equal(1, _calmed);
        _f.T.RunSeconds(0.6f);
        Assert.Null(Husband.currCup);
        Assert.False(cup.Transform.IsChildOf(Husband.Transform));
        // Coffee gives him 30 calm seconds, of which little more than half a second has gone.
        Assert.InRange(Husband.calmTimer, 29.5f, 30f);
    }

    [Fact]
    public void TeaWhileHeIsAngry_IsTossedAfterHalfASecond_HeStaysAngry_AndHisNextGrumbleComesOnTime()
    {
        MakeAngry();
        _f.T.RunSeconds(10f);
        float before = Husband.callTimer;
        Serve(coffee: false, clean: true);
        _f.T.RunSeconds(1f);

        Assert.Null(Husband.currCup);
        Assert.True(Husband.angry);
        Assert.Equal(0, _calmed);
        // About a second has passed since "before", so the timer has run on; a restart would have
        // put it higher.
        Assert.InRange(Husband.callTimer, before - 2f, before - 0.5f);
    }

    [Fact]
    public void Husband1_GrumblesAndShowsHisBubble_OnlyWhileAngry()
    {
        var bubble = _f.T.Create("Bubble");
        var still = _f.T.Create("Husband1").AddComponent<Husband1>();
        still.canvasWants = bubble;
        // Switched off first, so that it can only be showing because he is angry.
        bubble.SetActive(false);
        still.angry = true;
        _f.T.Step();
        Assert.True(bubble.ActiveSelf);
        still.angry = false;
        _f.T.Step();
        Assert.False(bubble.ActiveSelf);
        Assert.Null(still.angrySound);
    }

    private void MakeAngry()
    {
        Husband.need = _mood;
        // Cuts the calm down to almost nothing instead of waiting ten seconds.
        Husband.calmTimer = 0.01f;
        _f.T.RunFrames(3);
        Assert.True(Husband.angry);
    }

    private HomeLife.Game.House.Kitchen.CoffeeCup Serve(bool coffee, bool clean)
    {
        var cup = _f.Cup(new Vector3(1.5f, 0.5f, 1f), coffee: coffee, clean: clean);
        // The cup has to be in the mother's hands before it can be handed over.
        _f.Hold(cup.GetComponent<Item>()!);
        _f.HandOver(Husband, Husband.TakeItem);
        return cup;
    }
}
