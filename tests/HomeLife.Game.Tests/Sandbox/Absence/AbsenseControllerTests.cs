/*
 * Checks when the baby leaves, how her absence is counted down and shown, and how she comes back,
 * by time or by a watched ad. Build replaces the rig, puts the controller together on an inactive
 * object and runs the first seconds of play; LeaveAndSleep goes on from there until she is absent
 * and, if asked, asleep. Apart from the time text, each test starts with one of the two, because
 * the absence fields are null before. Being absent and counting down are separate states: the
 * timer starts only with the wish's Absent call.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Game.Sandbox.Absence;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tests.Sandbox.Absence;

/// <summary>The absence cycle over free play with one baby wish in its pool and the baby's sleep as the absence
/// wish. Nothing here plays the baby: a test says when she falls asleep (<see cref="AbsentWish.Absent"/>).</summary>
public sealed class AbsenseControllerTests : IDisposable
{
    /// <summary>
    /// Created here so that Build has a rig to dispose of, and Dispose has one even when a test
    /// never builds.
    /// </summary>
    private SandboxRig _rig = new();
    private AbsenseController _absence = null!;
    private AbsenseController.CharacterSettings _baby = null!;
    private AbsentWish _sleep = null!;
    private SceneObject _button = null!;
    private SceneObject _notice = null!;
    private SceneObject _panel = null!;

    public void Dispose() => _rig.Dispose();

    private SandboxController Sb => _rig.Sandbox;

    /// <summary>
    /// Each row is the seconds and the expected text, split at the bar. Fractions are cut off and
    /// not rounded (61.5 gives 01m 01s), and 3700 is 3600 + 60 + 40.
    /// </summary>
    public static TheoryData<string> TimeTexts => new() { "59|00m 59s", "61.5|01m 01s", "300|05m 00s", "0|00m 00s", "3700|01h 01m 40s" };

    // Hours come in front from one hour on; below that the text has minutes and seconds only.
    [Theory]
    [MemberData(nameof(TimeTexts))]
    public void GetTimeStr_ShowsMinutesAndSeconds_AndHoursFromAnHourOn(string row)
    {
        var parts = row.Split('|');
        Assert.Equal(parts[1], AbsenseController.GetTimeStr(float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void PoolThreeToFive_TheBabyLeavesAfterThreeOrFourWishes_FailedOnesCounting(int seed)
    {
        Build(seed);
        int finished = 0;
        while (!_baby.absent)
        {
            // Keeps the loop from running forever if she stays.
            Assert.True(finished < 5, "the baby never left");
            var wish = Sb.CurrentWish("Baby")!;
            // Every other wish fails; it counts the same.
            _rig.Report("Baby", wish.eventName, finished % 2 == 0);
            finished++;
            // A tenth of a second is enough for her leaving to show. If she stays, the longer wait
            // lets the next wish come up, which the next pass needs.
            _rig.T.RunSeconds(0.1f);
            if (!_baby.absent)
                _rig.T.RunSeconds(5.6f);
        }
        // The pool's upper bound is exclusive: 3 to 5 gives 3 or 4. The number drawn is in
        // wishesCount.
        Assert.InRange(finished, 3, 4);
        Assert.Equal(_baby.wishesCount, finished);

        _rig.T.RunSeconds(5.6f);
        var next = Sb.CurrentWish("Baby");
        Assert.IsType<AbsentWish>(next);
        Assert.Same(next, _baby.activeWish);
    }

    [Fact]
    public void WithoutWishes_TheBabyLeavesAfterHerPresenceTime()
    {
        Build(1, presence: 20f);
        // The build ran the first 4.6 s.
        _rig.T.RunSeconds(14.5f);
        // 4.6 + 14.5 = 19.1 s is just short of her 20; the next 1.5 s bring it to 20.6.
        Assert.False(_baby.absent);
        _rig.T.RunSeconds(1.5f);
        Assert.True(_baby.absent);
    }

    [Fact]
    public void BeforeTheBabyReallySleeps_NoCountdownAndNoButton_ThenTheButtonCountsDown()
    {
        LeaveAndSleep(sleep: false);
        _rig.T.RunSeconds(30f);
        Assert.False(_button.ActiveSelf);
        // She has been absent for over 30 s, but the timer hasn't started because the wish has not
        // reported her asleep.
        Assert.Equal(0f, _baby.timer);

        _baby.activeWish!.Absent();
        _rig.T.RunSeconds(1f);
        Assert.True(_button.ActiveSelf);
        Assert.True(_notice.ActiveSelf);
        // One second of the 120 is gone.
        Assert.Equal("01m 59s", _absence.lblTimer!.Content);

        _rig.T.RunSeconds(5f);
        Assert.False(_notice.ActiveSelf);
    }

    [Fact]
    public void TheAbsenceOver_TheBabyWakes_AndTheCycleStartsAgain()
    {
        LeaveAndSleep(sleep: true);
        bool woken = false;
        _baby.activeWish!.onPresent += () => woken = true;
        _rig.T.RunSeconds(121f);
        Assert.True(woken);
        Assert.False(_baby.absent);
        // The count starts from zero again, so wishes from before the absence don't hasten the
        // next one.
        Assert.Equal(0, _baby.wishesCounter);
        Assert.False(_button.ActiveSelf);
    }

    [Fact]
    public void ReturnForAnAd_NotWatched_ChangesNothing()
    {
        LeaveAndSleep(sleep: true);
        _absence.OpenPanel();
        Assert.True(_panel.ActiveSelf);

        // No ad facade here: the answer is "not watched".
        _absence.ReturnCharacter();
        _rig.T.Step();
        Assert.True(_baby.absent);
        // Hardly any of the 120 s has passed, so a value above 100 shows that the countdown was
        // left alone.
        Assert.True(_baby.timer > 100f);
        // An unwatched ad must not leave the controller waiting, or the flag would outlast the
        // request.
        Assert.False(_absence.waitingForAdEnd);

        _absence.ClosePanel();
        _rig.T.Step();
        Assert.False(_panel.ActiveSelf);
    }

    [Fact]
    public void ReturnForAnAd_WatchedToTheEnd_BringsTheBabyBackAtOnce()
    {
        LeaveAndSleep(sleep: true);
        bool woken = false;
        _baby.activeWish!.onPresent += () => woken = true;
        // The facade's debug switch: every request succeeds at once.
        HomeLife.Ads.AdsController.Instance.debugMode = true;

        _absence.ReturnCharacter();
        // There is no step between the call and these checks: with the ad answered at once, she is
        // back before ReturnCharacter returns. The button follows only with the next step.
        Assert.True(woken);
        Assert.False(_baby.absent);
        _rig.T.Step();
        Assert.False(_button.ActiveSelf);
    }

    /// <summary>
    /// Fulfils wishes until she is absent; the 5.7 s after each report let the next wish come up,
    /// and the same wait after the loop brings the absence wish. Without sleep she is absent but
    /// the countdown has not begun.
    /// </summary>
    private void LeaveAndSleep(bool sleep)
    {
        Build(1);
        while (!_baby.absent)
        {
            _rig.Report("Baby", Sb.CurrentWish("Baby")!.eventName, true);
            _rig.T.RunSeconds(5.7f);
        }
        _rig.T.RunSeconds(5.7f);
        Assert.NotNull(_baby.activeWish);
        if (sleep)
        {
            _baby.activeWish!.Absent();
            _rig.T.Step();
        }
    }

    /// <summary>
    /// The default presence of 10000 s is far beyond what the tests run, so she leaves by her wish
    /// count unless a test passes a shorter time.
    /// </summary>
    private void Build(int seed, float presence = 10000f)
    {
        _rig.Dispose();
        _rig = new SandboxRig(seed);
        var bottle = _rig.Wish("Baby", "Bottle");
        _sleep = _rig.Wish<AbsentWish>("Baby", "Sleep");
        _rig.Build([0, 100000], configure: (sb, steps) =>
        {
            steps[0].wishes.Add(bottle);
            sb.startDelay = 0f;
        });

        // Inactive until the fields and settings are filled in, so the controller doesn't start on
        // half of them.
        var root = _rig.T.Engine.CreateObject("Absence", null, null, active: false);
        _button = _rig.T.Create("Button", root.Transform);
        _button.SetActive(false);
        var noticeParent = _rig.T.Create("Notice", root.Transform);
        noticeParent.SetActive(false);
        _notice = noticeParent;
        _panel = _rig.Panel("Panel", root);
        _absence = root.AddComponent<AbsenseController>();
        _absence.button = _button;
        _absence.panel = _panel;
        _absence.lblTimer = _rig.T.Create("Timer", _button.Transform).AddComponent<Text>();
        _absence.lblInfo = _rig.T.Create("Info", noticeParent.Transform).AddComponent<Text>();
        _baby = new AbsenseController.CharacterSettings
        {
            character = "Baby",
            pool = new System.Numerics.Vector2(3, 5),
            presenseTime = presence,
            absenseTime = 120f,
            absentWish = _sleep,
        };
        _absence.settings.Add(_baby);
        root.SetActive(true);
        // Lets free play bring up the first wish, which callers read straight after the build.
        // Tests that add up times have to count these 4.6 s.
        _rig.T.RunSeconds(4.6f);
    }
}
