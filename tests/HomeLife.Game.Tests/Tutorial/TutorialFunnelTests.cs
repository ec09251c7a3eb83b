/*
 * Checks that a tutorial step is reported once, and that a report which cannot be delivered is
 * kept in prefs and tried again. The constructor replaces the runner's sender with a recorder that
 * notes the key and the unscaled time, then answers success or failure from a countdown. Nothing
 * goes out until Activate brings the metrics client up. A delivered step leaves its own key set to
 * 1, while a waiting one leaves that key as text under RepeatStep plus the step number.
 */
using HomeLife.Game.Analytics.Services;
using HomeLife.Game.Foundation;
using HomeLife.Game.Tutorial;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Tutorial;

public sealed class TutorialFunnelTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly List<(string key, float at)> _sent = new();
    private int _failures;

    public TutorialFunnelTests()
    {
        Runner.stepReporter = key =>
        {
            _sent.Add((key, _t.Engine.Time.UnscaledTime));
            // The old value is compared before it drops: with 3, the sends see 3, 2 and 1 and
            // fail, and the fourth sees 0 and succeeds. Left at its default of 0, no send fails.
            return _failures-- <= 0;
        };
    }

    public void Dispose() => _t.Dispose();

    private TutorialManager Runner => MonoSingleton<TutorialManager>.Instance()!;

    private void Activate()
    {
        _t.Engine.MetricsClient().Activate("key", 0f);
        _t.RunFrames(3);
    }

    [Theory]
    [InlineData(0, "AgeSet")]
    [InlineData(4, "BabyOnChair")]
    [InlineData(13, "BabyInCot")]
    public void ReportStep_Twice_SendsOnce_AndMarksTheKey(int step, string name)
    {
        Activate();
        Runner.ReportStep(step, name);
        Runner.ReportStep(step, name);
        string key = "Step" + step + "_" + name;
        Assert.Equal([key], _sent.Select(s => s.key));
        Assert.Equal(1, _t.Engine.Prefs.GetInt(key));
        Assert.False(_t.Engine.Prefs.HasKey("RepeatStep" + step));
    }

    [Fact]
    public void TheTwoTakeBabySteps_AreSeparateKeys()
    {
        Activate();
        Runner.ReportStep(3, "TakeBaby");
        Runner.ReportStep(12, "TakeBaby");
        // The step number is part of the key, so the shared name does not make step 12 a duplicate
        // of step 3.
        Assert.Equal(["Step3_TakeBaby", "Step12_TakeBaby"], _sent.Select(s => s.key));
    }

    [Fact]
    public void AReportBeforeTheMetricsServiceIsUp_StaysPending_AndGoesOutOnceItIs()
    {
        _t.Step();
        Runner.ReportStep(0, "AgeSet");
        _t.RunSeconds(1f);
        Assert.Empty(_sent);
        Assert.Equal(0, _t.Engine.Prefs.GetInt("Step0_AgeSet"));
        Assert.Equal("Step0_AgeSet", _t.Engine.Prefs.GetString("RepeatStep0"));

        Activate();

        Assert.Equal(["Step0_AgeSet"], _sent.Select(s => s.key));
        Assert.Equal(1, _t.Engine.Prefs.GetInt("Step0_AgeSet"));
        Assert.False(_t.Engine.Prefs.HasKey("RepeatStep0"));
        Assert.Contains(_t.LogLines, l => l.Contains("Tutor step Step0_AgeSet resent", StringComparison.Ordinal));
    }

    [Fact]
    public void APendingSlotFromAnEarlierRun_IsSentOnceTheServiceIsUp()
    {
        // Written straight into prefs, as no report is made in this test; the runner has to find
        // the slot by itself.
        _t.Engine.Prefs.SetString("RepeatStep9", "Step9_CleanBottle");
        _t.RunFrames(3);
        Assert.Empty(_sent);
        Activate();
        Assert.Equal(["Step9_CleanBottle"], _sent.Select(s => s.key));
        Assert.Equal(1, _t.Engine.Prefs.GetInt("Step9_CleanBottle"));
        Assert.False(_t.Engine.Prefs.HasKey("RepeatStep9"));
    }

    [Fact]
    public void AFailingReport_IsRetriedEveryHalfSecondOfRealTime_EvenWithTimeStopped()
    {
        Activate();
        _failures = 3;
        _t.Engine.Time.TimeScale = 0f;
        Runner.ReportStep(1, "Look");
        Assert.Equal("Step1_Look", _t.Engine.Prefs.GetString("RepeatStep1"));
        _t.RunSeconds(3f);

        Assert.Equal(4, _sent.Count);
        var gaps = _sent.Zip(_sent.Skip(1), (a, b) => b.at - a.at);
        // Three failures make four sends and so three gaps. The range leaves room for the wait
        // ending on a frame boundary.
        Assert.All(gaps, g => Assert.InRange(g, 0.49f, 0.55f));
        Assert.Equal(1, _t.Engine.Prefs.GetInt("Step1_Look"));
        Assert.False(_t.Engine.Prefs.HasKey("RepeatStep1"));
    }
}
