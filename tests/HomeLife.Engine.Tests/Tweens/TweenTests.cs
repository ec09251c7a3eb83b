/*
 * Drives tweens through a TestEngine, where time moves only when a test steps it, and checks
 * values at chosen moments as well as which callbacks ran. The tests cover tweens on transforms,
 * tweens of plain values and sequences that put several tweens on one timeline. Most use linear
 * easing, so the expected value is simply the elapsed share of the distance. Positions reached
 * partway are compared to three decimals, because they are sums of many frame steps.
 */
using System.Numerics;
using HomeLife.Engine.Tweens;
using HomeLife.Testing;
using TweenFactory = HomeLife.Engine.Tweens.Tweens;

namespace HomeLife.Engine.Tests.Tweens;

public class TweenTests
{
    [Fact]
    public void AtTimeScaleZero_UnscaledTweensKeepMoving_ScaledOnesStop()
    {
        using var t = new TestEngine();
        var scaled = t.Create("Scaled").Transform;
        var unscaled = t.Create("Unscaled").Transform;
        scaled.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        unscaled.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        t.RunSeconds(0.5f);
        Assert.Equal(5f, scaled.Position.X, 3);
        Assert.Equal(5f, unscaled.Position.X, 3);

        t.Engine.Time.TimeScale = 0f;
        // At time scale 0 the unscaled tween covers another quarter of its 10 units, from 5 to
        // 7.5, while the scaled one stays at 5.
        t.RunSeconds(0.25f);
        Assert.Equal(5f, scaled.Position.X, 3);
        Assert.Equal(7.5f, unscaled.Position.X, 3);

        t.Engine.Time.TimeScale = 1f;
        // The scaled tween has exactly its missing half second left. The unscaled one needs only
        // 0.25 s more and must stop at 10 instead of running on.
        t.RunSeconds(0.5f);
        Assert.Equal(10f, scaled.Position.X, 3);
        Assert.Equal(10f, unscaled.Position.X, 3);
    }

    [Theory]
    [InlineData("before-start")]
    [InlineData("halfway")]
    [InlineData("from-update")]
    [InlineData("by-target")]
    public void KilledTween_NeverCallsItsCompletion(string when)
    {
        using var t = new TestEngine();
        var obj = t.Create("Box").Transform;
        int completions = 0, kills = 0;
        Tween tween = null!;
        tween = obj.TweenScale(2f, 0.5f).OnComplete(() => completions++).OnKill(() => kills++);
        // Kills the tween from inside its own update callback, at just over 0.2 s and so within
        // the first 0.25 s run.
        if (when == "from-update")
            tween.OnUpdate(() => { if (tween.Elapsed > 0.2f) tween.Kill(); });
        if (when == "before-start")
            tween.Kill();
        t.RunSeconds(0.25f);
        if (when == "halfway")
            tween.Kill();
        // Kill by target returns how many tweens it ended, here the one on this transform.
        if (when == "by-target")
            Assert.Equal(1, TweenFactory.Kill(obj));
        // Read after the kill in all four cases. The following second is longer than the whole 0.5
        // s tween, so one that was still alive would change the scale and complete.
        var scaleAtKill = obj.LocalScale;
        t.RunSeconds(1f);

        Assert.Equal(0, completions);
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
        Assert.Equal(scaleAtKill, obj.LocalScale);
    }

    [Fact]
    public void KillWithComplete_JumpsToTheEndAndCompletes()
    {
        using var t = new TestEngine();
        var obj = t.Create("Box").Transform;
        int completions = 0;
        var tween = obj.TweenLocalMove(new Vector3(0, 3, 0), 2f).OnComplete(() => completions++);
        // One step lets the tween start, as a new tween begins in the next frame. It is then far
        // from the end of its 2 s when it is killed.
        t.Step();
        tween.Kill(complete: true);
        t.RunFrames(3);
        Assert.Equal(new Vector3(0, 3, 0), obj.LocalPosition);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void DestroyedTarget_EndsTheTween_WithoutAnyCallback()
    {
        using var t = new TestEngine();
        var obj = t.Create("Box");
        int calls = 0;
        var tween = obj.Transform.TweenMove(Vector3.One, 1f).OnUpdate(() => calls++).OnComplete(() => calls++).OnKill(() => calls++);
        t.RunSeconds(0.2f);
        obj.Destroy();
        t.Step();
        // OnUpdate has already raised the count during the first 0.2 s, so the test compares with
        // the count after the destroy step instead of with zero.
        int afterDestroy = calls;
        t.RunSeconds(2f);

        Assert.False(tween.IsActive);
        Assert.Equal(afterDestroy, calls);
        Assert.Equal(0, t.Engine.TweenSystem().Count);
    }

    [Fact]
    public void DelayAndYoyoLoops_ShapeThePath()
    {
        using var t = new TestEngine();
        float value = -1f;
        int completions = 0;
        // The delay comes once, then three legs of 1 s: up, down, up. At 0.4 s nothing has been
        // written, so value is still -1. At 0.75 s it is 0.25 s into the first leg, giving 2.5,
        // and at 1.75 s 0.25 s into the way down, giving 7.5. At 2.75 s the third leg is still
        // running. It ends at 3.5 s, so by 3.75 s the value is 10 and completion has run once.
        TweenFactory.Value(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(3, LoopType.Yoyo)
            .OnComplete(() => completions++);
        t.RunSeconds(0.4f);
        Assert.Equal(-1f, value);
        t.RunSeconds(0.35f);
        Assert.Equal(2.5f, value, 3);
        t.RunSeconds(1f);
        Assert.Equal(7.5f, value, 3);
        t.RunSeconds(1f);
        Assert.Equal(0, completions);
        t.RunSeconds(1f);
        Assert.Equal(10f, value, 3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Sequence_PlaysAppendedJoinedAndInsertedPartsOnOneTimeline()
    {
        using var t = new TestEngine();
        var box = t.Create("Box").Transform;
        var log = new List<string>();
        // Timeline: move and scale run together from 0 to 0.5 s, the callback fires at 0.5, the
        // pause lasts until 0.75 and the second move until 1.0. Insert places its tween at 0.1 s
        // whatever was appended before, so it ends at 0.2.
        var seq = TweenFactory.Sequence()
            .Append(box.TweenLocalMove(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear))
            .Join(box.TweenScale(3f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add($"call {box.LocalPosition.X:0.##}"))
            .AppendInterval(0.25f)
            .Append(box.TweenLocalMove(new Vector3(1, 2, 0), 0.25f).SetEase(Ease.Linear).OnComplete(() => log.Add("up done")))
            .Insert(0.1f, TweenFactory.Value(0f, 1f, 0.1f, v => { }).OnComplete(() => log.Add("inserted")));
        seq.OnComplete(() => log.Add("sequence done"));

        t.RunSeconds(0.25f);
        Assert.Equal(0.5f, box.LocalPosition.X, 3);
        Assert.Equal(2f, box.LocalScale.X, 3);
        t.RunSeconds(0.5f);
        Assert.Equal(new Vector3(1, 0, 0), box.LocalPosition);
        t.RunSeconds(0.5f);

        Assert.Equal(new Vector3(1, 2, 0), box.LocalPosition);
        // "call 1" shows that the first move had reached its end value before the callback after
        // it ran.
        Assert.Equal(["inserted", "call 1", "up done", "sequence done"], log);
        Assert.Equal(0, t.Engine.TweenSystem().Count);
    }

    [Fact]
    public void RestartingSequence_RewindsAndRunsItsCallbacksEachLoop()
    {
        using var t = new TestEngine();
        var box = t.Create("Box").Transform;
        int calls = 0;
        TweenFactory.Sequence()
            .Append(box.TweenLocalMove(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .Append(box.TweenLocalMove(new Vector3(2, 0, 0), 0.5f).SetEase(Ease.Linear))
            .SetLoops(2);
        // One loop takes 1 s, so this is 0.25 s into the second. X is 0.5, halfway from 0 to 1,
        // which requires the box to have been rewound from 2 to its start.
        t.RunSeconds(1.25f);
        Assert.Equal(0.5f, box.LocalPosition.X, 3);
        t.RunSeconds(1f);
        Assert.Equal(2f, box.LocalPosition.X, 3);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void NewTween_StartsInTheNextFrame_FromTheValueThen()
    {
        using var t = new TestEngine();
        var box = t.Create("Box").Transform;
        t.Step();
        var tween = box.TweenLocalMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        // Moving the box after creating the tween, but before the next frame, shows when the start
        // value is read: from 2 to 4 the halfway point is 3, whereas a start of 0 would give 2.
        box.LocalPosition = new Vector3(2, 0, 0);
        t.RunSeconds(0.5f);
        Assert.Equal(3f, box.LocalPosition.X, 3);
        Assert.Equal(0.5f, tween.Elapsed, 3);
    }

    [Fact]
    public void CustomEase_ShapesTheProgress()
    {
        using var t = new TestEngine();
        float value = 0f;
        TweenFactory.Value(0f, 1f, 1f, v => value = v).SetEase(p => p * p * p);
        t.RunSeconds(0.5f);
        // Half the time gives a progress of 0.5, and its cube is 0.125.
        Assert.Equal(0.125f, value, 3);
    }

    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Eases_StartAtZeroAndEndAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }
}
