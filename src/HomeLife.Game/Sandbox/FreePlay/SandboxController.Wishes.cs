using System.Collections;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Analytics;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.VirtualInput;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tutorial;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Sandbox.FreePlay;

public sealed partial class SandboxController
{
    public const string FirstLaunchKey = "FirstLaunch";
    private const int MaxDraws = 21;
    private const float JobStartDelay = 4f;
    private const float MotherDelaySpread = 20f;
    private const int BabyFailureCost = -20;
    private const float FinishDelay = 0.5f;

    /// <summary>The wish slot of one character.</summary>
    public sealed class WishSettings
    {
        public string character = string.Empty;

        /// <summary>The live wish, or null.</summary>
        public Wish? wish;

        /// <summary>The template the last wish was made from.</summary>
        public Wish? prevWish;

        /// <summary>The card of the current wish.</summary>
        public WishBox? box;

        /// <summary>The character's pause in seconds; ready when it drops below 0.</summary>
        public float timer;

        /// <summary>The templates the character may draw, each once.</summary>
        public List<Wish> pool = new();
    }

    // What a satisfied wish counts towards in the daily tasks, beside "task" + character + "Wish".
    private static readonly Dictionary<(string Character, string Wish), string> s_dailyTasks = new()
    {
        [("Baby", WishNames.Toy)] = TaskNames.Toy,
        [("Baby", WishNames.Sleep)] = TaskNames.Sleep,
        [("Baby", WishNames.Bottle)] = TaskNames.MilkBottle,
        [("Baby", WishNames.Horse)] = TaskNames.Horse,
        [("Baby", WishNames.Swing)] = TaskNames.Swing,
        [("Baby", WishNames.Carriage)] = TaskNames.Carriage,
        [("Baby", WishNames.Cartoons)] = TaskNames.Cartoons,
        [("Baby", WishNames.Pacifier)] = TaskNames.Pacifier,
        [("Baby", WishNames.Bath)] = TaskNames.Wash,
        [("Baby", WishNames.Seek)] = TaskNames.HNS,
        [("Baby", WishNames.Trampoline)] = TaskNames.Trampoline,
        [("Baby", WishNames.Simon)] = TaskNames.Simon,
        [("Baby", WishNames.Slide)] = TaskNames.Slide,
        [("Daughter", WishNames.DaughterHair)] = TaskNames.Hairbrush,
        [("Daughter", WishNames.DaughterMilk)] = TaskNames.Milk,
        [("Daughter", WishNames.DaughterVeg)] = TaskNames.Veg,
        [("Husband", WishNames.HusbandBall)] = TaskNames.BasketBall,
        [("Husband", WishNames.HusbandCoffee)] = TaskNames.Coffee,
        [("Dog", WishNames.CleanDog)] = TaskNames.DogSleep,
        [("Dog", WishNames.FeedDog)] = TaskNames.DogFeed,
        [("Guest", WishNames.GuestCake)] = TaskNames.Cake,
        [("Guest", WishNames.Conversation)] = TaskNames.Conversation,
        [("Mother", WishNames.MotherHungry)] = TaskNames.Hungry,
        [("Mother", WishNames.MotherToilet)] = TaskNames.Toilet,
        [("Mother", WishNames.MotherPep)] = TaskNames.Pep,
    };

    private bool _sandboxStarted;
    private bool _dayListening;
    private TutorialManager? _tutorRunner;

    /// <summary>One slot per character, in the order the slots were made.</summary>
    public OrderedDictionary<string, WishSettings> activeWishes { get; } = new();

    /// <summary>Templates scheduled for a character's next wish.</summary>
    public Dictionary<string, Wish> scheduledWishes { get; } = new();

    /// <summary>Templates to give once each before random draws.</summary>
    public List<Wish?> wishesQueue { get; } = new();

    private List<ActivityLesson>? _activityLessons;

    /// <summary>How long a character's slot waits for the wish its activity lesson gives.</summary>
    public const float ActivityLessonWishDelay = 2f;

    /// <summary>Tutorials waiting to run.</summary>
    public List<Tutorial.Tutorial?> tutorials { get; } = new();

    /// <summary>The shared interval of the characters other than the baby and the mother.</summary>
    public float nextCharacterWishTimer { get; private set; }

    /// <summary>The tutorial handed to the runner last.</summary>
    public Tutorial.Tutorial? currTutor { get; private set; }

    /// <summary>Starts free play, once per controller: pools, the first launch, the replay of the steps reached,
    /// the tutorial queue and the wish loop.</summary>
    public void SandboxMode()
    {
        if (_sandboxStarted)
        {
            MyDebug.LogWarning("[SB] Free play runs already");
            return;
        }
        _sandboxStarted = true;
        MyDebug.Log("[SB] Sandbox " + currentStep);
        if (EventManager.Instance().AddListener(WishDone, EventNames.WishDone) is { } handler)
            _listeners.Add(handler);
        nextCharacterWishTimer = startDelay;
        StartScore();
        for (int i = 0; i <= currentStep && i < StepCount; i++)
        {
            foreach (var wish in settings[i]?.wishes ?? [])
            {
                if (wish is not null)
                    AddToPool(wish);
            }
        }
        int firstLaunch = Engine.Prefs.GetInt(FirstLaunchKey, 1);
        if (firstLaunch == 1)
        {
            Engine.Prefs.SetInt(FirstLaunchKey, 0);
            if (firstLaunchTutorial is not null)
                tutorials.Add(firstLaunchTutorial);
            tutorials.AddRange(onboardingTutorials);
            if (StepCount > 0 && settings[0] is { } first)
                wishesQueue.AddRange(first.wishes.Where(static w => w is not null));
        }
        else if (secondLaunchTutorial is not null)
        {
            tutorials.Add(secondLaunchTutorial);
        }
        MyDebug.Log("[SB] Continue " + firstLaunch);
        for (int i = 0; i <= currentStep && i < StepCount; i++)
        {
            if (settings[i] is { } step)
                Replay(step);
        }
        ShowStepBar();
        _tutorRunner = TutorialManager.Instance();
        if (_tutorRunner is not null)
        {
            _tutorRunner.onTutorDone -= SelectNextTutorial;
            _tutorRunner.onTutorDone += SelectNextTutorial;
        }
        SelectNextTutorial();
        StartRoutine(Job());
    }

    /// <summary>Gives <paramref name="ch"/> a new wish made from <paramref name="wish"/> now, replacing the current
    /// one; null when the character has no slot.</summary>
    public Wish? WishForCharacter(string ch, Wish? wish, bool tutorWish)
    {
        if (!activeWishes.TryGetValue(ch, out var slot))
            return null;
        if (wish is null || !wish.IsAlive())
        {
            MyDebug.LogWarning("[SB] No wish to give " + ch);
            return null;
        }
        var copy = Engine.Instantiate(wish.Object, Transform).GetComponent(wish.GetType()) as Wish;
        if (copy is null)
            return null;
        copy.Object.Name = wish.Object.Name;
        copy.tutorWish = tutorWish;
        if (slot.wish.IsAlive())
        {
            var old = slot.wish;
            if (old.box.IsAlive() && !old.done)
            {
                old.box.Complete();
                old.box.HideSublines();
                old.box.Object.SetActive(false);
            }
            EventManager.Instance().TriggerEvent(EventNames.DestroyWish, old);
            old.Object.Destroy();
        }
        slot.wish = copy;
        slot.prevWish = wish;
        copy.onStart += () => OnWishStart(slot, copy);
        copy.Object.SetActive(true);
        copy.Init();
        copy.done = false;
        MyDebug.Log("[Wish] " + wish);
        if (ch == Baby)
        {
            string evt = copy.eventName.ToLowerInvariant();
            MonoSingleton<MetricsManager>.Instance()?.SendEvent("wishes_win_rate", 0, "baby_" + evt, evt + "_trigger");
        }
        EventManager.Instance().TriggerEvent(EventNames.WishScheduled, copy);
        return copy;
    }

    /// <summary>Gives a played day's wish: finished by its reports as in free play, but with no score and no wish
    /// after it, as free play does not run in a day.</summary>
    public Wish? DayWish(Wish template)
    {
        PrepareDayWish(template.character);
        return WishForCharacter(template.character, template, false);
    }

    /// <summary>Readies a played day for a wish of <paramref name="character"/> without giving one: the slot, and the
    /// reports that finish it. A day lesson then gives the day's wish itself.</summary>
    public void PrepareDayWish(string character)
    {
        if (!activeWishes.ContainsKey(character))
            activeWishes.Add(character, new WishSettings { character = character });
        if (!_sandboxStarted && !_dayListening && EventManager.Instance().AddListener(WishDone, EventNames.WishDone) is { } handler)
        {
            _listeners.Add(handler);
            _dayListening = true;
            // The day keeps the home's top bar: its step icons and the points still needed for the gift.
            StartScore();
            ShowStepBar();
        }
    }

    /// <summary>Adds a lesson to the queue; it runs when no queued lesson runs (now, when none does), unless done.</summary>
    public void EnqueueTutorial(Tutorial.Tutorial? tutorial)
    {
        if (!tutorial.IsAlive())
            return;
        tutorials.Add(tutorial);
        if (currTutor is null)
            SelectNextTutorial();
    }

    /// <summary>Makes <paramref name="wish"/> the character's next wish when its pause ends.</summary>
    public void ScheduleWish(string character, Wish wish)
    {
        MyDebug.LogDebug("Add schedule wish for " + character + " " + wish);
        scheduledWishes[character] = wish;
    }

    /// <summary>The character's live wish (finished or not), or null.</summary>
    public Wish? CurrentWish(string ch) =>
        activeWishes.TryGetValue(ch, out var slot) && slot.wish.IsAlive() ? slot.wish : null;

    /// <summary>Lengthens the character's pause.</summary>
    public void ProlongateWishDelay(string character, float delay)
    {
        if (activeWishes.TryGetValue(character, out var slot))
            slot.timer += delay;
    }

    /// <summary>The handler of "WishDone": finishes the character's running wish with the verdict of its
    /// <see cref="Wish.Check"/>, pays its score and reports it.</summary>
    public void WishDone(string name, object? data)
    {
        MyDebug.Log("Wish done");
        if (data is not WishDoneEvent report)
            return;
        string character = report.Character;
        string reported = report.EventName;
        if (!activeWishes.TryGetValue(character, out var slot) || !slot.wish.IsAlive() || slot.wish.done)
            return;
        var wish = slot.wish;
        bool result = wish.Check(data);
        if (!result && (dontFailWish || !wish.canBeFailed))
            return;
        StartRoutine(FinishWish(slot.box, result, FinishDelay));
        float pause = character switch
        {
            Baby => babyNextWishDelay,
            Mother => Engine.Random.Range(motherNextWishDelay - MotherDelaySpread, motherNextWishDelay + MotherDelaySpread),
            _ => nextWishDelay,
        };
        wish.done = true;
        slot.timer = pause;
        MyDebug.LogStatus($"Done {character} {wish.eventName} {reported} {result}");
        EventManager.Instance().TriggerEvent(result ? EventNames.WishSatisfied : EventNames.WishUnSatisfied, wish);
        wish.Done(result);
        // A played day's wish decides the day; the score is free play's.
        if (_sandboxStarted && result)
            AddScore(wish.score, true, false);
        else if (_sandboxStarted && character == Baby)
            AddScore(BabyFailureCost, true, false);
        if (result)
            HandleDailyTask(character, reported);
        var metrics = MonoSingleton<MetricsManager>.Instance();
        if (result)
            metrics?.SendEvent("wishes_complete", 0, character.ToLowerInvariant() + "_wishes", 0);
        else if (character == Baby)
            metrics?.SendEvent("baby_wishes_fail", 0);
        if (character == Baby)
        {
            string evt = wish.eventName.ToLowerInvariant();
            metrics?.SendEvent("wishes_win_rate", 0, "baby_" + evt, evt + (result ? "_complete" : "_fail"));
        }
    }

    /// <summary>Hands the next queued tutorial that is still to do to the tutorial runner.</summary>
    public void SelectNextTutorial()
    {
        MyDebug.Log("TUTOR DONE " + tutorials.Count);
        dontFailWish = false;
        while (true)
        {
            currTutor = null;
            if (tutorials.Count == 0)
                return;
            var next = tutorials[0];
            if (next is null)
            {
                tutorials.RemoveAt(0);
                continue;
            }
            currTutor = next;
            bool done = Engine.Prefs.GetInt(TutorialManager.TutorDoneKey + next.ID) == 1;
            MyDebug.Log("[Tutor] Next tutor " + next.ID + " " + !done);
            if (done)
            {
                tutorials.RemoveAt(0);
                continue;
            }
            (_tutorRunner ?? TutorialManager.Instance())?.SetTutorial(next);
            tutorials.RemoveAt(0);
            dontFailWish = next.dontFailWish;
            return;
        }
    }

    // Creates the character's slot when missing and adds the template to its pool.
    private void AddToPool(Wish wish)
    {
        if (!activeWishes.TryGetValue(wish.character, out var slot))
        {
            slot = new WishSettings { character = wish.character, timer = wish.character == Mother ? motherStartDelay : 0f };
            activeWishes.Add(wish.character, slot);
        }
        if (!slot.pool.Contains(wish))
            slot.pool.Add(wish);
    }

    /// <summary>Brings a played day the objects and step actions of the steps reached (the dog, the toilet...),
    /// which free play brings the home at its start; free play itself does not run.</summary>
    public void ReplayReachedSteps()
    {
        if (_sandboxStarted || _stepsReplayed)
            return;
        _stepsReplayed = true;
        for (int i = 0; i <= currentStep && i < StepCount; i++)
        {
            if (settings[i] is { } step)
                Replay(step);
        }
    }

    private bool _stepsReplayed;

    // A reached step's objects and step actions, as at every start and when it is reached.
    private void Replay(SandboxStepSettings step)
    {
        foreach (var template in step.toInstantiate)
        {
            if (template is null)
                continue;
            try
            {
                template.Instantiate(Engine);
            }
            catch (Exception e) when (e is HomeLife.Engine.SceneData.SceneDataException or KeyNotFoundException or FileNotFoundException)
            {
                MyDebug.LogError($"[SB] Step object '{template.Key}' could not be made: {e.Message}");
            }
        }
        foreach (var script in step.toExecute)
        {
            if (script.IsAlive())
                StartRoutine(script.Job());
        }
    }

    private IEnumerator Job()
    {
        MyDebug.Log("Job");
        float startTimer = JobStartDelay;
        while (paused)
        {
            yield return null;
            startTimer -= Engine.Time.DeltaTime;
        }
        // Panels that open with the house (the login calendar, a reward) hold the first wishes back until they close:
        // the start's delay runs only while the house is in view, so no wish begins unseen behind them.
        float wait = MathF.Max(startTimer, 0.5f);
        while (wait > 0f || PanelOpen())
        {
            yield return null;
            if (!PanelOpen())
                wait -= Engine.Time.DeltaTime;
        }
        var candidates = new List<WishSettings>();
        while (true)
        {
            if (!paused)
                Tick(Engine.Time.DeltaTime, candidates);
            yield return null;
        }
    }

    private static bool PanelOpen() => InputManager.instance?.panelOpen == true;

    private void Tick(float dt, List<WishSettings> candidates)
    {
        if (nextCharacterWishTimer > 0f)
            nextCharacterWishTimer -= dt;
        WishSettings? baby = null, mother = null;
        candidates.Clear();
        foreach (var slot in activeWishes.Values)
        {
            if (!slot.wish.IsAlive())
            {
                if (slot.pool.Count == 0)
                    continue;
                if (slot.timer >= 0f)
                    slot.timer -= dt;
                else if (slot.character == Baby)
                    baby = slot;
                else if (slot.character == Mother)
                    mother = slot;
                else if (nextCharacterWishTimer <= 0f)
                    candidates.Add(slot);
            }
            else if (slot.wish.done)
            {
                if (slot.timer >= 0f)
                    slot.timer -= dt;
                else
                {
                    slot.wish.Object.Destroy();
                    slot.wish = null;
                }
            }
        }
        WishSettings? picked = null;
        if (candidates.Count > 0)
        {
            picked = candidates[Engine.Random.Range(0, candidates.Count)];
            nextCharacterWishTimer = nextWishDelay;
        }
        foreach (var slot in (ReadOnlySpan<WishSettings?>)[picked, baby, mother])
        {
            if (slot is null)
                continue;
            var template = scheduledWishes.Remove(slot.character, out var scheduled) ? scheduled : RandomWish(slot);
            if (StartActivityLesson(slot, template))
                continue;
            WishForCharacter(slot.character, template, false);
        }
        if (baby is not null)
            firstWish = false;
    }

    // The first wish of an activity that has a lesson starts the lesson instead, which gives the wish itself. A lesson
    // that runs holds it back, unless that lesson is a hint that never ends.
    private bool StartActivityLesson(WishSettings slot, Wish? template)
    {
        var runner = _tutorRunner ?? TutorialManager.Instance();
        if (runner is null || !template.IsAlive() || (runner.tutor.IsAlive() && !runner.tutor.interruptible))
            return false;
        _activityLessons ??= Engine.FindObjectsOfType<ActivityLesson>();
        foreach (var lesson in _activityLessons)
        {
            if (!lesson.IsAlive() || !lesson.Teaches(template))
                continue;
            MyDebug.Log("[Tutor] Activity lesson " + lesson.tutorial!.ID + " for " + template);
            currTutor = lesson.tutorial;
            dontFailWish = lesson.tutorial.dontFailWish;
            runner.SetTutorial(lesson.tutorial);
            // The lesson gives the wish after its opening wait; until then the slot stays empty.
            slot.timer = ActivityLessonWishDelay;
            return true;
        }
        return false;
    }

    private Wish? RandomWish(WishSettings slot)
    {
        // Test data first, so that it never swallows a queued template.
        if (slot.character != Baby)
        {
            int test = testWishes.FindIndex(w => w is not null && w.character == slot.character);
            if (test >= 0)
            {
                var wish = testWishes[test]!;
                testWishes.RemoveAt(test);
                MyDebug.Log("Select " + wish);
                return wish;
            }
        }
        else if (testBabyWish is not null)
            return testBabyWish;

        wishesQueue.RemoveAll(static w => w is null);
        int queued = wishesQueue.FindIndex(w => w!.character == slot.character);
        if (queued >= 0)
        {
            var wish = wishesQueue[queued];
            wishesQueue.RemoveAt(queued);
            return wish;
        }

        Wish? draw = null;
        for (int i = 0; i < MaxDraws; i++)
        {
            draw = slot.pool[Engine.Random.Range(0, slot.pool.Count)];
            if (slot.pool.Count == 1)
                return draw;
            if (ReferenceEquals(draw, slot.prevWish))
            {
                MyDebug.Log("Same wish for " + slot.character + " " + draw);
                continue;
            }
            if (firstWish && draw.eventName == WishNames.Sleep)
                continue;
            return draw;
        }
        return draw;
    }

    private void OnWishStart(WishSettings slot, Wish wish)
    {
        wish.started = true;
        var box = GetWishBox();
        slot.box = box;
        if (box is null)
        {
            MyDebug.LogWarning("[Wish] No card for " + wish);
            EventManager.Instance().TriggerEvent(EventNames.NewWish, wish);
            return;
        }
        box.Apply(wish);
        int index = WishIndex(box);
        if (index == 0)
            box.UnFold();
        else
            box.Fold();
        MyDebug.Log("[Wish] Start wish " + wish + " " + index);
        EventManager.Instance().TriggerEvent(EventNames.NewWish, wish);
    }

    private WishBox? GetWishBox()
    {
        var box = wishBoxes.FirstOrDefault(static b => b.IsAlive() && !b.Object.ActiveSelf);
        if (box is null)
        {
            if (!wishBoxTemplate.IsAlive())
                return null;
            var template = wishBoxTemplate;
            var copy = Engine.Instantiate(template.Object, template.Transform.Parent);
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
            if (copy.Transform is HomeLife.Engine.Canvas.RectTransform rt && template.Transform is HomeLife.Engine.Canvas.RectTransform from)
                rt.SizeDelta = from.SizeDelta;
            box = copy.GetComponent<WishBox>()!;
            wishBoxes.Add(box);
        }
        box.Object.SetActive(true);
        if (box.Transform.Parent is { } parent)
            box.Transform.SiblingIndex = parent.ChildCount - 2;
        return box;
    }

    // The active cards above this one; only the topmost card shows its lines.
    private static int WishIndex(WishBox box)
    {
        var parent = box.Transform.Parent;
        if (parent is null)
            return 0;
        int count = 0;
        for (int i = 2; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child == box.Transform)
                break;
            if (child.Object.ActiveSelf)
                count++;
        }
        return count;
    }

    private IEnumerator FinishWish(WishBox? box, bool state, float delay)
    {
        if (!box.IsAlive())
            yield break;
        if (state)
            box.Complete();
        else
            box.Fail();
        yield return Wait.Seconds(delay);
        if (box.IsAlive())
            box.HideSublines();
        yield return Wait.Seconds(delay);
        if (!box.IsAlive())
            yield break;
        box.Object.SetActive(false);
        var parent = box.Transform.Parent;
        if (parent is null)
            yield break;
        for (int i = 2; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).Object;
            if (child.ActiveSelf && child.GetComponent<WishBox>() is { } card)
            {
                card.UnFold();
                break;
            }
        }
    }

    private static void HandleDailyTask(string character, string wish)
    {
        var bus = EventManager.Instance();
        bus.TriggerEvent(TaskNames.CharacterWish(character));
        if (s_dailyTasks.TryGetValue((character, wish), out var task))
            bus.TriggerEvent(task);
    }
}
