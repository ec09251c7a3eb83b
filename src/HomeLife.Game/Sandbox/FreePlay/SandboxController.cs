using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.UI;
using HomeLife.Game.Foundation.UI.Rewards;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox.Wishes;
using VestrigoTools.Common;

namespace HomeLife.Game.Sandbox.FreePlay;

/// <summary>
/// Free play in the home: the progress score that walks through the step table (with a gift at the midpoints and
/// endless steps past its end), the per-character wish slots with their pauses and pools, the wish loop, the routing
/// of "WishDone" reports to the running wishes, and the queue of tutorials that free play starts.
/// </summary>
public sealed partial class SandboxController : MonoSingleton<SandboxController>
{
    public const string Baby = "Baby";
    public const string Mother = "Mother";

    /// <summary>Not used.</summary>
    [SceneField]
    public Text? lblScore;

    /// <summary>The progression steps, in order.</summary>
    [SceneField]
    public List<SandboxStepSettings?> settings = new();

    /// <summary>The card template; its parent holds the cards (two leading children before the first card, one
    /// trailing child after the last).</summary>
    [SceneField]
    public WishBox? wishBoxTemplate;

    /// <summary>The cards made so far, reused when inactive.</summary>
    [SceneField]
    public List<WishBox?> wishBoxes = new();

    /// <summary>The step progress bar.</summary>
    [SceneField]
    public ProgressBar? progress;

    /// <summary>The shared interval after each pick of a character other than the baby and the mother, and those
    /// characters' pause after a wish.</summary>
    [SceneField]
    public float nextWishDelay = 60f;

    /// <summary>The shared interval's first value.</summary>
    [SceneField]
    public float startDelay = 30f;

    /// <summary>The mother's pause before her first wish.</summary>
    [SceneField]
    public float motherStartDelay = 120f;

    /// <summary>The centre of the mother's pause after a wish (±20 s).</summary>
    [SceneField]
    public float motherNextWishDelay = 130f;

    /// <summary>The baby's pause after a wish.</summary>
    [SceneField]
    public float babyNextWishDelay = 5.5f;

    /// <summary>The smile flown for gained score.</summary>
    [SceneField]
    public Sprite? happyIcon;

    /// <summary>The smile flown for lost score.</summary>
    [SceneField]
    public Sprite? sadIcon;

    /// <summary>The lowest score at start-up (testing; 0 in the shipped game).</summary>
    [SceneField]
    public int testScore;

    /// <summary>The step icon past the end of the table.</summary>
    [SceneField]
    public Sprite? rewardIcon;

    /// <summary>Wish templates given first, for testing (characters other than the baby; empty in the shipped
    /// game).</summary>
    [SceneField]
    public List<Wish?> testWishes = new();

    /// <summary>A wish template given to the baby every time, for testing.</summary>
    [SceneField]
    public Wish? testBabyWish;

    /// <summary>The tutorial queued on the very first start.</summary>
    [SceneField]
    public Tutorial.Tutorial? firstLaunchTutorial;

    /// <summary>The lessons queued after the first one, on the very first start.</summary>
    [SceneField]
    public List<Tutorial.Tutorial?> onboardingTutorials = new();

    /// <summary>The lesson queued on every later start.</summary>
    [SceneField]
    public Tutorial.Tutorial? secondLaunchTutorial;

    /// <summary>The canvas of the progress bars.</summary>
    [SceneField]
    public Canvas? progressBarCanvas;

    /// <summary>Points per step past the table.</summary>
    [SceneField]
    public int endlessScoreStep = 600;

    /// <summary>Extra diagnostic log lines.</summary>
    [SceneField]
    public bool log;

    /// <summary>Raised after a new step was applied.</summary>
    public Action? onNewStep;

    /// <summary>Set by tutorials to stop the wish loop.</summary>
    public bool paused;

    /// <summary>Set while the running tutorial forbids failing a wish.</summary>
    public bool dontFailWish;

    /// <summary>True until the baby has been given a wish since the house started.</summary>
    public bool firstWish = true;

    /// <summary>Set when the singleton start-up has run.</summary>
    public bool initialized { get; private set; }

    private readonly List<EventManager.EventHandler> _listeners = new();

    /// <summary>The gift progress bar.</summary>
    public Resolve<ProgressBar> giftProgress { get; } = new("GiftProgressBar");

    /// <summary>The template of the score text shown for each addition.</summary>
    public Resolve<FlyingText> scoreText { get; } = new("ScoreText");

    /// <summary>Where the smiles fly.</summary>
    public Resolve<RectTransform> smilesTarget { get; } = new("SmilesTarget");

    // Free play is the house's own: one made on demand would have no steps and would keep the house's from starting.
    protected override bool createInstance => false;

    protected override void Init()
    {
        InitScore();
        initialized = true;
        base.Init();
    }

    protected override void OnUpdate()
    {
        UpdateScore();
        foreach (var slot in activeWishes.Values)
        {
            if (slot.wish.IsAlive() && !slot.wish.done)
                slot.wish.OnUpdate();
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var handler in _listeners)
            EventManager.Instance().DetachListener(handler, true);
        _listeners.Clear();
        Localizer.OnLanguageChanged -= ShowGiftNeed;
        if (_tutorRunner.IsAlive())
            _tutorRunner.onTutorDone -= SelectNextTutorial;
    }
}
