/*
 * Checks how the sandbox score turns into steps, popups, gifts and rewards. Tests set a starting
 * score on the rig, build a controller from a list of step scores, then add points and run time.
 * The score must be set before Build when the starting step matters, since the step is worked out
 * at start-up. Points that cross a threshold stop there, and the rest waits in preferences until
 * the popup is claimed. Expected numbers come from adding up the step scores after the first.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.UI;
using HomeLife.Game.Foundation.UI.Rewards;
using HomeLife.Game.Sandbox.FreePlay;

namespace HomeLife.Game.Tests.Sandbox.FreePlay;

public sealed class SandboxControllerScoreTests : IDisposable
{
    private readonly SandboxRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private SandboxController Sb => _rig.Sandbox;

    /// <summary>
    /// The first entry is not counted: step 1 begins at 100 and step 2 at 100 + 200 = 300. Past the
    /// table each step is 600 longer, giving 900 and 1500, and a negative index gives 0.
    /// </summary>
    [Fact]
    public void Thresholds_AddUpTheStepScores_AndRunOnByTheEndlessStep()
    {
        _rig.Build([50, 100, 200]);
        Assert.Equal([0, 100, 300, 900, 1500], Enumerable.Range(0, 5).Select(Sb.GetStepScore));
        Assert.Equal(0, Sb.GetStepScore(-1));
    }

    /// <summary>
    /// With steps at 0, 100, 300, 900 and 1500, a score of 950 lies in step 3, one past the last
    /// entry of the table.
    /// </summary>
    [Fact]
    public void SavedScore_GivesItsStepAtStartUp()
    {
        _rig.Score = 950;
        _rig.Build([50, 100, 200]);
        Assert.Equal(3, Sb.currentStep);
    }

    /// <summary>
    /// Adding 25 to 90 stops at 100 and keeps 15 back. The 10 added while the popup is open waits
    /// too, so after the claim the score is 100 + 15 + 10 = 125.
    /// </summary>
    [Fact]
    public void CrossingAThreshold_ShowsTheNewStep_AndTheRestIsAddedAfterItCloses()
    {
        _rig.Score = 90;
        _rig.Build([0, 100, 200]);
        _rig.T.Step();
        Sb.AddScore(25, false, false);
        Assert.Equal(100, _rig.Score);

        _rig.T.RunUntil(() => _rig.NewStep.panel!.ActiveSelf, 3f, "the new-step popup");
        Assert.Equal(0, Sb.currentStep);
        Sb.AddScore(10, false, false);
        Assert.Equal(100, _rig.Score);

        _rig.NewStep.Claim();
        Assert.Equal(1, Sb.currentStep);
        _rig.T.RunSeconds(0.5f);
        Assert.Equal(125, _rig.Score);
        Assert.Equal(0, _rig.T.Engine.Prefs.GetInt(SandboxController.ScoreToAddKey));
    }

    /// <summary>
    /// 100 is the lower bound of step 1, and a loss cannot take the score below the step already
    /// reached. The player still sees the "-20".
    /// </summary>
    [Fact]
    public void ALossAtTheThreshold_LeavesTheScore_AndShowsARedMinus()
    {
        var holder = _rig.T.Create("ScoreTextHolder");
        var template = _rig.T.Create("ScoreText", holder.Transform);
        var label = template.AddComponent<Text>();
        var fly = template.AddComponent<FlyingText>();
        fly.text = label;
        template.SetActive(false);
        // Bound before the controller is built and scores, so that it can find the template to
        // copy.
        SimpleDI.Bind("ScoreText", fly);
        _rig.Score = 100;
        _rig.Build([0, 100, 200]);
        Sb.AddScore(-20, true, false);
        _rig.T.RunFrames(3);
        Assert.Equal(100, _rig.Score);
        Assert.Equal(1, Sb.currentStep);
        // Copies are placed beside the template. The template stays inactive, so the single active
        // child is the text that was shown.
        var shown = holder.Transform.Children.Select(c => c.Object.GetComponent<Text>()!).Single(t => t.Object.ActiveSelf);
        Assert.Equal("-20", shown.Content);
        Assert.Equal((1f, 0f, 0f), (shown.Color.R, shown.Color.G, shown.Color.B));
    }

    /// <summary>
    /// From 150, adding 250 stops at 300, where step 2 begins, and leaves 100. Adding 60 and -20
    /// makes 140 waiting, and the claim lets the score reach 440, short of the next threshold at
    /// 900.
    /// </summary>
    [Fact]
    public void QueuedAdditions_LeaveNothingStoredOnceApplied()
    {
        _rig.Score = 150;
        _rig.Build([0, 100, 200]);
        _rig.Sandbox.AddScore(250, false, false);
        _rig.T.RunUntil(() => _rig.NewStep.panel!.ActiveSelf, 3f, "the new-step popup");
        Sb.AddScore(60, false, false);
        Sb.AddScore(-20, false, false);
        // The rest of the crossing (100) waits with them.
        Assert.Equal(140, _rig.T.Engine.Prefs.GetInt(SandboxController.ScoreToAddKey));

        _rig.NewStep.Claim();
        _rig.T.RunSeconds(1f);
        Assert.Equal(0, _rig.T.Engine.Prefs.GetInt(SandboxController.ScoreToAddKey));
        Assert.Empty(Sb.scoreAdditions);
        Assert.Equal(440, _rig.Score);
    }

    /// <summary>
    /// Step 3 runs from 300 to 500, so its midpoint is 400 and going from 390 to 410 crosses it.
    /// showAnimation stays set until the gift panel has closed.
    /// </summary>
    [Fact]
    public void AGiftAtTheMidpoint_ShowsOncePerStep()
    {
        _rig.Score = 390;
        _rig.Build([0, 100, 100, 100, 200, 200], gifts: 3);
        Assert.Equal(3, Sb.currentStep);
        Sb.AddScore(20, false, false);
        _rig.T.RunUntil(() => _rig.Events.Contains("MotherGift"), 3f, "the gift");
        Assert.True(Sb.showAnimation);
        var gifts = HomeLife.Game.Economy.Gifts.GiftController.Instance()!;
        _rig.T.RunUntil(() => gifts.panel!.ActiveSelf, 1f, "the gift panel");
        gifts.Close();
        _rig.T.Step();
        Assert.False(Sb.showAnimation);

        // Winds the score back so the same midpoint is crossed again. The step's gift has been
        // given, so the points are added with no second gift.
        _rig.Score = 390;
        Sb.AddScore(20, false, false);
        _rig.T.RunSeconds(2f);
        Assert.Single(_rig.Events, e => e == "MotherGift");
        Assert.Equal(410, _rig.Score);
    }

    /// <summary>
    /// If showAnimation were set with no gift to show, nothing would clear it and later points
    /// would wait. Both additions must land: 390 + 20 + 20 = 430.
    /// </summary>
    [Fact]
    public void AMidpointWithNoGiftLeft_NeverHoldsTheScoreBack()
    {
        _rig.Score = 390;
        _rig.Build([0, 100, 100, 100, 200, 200], gifts: 0);
        Sb.AddScore(20, false, false);
        _rig.T.Step();
        Assert.False(Sb.showAnimation);
        Sb.AddScore(20, false, false);
        _rig.T.Step();
        Assert.Equal(430, _rig.Score);
        Assert.DoesNotContain("MotherGift", _rig.Events);
    }

    /// <summary>
    /// The table ends with step 2, which runs from 300 to 900. Crossing 900 has no new step to
    /// present, so the crystal popup takes the place of the new-step one, and its Claim moves the
    /// step on.
    /// </summary>
    [Fact]
    public void PastTheTable_EachStepClosesWithTheCrystalReward()
    {
        _rig.Score = 890;
        _rig.Build([0, 100, 200]);
        Assert.Equal(2, Sb.currentStep);
        Sb.AddScore(20, false, false);
        _rig.T.RunUntil(() => _rig.Rewards.panel!.ActiveSelf, 3f, "the crystal reward");
        Assert.False(_rig.NewStep.panel!.ActiveSelf);
        Assert.Equal(500, _rig.Rewards.reward);
        _rig.Rewards.Claim();
        Assert.Equal(3, Sb.currentStep);
        Assert.Equal(500, HomeLife.Game.Foundation.Currencies.Wallet.GetWallet(HomeLife.Game.Foundation.Currencies.Wallet.CurrencyType.crystals, "").amount);
    }

    /// <summary>
    /// Steps 0 and 1 both begin at 0, so a zero score already belongs to step 1. A bar over a step
    /// of no length would divide 0 by 0, which gives NaN in floating point without throwing.
    /// </summary>
    [Fact]
    public void AStepOfNoPoints_IsPassedOver_AndTheBarsNeverShowANonNumber()
    {
        var bar = _rig.T.Create("StepBar").AddComponent<ProgressBar>();
        _rig.Build([0, 0, 100], configure: (sb, _) => sb.progress = bar);
        _rig.T.RunFrames(2);
        Assert.Equal(1, Sb.currentStep);
        Assert.True(float.IsFinite(bar.val));
    }

    /// <summary>
    /// Steps 3 and 4 run 300 to 500 and 500 to 700, with midpoints at 400 and 600. Earlier steps
    /// have no gift, so the previous one is 0 until step 3's claim is recorded.
    /// </summary>
    [Fact]
    public void TheGiftScores_SitAtTheMidpoints_FromTheFourthStepOn()
    {
        _rig.Score = 310;
        _rig.Build([0, 100, 100, 100, 200, 200]);
        Assert.Equal((3, 400, 0), (Sb.currentStep, Sb.GetNextGiftScore(), Sb.GetPrevGiftScore()));
        _rig.T.Engine.Prefs.SetInt(SandboxController.GiftClaimedKey + 3, 1);
        Assert.Equal((600, 400), (Sb.GetNextGiftScore(), Sb.GetPrevGiftScore()));
    }

    /// <summary>
    /// The second call must change nothing: the wish stands once in the pool, and the score rests
    /// on 300, where the last step begins. The wish is not queued as a new one either.
    /// </summary>
    [Fact]
    public void OpenAllDoors_AppliesEveryStepOnce()
    {
        var wish = _rig.Wish("Mother", "MotherHungry");
        _rig.Build([0, 100, 200], configure: (_, steps) => steps[2].wishes.Add(wish));
        Sb.OpenAllDoors();
        Sb.OpenAllDoors();
        Assert.Equal(2, Sb.currentStep);
        Assert.Equal(300, _rig.Score);
        Assert.Equal([wish], Sb.activeWishes["Mother"].pool);
        Assert.DoesNotContain(wish, Sb.wishesQueue);
    }
}
