/*
 * Keeps the progress score and turns it into steps, gifts and bar positions. InitScore builds the
 * thresholds and finds the step of the saved score; StartScore then sets up the gift bar. AddScore
 * either starts AddScoreRoutine or, while showAnimation is set, queues the points for UpdateScore
 * to take up later. AddScoreRoutine caps the score at the next threshold, gives a gift at the
 * midpoint, and on reaching the threshold hands over to NewStepAnimation, which raises currentStep
 * and calls ApplyStep once the popup closes. Score, queued points and claimed gifts live in the
 * preferences, so a restart can pick them up.
 */
using System.Collections;
using System.Globalization;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Game.Analytics;
using HomeLife.Game.Economy.Gifts;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.UI.Rewards;
using HomeLife.Game.Foundation.Utils;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Sandbox.FreePlay;

public sealed partial class SandboxController
{
    public const string SandboxScoreKey = "SandboxScore";
    public const string ScoreToAddKey = "ScoreToAdd";
    /// <summary>
    /// The step index is appended, so the gift of step 3 is marked by a 1 under "GiftClaimed3".
    /// </summary>
    public const string GiftClaimedKey = "GiftClaimed";
    public const int EndlessStepReward = 500;
    /// <summary>
    /// AddScoreRoutine (currentStep &gt; 2) and ApplyStep (currentStep &lt;= 2) hold the same bound
    /// as plain numbers, so a change here must be made there too.
    /// </summary>
    private const int FirstGiftStep = 3;
    private const int Smiles = 5;

    /// <summary>One score addition waiting for the running animation.</summary>
    public sealed class ScoreAddition
    {
        public int score;

        /// <summary>The addition's animation waits in real time.</summary>
        public bool unscaledTime;
    }

    private readonly List<ScoreAddition> _scoreAdditions = new();
    private bool _showAnimation;
    /// <summary>
    /// True while the gift panel is open: AddScoreRoutine waits on it each frame and OnGiftClosed
    /// clears it.
    /// </summary>
    private bool _gifting;

    /// <summary>The score seen by the last frame.</summary>
    public int prevScore { get; private set; } = -1;

    /// <summary>The index of the step reached; it only grows.</summary>
    public int currentStep { get; private set; }

    /// <summary>Whether gifts remain.</summary>
    public bool thereIsGift { get; private set; }

    /// <summary>Set once <see cref="OpenAllDoors"/> has run.</summary>
    public bool allDoorsOpened { get; private set; }

    /// <summary>Score waiting for the running animation, in arrival order.</summary>
    public IReadOnlyList<ScoreAddition> scoreAdditions => _scoreAdditions;

    /// <summary>The progress score, kept under "SandboxScore".</summary>
    public int Score
    {
        get => Engine.Prefs.GetInt(SandboxScoreKey);
        set => Engine.Prefs.SetInt(SandboxScoreKey, value);
    }

    /// <summary>A score, gift or step animation is running; additions meanwhile are queued.</summary>
    public bool showAnimation
    {
        get => _showAnimation;
        private set
        {
            _showAnimation = value;
            MyDebug.Log("Set " + value);
        }
    }

    private int StepCount => settings.Count;

    // The steps past the table must grow, or the count of reached steps would never end.
    private int EndlessStep => endlessScoreStep > 0 ? endlessScoreStep : 600;

    private SceneObject? GiftBarObject => giftProgress.value?.Object;

    /// <summary>The threshold of a step; past the table the steps are <see cref="endlessScoreStep"/> points each.</summary>
    public int GetStepScore(int step)
    {
        // With 5 steps in the table, the last at 1000 points, and endless steps of 600, step 5 is
        // at 1000 + 600 * 1 = 1600 and step 6 at 2200. Table thresholds are read from realScore,
        // which InitScore fills.
        int n = StepCount;
        if (step < 0)
            return 0;
        if (step < n)
            return settings[step]?.realScore ?? 0;
        if (n == 0)
            return EndlessStep * (step - n);
        return GetStepScore(n - 1) + EndlessStep * (step - n + 1);
    }

    public Sprite? GetStepIcon(int step)
    {
        if (step <= 0)
            return StepCount > 0 ? settings[0]?.barIcon : null;
        // On the last step of the table the bar's second icon is asked for one step further, so it
        // becomes the reward icon.
        if (step >= StepCount)
            return rewardIcon;
        return settings[step]?.barIcon;
    }

    public int GetNextGiftScore()
    {
        // Up to step 3 the target is the gift of step 3; later it is the current step's own. If
        // that one is claimed, the target moves one step on: at step 4 with its gift claimed, the
        // result is the midpoint between steps 5 and 6.
        int s = currentStep < FirstGiftStep + 1 ? FirstGiftStep : currentStep;
        if (GiftClaimed(s))
            s++;
        return GiftScore(s);
    }

    public int GetPrevGiftScore()
    {
        if (currentStep < FirstGiftStep)
            return 0;
        // The gift bar starts where the last gift stood: the current step's midpoint if claimed,
        // otherwise the previous step's. Step 3 unclaimed has no gift before it, so the bar starts
        // from 0.
        int s = currentStep;
        if (!GiftClaimed(s))
        {
            if (currentStep == FirstGiftStep)
                return 0;
            s--;
        }
        return GiftScore(s);
    }

    /// <summary>Re-reads whether gifts remain.</summary>
    public void CheckGifts()
    {
        thereIsGift = AreThereGifts();
        if (thereIsGift)
            return;
        MyDebug.Log("[SB] No more gifts");
        progress?.SetMarkPos(-1f);
        GiftBarObject?.SetActive(false);
    }

    /// <summary>Adds (or, negative, removes) progress points; while an animation runs the addition waits in the
    /// queue and under "ScoreToAdd".</summary>
    public void AddScore(int score, bool runCoins, bool unscaledTime)
    {
        MyDebug.Log("[SB] Add score " + score + " " + showAnimation);
        if (runCoins)
            ShowAddition(score, unscaledTime);
        // An addition that brings neither a gift nor a new step never sets showAnimation, so the
        // next one can start directly without queueing.
        if (!showAnimation)
        {
            StartRoutine(AddScoreRoutine(score, unscaledTime));
            return;
        }
        _scoreAdditions.Add(new ScoreAddition { score = score, unscaledTime = unscaledTime });
        // The sum is stored as well as queued, because the list is lost on exit; InitScore reads
        // the key back as one addition.
        int pending = Engine.Prefs.GetInt(ScoreToAddKey) + score;
        Engine.Prefs.SetInt(ScoreToAddKey, pending);
        MyDebug.Log("[SB] To add " + pending);
    }

    /// <summary>Applies every step of the table at once (once per controller).</summary>
    public void OpenAllDoors()
    {
        if (allDoorsOpened)
            return;
        allDoorsOpened = true;
        int last = StepCount - 1;
        int lastScore = GetStepScore(last);
        MyDebug.Log($"[SB] Open all doors {last} {lastScore} {Score}");
        // With a score already past the last threshold nothing is applied, yet the flag stays set,
        // so later calls do nothing either.
        if (lastScore < Score)
            return;
        Score = lastScore;
        int from = currentStep + 1;
        // Set before the loop because ApplyStep decides about the gift mark from currentStep, not
        // from its argument.
        currentStep = last;
        for (int step = from; step <= last; step++)
            ApplyStep(step, false);
        onNewStep?.Invoke();
    }

    /// <summary>Applies one step: bar icons and gift mark, its wishes into the pools (and, in play, the queue), its
    /// objects and its step actions.</summary>
    public void ApplyStep(int step, bool activateTutors)
    {
        if (progress is not null)
        {
            SetIcon(progress.icon, GetStepIcon(step));
            SetIcon(progress.icon2, GetStepIcon(step + 1));
        }
        if (AreThereGifts())
            progress?.SetMarkPos(0.5f);
        else
        {
            progress?.SetMarkPos(-1f);
            GiftBarObject?.SetActive(false);
        }
        if (currentStep <= 2)
            progress?.SetMarkPos(-1f);
        // Steps past the table have no wishes or actions, so only the bar update above applies to
        // them.
        if (step < 0 || step >= StepCount || settings[step] is not { } stepSettings)
            return;
        foreach (var wish in stepSettings.wishes)
        {
            if (wish is null)
                continue;
            if (activateTutors)
                wishesQueue.Add(wish);
            AddToPool(wish);
        }
        Replay(stepSettings);
        if (currTutor is null)
            SelectNextTutorial();
    }

    private bool AreThereGifts() => GiftController.Instance()?.AreThereGifts() == true;

    private bool GiftClaimed(int step) => Engine.Prefs.GetInt(GiftClaimedKey + step) == 1;

    /// <summary>
    /// Half way between two thresholds, in whole points: 400 and 700 give 550. AddScoreRoutine
    /// works out the same midpoint from lo and hi, and the two must agree or the bar would fill at
    /// a different score than the gift comes.
    /// </summary>
    private int GiftScore(int step) => (GetStepScore(step) + GetStepScore(step + 1)) / 2;

    // The singleton's start-up: thresholds, the step of the saved score, a pending addition.
    private void InitScore()
    {
        if (endlessScoreStep <= 0)
            MyDebug.LogError($"[SB] endlessScoreStep {endlessScoreStep} is not a step; {EndlessStep} is used");
        nextCharacterWishTimer = startDelay;
        if (Score < testScore)
            Score = testScore;
        // The order matters: each threshold is the previous one plus the step's own points. Step 0
        // at 0 followed by steps of 100 and 200 points gives thresholds of 100 and 300.
        for (int i = 1; i < StepCount; i++)
        {
            if (settings[i] is { } step)
                step.realScore = GetStepScore(i - 1) + step.score;
        }
        currentStep = 0;
        while (Score >= GetStepScore(currentStep + 1))
            currentStep++;
        int pending = Engine.Prefs.GetInt(ScoreToAddKey);
        // The whole stored sum becomes one addition and the key is left as it is, since
        // UpdateScore subtracts the amount when it takes the addition out. A negative remainder is
        // dropped, so a loss that was still waiting is forgiven at the next start.
        if (pending > 0)
            _scoreAdditions.Add(new ScoreAddition { score = pending });
        else if (pending < 0)
            Engine.Prefs.SetInt(ScoreToAddKey, 0);
        int lo = GetStepScore(currentStep);
        int hi = GetStepScore(currentStep + 1);
        if (Score < lo)
            Score = lo;
        else if (Score > hi)
            Score = hi - 1;
        MyDebug.Log($"[SB] Init {Score} ({Score}) {currentStep} {pending} {lo}");
    }

    // The gift and bar set-up of free play's start.
    private void StartScore()
    {
        thereIsGift = AreThereGifts();
        // Subscribed before DoResolve, so that a bar resolved during that call still reaches the
        // handler.
        giftProgress.onResolved += OnGiftBarResolved;
        giftProgress.DoResolve();
        scoreText.DoResolve();
        smilesTarget.DoResolve();
        int next = GetStepScore(currentStep + 1);
        if (Score > next)
            Score = next - 1;
        int mid = GiftScore(currentStep);
        bool claimed = GiftClaimed(currentStep);
        if (currentStep < FirstGiftStep || mid < Score || claimed)
        {
            MyDebug.Log($"[SB] Hide gifts {currentStep < FirstGiftStep} {mid < Score} {claimed}");
            progress?.SetMarkPos(-1f);
        }
    }

    private void OnGiftBarResolved()
    {
        var bar = giftProgress.value;
        if (bar is null)
            return;
        if (!thereIsGift)
        {
            MyDebug.Log("[SB] No more gifts");
            progress?.SetMarkPos(-1f);
            bar.Object.SetActive(false);
        }
        ShowGiftNeed();
        // Removing first keeps a single subscription if the bar is resolved more than once.
        Localizer.OnLanguageChanged -= ShowGiftNeed;
        Localizer.OnLanguageChanged += ShowGiftNeed;
    }

    // The points still needed for the gift, in the current language.
    private void ShowGiftNeed()
    {
        if (giftProgress.value?.lblProgress is not { } label || !label.IsAlive())
            return;
        string text = Localizer.GetString("gift_bar_need", "Нужно набрать: %% очков");
        label.Content = text.Replace("%%", (GetNextGiftScore() - Score).ToString(CultureInfo.InvariantCulture));
    }

    // The bars after free play's replay: the step bar at once, with its two icons.
    private void ShowStepBar()
    {
        if (progress is null)
            return;
        progress.SetValue(StepFraction(), true);
        SetIcon(progress.icon, GetStepIcon(currentStep));
        SetIcon(progress.icon2, GetStepIcon(currentStep + 1));
    }

    private void UpdateScore()
    {
        // Takes one addition per frame, and only with no animation running; AddScore therefore
        // starts it at once instead of putting it back in the queue.
        if (!showAnimation && _scoreAdditions.Count > 0)
        {
            var addition = _scoreAdditions[0];
            _scoreAdditions.RemoveAt(0);
            // The key holds exactly the queue's sum, so nothing is paid twice at the next start.
            Engine.Prefs.SetInt(ScoreToAddKey, Engine.Prefs.GetInt(ScoreToAddKey) - addition.score);
            AddScore(addition.score, true, addition.unscaledTime);
        }
        int score = Score;
        // prevScore begins at -1, so a score of 0 or more draws the bars on the first frame;
        // afterwards they are redrawn only when the score changes.
        if (score != prevScore)
        {
            progress?.SetValue(StepFraction(), false);
            if (giftProgress.value is { } bar)
            {
                if (!thereIsGift && bar.Object.ActiveSelf)
                    bar.Object.SetActive(false);
                int prev = GetPrevGiftScore();
                bar.SetValue(Fraction(score - prev, GetNextGiftScore() - prev), true);
            }
            ShowGiftNeed();
            if (log)
                MyDebug.LogError($"[SB] Score {score} step {currentStep} {GetStepScore(currentStep)}..{GetStepScore(currentStep + 1)}");
        }
        prevScore = score;
    }

    private float StepFraction()
    {
        int lo = GetStepScore(currentStep);
        return Fraction(Score - lo, GetStepScore(currentStep + 1) - lo);
    }

    // A step of no points reads as full rather than dividing by zero.
    private static float Fraction(int value, int span) => span == 0 ? 1f : (float)value / span;

    private static void SetIcon(Image? image, Sprite? sprite)
    {
        if (image is not null)
            image.Sprite = sprite;
    }

    private void ShowAddition(int score, bool unscaledTime)
    {
        MonoSingleton<FlyingSmiles>.Instance()?.Run(Smiles, smilesTarget.value, score > 0 ? happyIcon : sadIcon, unscaledTime);
        if (scoreText.value is not { } template || !template.IsAlive())
            return;
        // Each addition gets its own copy, which destroys itself when it disappears, so
        // overlapping additions keep their own texts and the template stays unchanged.
        var copy = template.Clone();
        if (copy.text is { } label)
        {
            label.Content = score > 0 ? "+" + score : "-" + Math.Abs(score);
            label.Color = score > 0 ? new Color(0f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f);
        }
        copy.onDisappear = copy.DestroyObject;
        copy.Object.SetActive(true);
    }

    private IEnumerator AddScoreRoutine(int score, bool unscaledTime)
    {
        // Example: thresholds 400 and 700, score 500, addition 300. The midpoint 550 lies between
        // 500 and 800, so an unclaimed gift is due from step 3 on; the sum passes 700, so 200 are
        // added now and 100 are kept as the rest.
        int lo = GetStepScore(currentStep);
        int hi = GetStepScore(currentStep + 1);
        int before = Score;
        int mid = (lo + hi) / 2;
        // A gift is due only while the chain has one to give: its panel would never close otherwise.
        bool gift = currentStep > 2 && !GiftClaimed(currentStep) && before < mid && mid <= before + score
            && AreThereGifts();
        MyDebug.Log($"[SB] Add score {score} {before} {lo} {hi} {currentStep} {gift}");
        int rest = 0;
        if (before + score > hi)
        {
            rest = before + score - hi;
            score = hi - before;
        }
        // The lower bound keeps a loss inside the current step: at 450 with a threshold of 400, an
        // addition of -100 ends at 400, so a reached step is not lost.
        Score = Math.Max(before + score, lo);

        if (gift)
        {
            // The gift is given, marked claimed and the chain moved on with the score, in this frame; the blink and
            // the panel only show it.
            showAnimation = true;
            var gifts = GiftController.Instance();
            gifts?.GrantNext();
            Engine.Prefs.SetInt(GiftClaimedKey + currentStep, 1);
            Engine.Prefs.SaveThisFrame();
            thereIsGift = AreThereGifts();
            if (progress?.mark?.GetComponent<HomeLife.Engine.Animation.Animator>() is { } blink)
                blink.SetTrigger("Blink");
            yield return unscaledTime ? Wait.RealSeconds(1f) : Wait.Seconds(1f);
            // Must be set before ShowNext: a panel that closes during that call would clear the
            // flag first, and the loop below would then wait forever.
            _gifting = true;
            if (gifts.IsAlive())
                gifts!.ShowNext(OnGiftClosed);
            else
                OnGiftClosed();
            EventManager.Instance().TriggerEvent(EventNames.MotherGift);
            while (_gifting)
                yield return null;
        }
        showAnimation = false;
        if (Score < hi)
            yield break;

        int next = currentStep + 1;
        string name = next < StepCount ? settings[next]?.description ?? string.Empty : "crystals";
        MonoSingleton<MetricsManager>.Instance()?.SendEvent("reward_progress", 0, "open_reward_" + next + "_" + name, 0);
        // Started before the rest is added, because the animation sets showAnimation ahead of its
        // first yield and the rest should then be queued until currentStep has moved on. No coins
        // fly here for the rest; they do when UpdateScore takes it from the queue.
        StartRoutine(NewStepAnimation(unscaledTime));
        if (rest != 0)
            AddScore(rest, false, unscaledTime);
    }

    private void OnGiftClosed()
    {
        _gifting = false;
        progress?.SetMarkPos(-1f);
    }

    private IEnumerator NewStepAnimation(bool unscaledTime)
    {
        showAnimation = true;
        yield return null;
        int remembered = Score;
        Score = GetStepScore(currentStep + 1);
        yield return unscaledTime ? Wait.RealSeconds(1.5f) : Wait.Seconds(1.5f);
        bool closed = false;
        void OnClose()
        {
            // NewStepMenu keeps its onClose after closing, so a second close would call this
            // again; the guard keeps the step from being raised and applied twice.
            if (closed)
                return;
            closed = true;
            currentStep++;
            ApplyStep(currentStep, true);
            onNewStep?.Invoke();
        }
        int next = currentStep + 1;
        if (next < StepCount && settings[next] is { } step)
        {
            // A step in the table gets its own popup, and one past it the reward popup. With no
            // live panel the step is applied directly, since nothing else would end the wait
            // below.
            if (NewStepMenu.Instance() is { } menu && menu.panel.IsAlive())
                menu.Show(step, OnClose);
            else
                OnClose();
        }
        else if (TasksRewards.Instance() is { } rewards && rewards.panel.IsAlive())
            rewards.Show(EndlessStepReward, OnClose);
        else
            OnClose();
        while (!closed)
            yield return null;
        // The closed popup has raised currentStep, so the bar jumps back to empty for the new
        // step. The flag is cleared last, which lets UpdateScore add the queued rest measured
        // against the new thresholds.
        progress?.SetValue(0f, true);
        yield return unscaledTime ? Wait.RealSeconds(0.1f) : Wait.Seconds(0.1f);
        Score = remembered;
        showAnimation = false;
    }
}
