using HomeLife.Engine.Canvas;
using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox;

namespace HomeLife.Testing;

/// <summary>
/// The shipped house, headless, started directly in its scene as a player meets it: the level run until it has
/// begun, and on a new device the birth-year question answered. Every test that needs the house starts it through
/// <see cref="Start"/>.
/// <para>As a class fixture (<c>IClassFixture&lt;HouseFixture&gt;</c>) it is one house for the tests of a class
/// that only look at it: started once, at first use, and handed to each such test as it started. A test that plays
/// (steps frames, presses, changes what it finds) starts a house of its own instead: the house is a whole world of
/// objects, routines, singletons and saved values, and nothing short of a new start puts all of them back. A test
/// that stepped the shared house fails the next one that asks for it, which keeps the tests independent of their
/// order.</para>
/// </summary>
public class HouseFixture : IDisposable
{
    public const string Scene = "Main9";

    public const string AgeGate = "House/Ads/AdsCanvas/AgeGateCanvas/AgeGateHolder/AgeGate";

    private TestEngine? _test;
    private int _startedAt;

    /// <summary>The class's house, started at the first call; fails when a frame has run since it started.</summary>
    public TestEngine Test
    {
        get
        {
            if (_test is null)
            {
                var test = new TestEngine();
                try
                {
                    Prepare(test);
                    Start(test, answerAgeGate: AnswersAgeGate);
                }
                catch
                {
                    test.Dispose();
                    throw;
                }
                _test = test;
                _startedAt = test.Engine.Time.FrameCount;
            }
            else if (_test.Engine.Time.FrameCount != _startedAt)
            {
                throw new InvalidOperationException(
                    "A test stepped the shared house, so it is no longer as it started; a test that plays starts a house of its own.");
            }
            return _test;
        }
    }

    /// <summary>Whether the shared house answers the birth-year question once it has started.</summary>
    protected virtual bool AnswersAgeGate => true;

    /// <summary>Sets the device up before the shared house loads (its language, say).</summary>
    protected virtual void Prepare(TestEngine t)
    {
    }

    /// <summary>Loads the house on <paramref name="t"/> and runs it until its level has started (and its day, when
    /// <paramref name="untilDayStarted"/>), then for <paramref name="settleSeconds"/>; answers the birth-year
    /// question when it is shown and <paramref name="answerAgeGate"/>.</summary>
    public static void Start(TestEngine t, float settleSeconds = 0.5f, bool untilDayStarted = false,
        float maxSeconds = 10f, bool answerAgeGate = true, bool lessonsLearnt = true)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (lessonsLearnt)
            SkipLessons(t);
        t.Engine.Scenes.ReadBuildOrder();
        var load = t.Engine.Scenes.LoadScene(Scene);
        if (load.Failed)
            throw new InvalidOperationException($"The house did not load: {load.Error}");
        t.RunUntil(() => MonoSingleton<GameState>.Instance() is { levelStarted: true } state && (!untilDayStarted || state.started),
            maxSeconds, "the house to start");
        t.RunSeconds(settleSeconds);
        if (answerAgeGate && AgeGateShown(t))
            AnswerBirthYear(t);
    }

    /// <summary>The lessons a new install is taught first, by their IDs in the house's content.</summary>
    public static IReadOnlyList<string> OnboardingLessons { get; } = ["FirstLaunch", "Sleep"];

    /// <summary>Every lesson placed in the shipped content, by its fixed ID, except the hint of a later start (a later
    /// start queues it as a player meets it).</summary>
    public static IReadOnlyList<string> PlacedLessons => s_placedLessons.Value;

    private static readonly System.Text.RegularExpressions.Regex s_lessonId = new("\"_ID\"\\s*:\\s*\"([^\"]+)\"");

    private static readonly Lazy<IReadOnlyList<string>> s_placedLessons = new(static () =>
    {
        string root = TestEngine.RepositoryContentRoot() ?? throw new InvalidOperationException("no content folder");
        var ids = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
        {
            foreach (System.Text.RegularExpressions.Match m in s_lessonId.Matches(File.ReadAllText(file)))
                ids.Add(m.Groups[1].Value);
        }
        ids.Remove("SecondLaunch");
        return ids.ToList();
    });

    /// <summary>The wish kinds that have a repeat hint in the shipped content, by their event names.</summary>
    public static IReadOnlyList<string> RepeatHintKinds => s_repeatHintKinds.Value;

    private static readonly Lazy<IReadOnlyList<string>> s_repeatHintKinds = new(static () =>
    {
        string root = TestEngine.RepositoryContentRoot() ?? throw new InvalidOperationException("no content folder");
        var wishEvent = new System.Text.RegularExpressions.Regex("\"wishEvent\"\\s*:\\s*\"([^\"]+)\"");
        var kinds = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
        {
            foreach (System.Text.RegularExpressions.Match m in wishEvent.Matches(File.ReadAllText(file)))
                kinds.Add(m.Groups[1].Value);
        }
        return kinds.ToList();
    });

    /// <summary>Marks every placed lesson learnt (the onboarding ones, the day and the activity lessons) and every
    /// repeat hint used up, so that a test of something else meets the house as a player past them does; the wishes
    /// and the rest of a first start stay as they are. A test of one lesson clears its mark again
    /// (<c>Prefs.DeleteKey("TutorDone" + id)</c>), a test of a repeat hint its count
    /// (<c>Prefs.DeleteKey("RepeatTutorial" + wishEvent)</c>).</summary>
    public static void SkipLessons(TestEngine t)
    {
        ArgumentNullException.ThrowIfNull(t);
        foreach (string id in OnboardingLessons.Concat(PlacedLessons))
        {
            if (!t.Engine.Prefs.HasKey("TutorDone" + id))
                t.Engine.Prefs.SetInt("TutorDone" + id, 1);
        }
        foreach (string kind in RepeatHintKinds)
        {
            if (!t.Engine.Prefs.HasKey("RepeatTutorial" + kind))
                t.Engine.Prefs.SetInt("RepeatTutorial" + kind, 2);
        }
    }

    /// <summary>Whether the birth-year question waits for an answer.</summary>
    public static bool AgeGateShown(TestEngine t) => UiLocator.CenterOf(t.Engine, AgeGate + "/Card/Ok") is not null;

    /// <summary>Answers the birth-year question of a new device as a player does: the right arrow once (2001),
    /// then OK.</summary>
    public static void AnswerBirthYear(TestEngine t)
    {
        ArgumentNullException.ThrowIfNull(t);
        t.HoldElement(AgeGate + "/Card/Right", 0.1f);
        t.ClickElement(AgeGate + "/Card/Ok");
    }

    public void Dispose()
    {
        _test?.Dispose();
        _test = null;
        GC.SuppressFinalize(this);
    }
}
