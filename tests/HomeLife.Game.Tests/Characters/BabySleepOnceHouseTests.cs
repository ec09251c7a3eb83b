using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Game.Characters;
using HomeLife.Game.Characters.BabyWishes;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox.Absence;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Characters;

/// <summary>The baby's sleep wish in the shipped house when it comes as she is laid in her cot.</summary>
public sealed class BabySleepOnceHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public BabySleepOnceHouseTests() => HouseStart.Load(_t);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void ASleepWishComingAsSheIsLaidInTheCot_PutsHerToSleepOnce_AndTheCountdownRunsOn()
    {
        var sb = SandboxController.Instance()!;
        var absence = _t.Engine.FindObjectOfType<AbsenseController>()!;
        var cycle = absence.settings.Single(s => s.character == "Baby");
        var cot = _t.Engine.FindObjectOfType<Cot>()!;
        var stance = new Vector3(-2.2f, 0f, 9.55f);
        HouseSteps.StandBefore(_t, Baby.instance!.Transform, stance);
        HouseSteps.Press(_t, Key.E);
        _t.RunUntil(() => PlayerController.instance!.babyOnHands, 3f, "the baby in the mother's arms");
        HouseSteps.StandBefore(_t, cot.Transform, stance, 0.6f);

        // Her time awake runs out while the mother lays her down: the sleep wish starts as she leaves the arms.
        cycle.timer = cycle.presenseTime;
        _t.Step();
        Assert.True(cycle.absent);
        var centre = new Vector2(640, 360);
        _t.PointerDown(centre);
        _t.Step();
        _t.PointerUp(centre);
        _t.RunUntil(() => cot.baby is not null, 1f, "the cot to take her");
        Assert.False(Baby.instance!.asleep);
        sb.scheduledWishes.Remove("Baby");
        var wish = (SleepWish)sb.WishForCharacter("Baby", cycle.absentWish, false)!;
        int sleeps = 0;
        wish.onAbsent += () => sleeps++;

        _t.RunUntil(() => cycle.timer > 0f, 10f, "the absence to begin");
        float began = cycle.timer;
        _t.RunSeconds(3f);
        // The cot tells her to sleep again while the met wish is still hers (its bubble counts on).
        Baby.instance!.Sleep();
        _t.RunSeconds(2f);
        Assert.Equal(1, sleeps);
        Assert.InRange(cycle.timer, began - 5.1f, began - 4.9f);
        Assert.Equal(AbsenseController.GetTimeStr(cycle.absenseTime - 4.5f), absence.lblTimer!.Content);
    }
}
