using System.Runtime.InteropServices;
using HomeLife.Ads.Mediation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Testing;

// Usage: PaymentKillChild <data folder> <payment> <frames>. Starts the shipped house headless on the save in the data
// folder, plays one payment as a player does, and kills itself with SIGKILL <frames> frames after the frame of the
// tap or answer that earns it (0: right after that frame; the walk-through's bonus follows its tap after a pause),
// so that only what is on disk survives. Payments: tutorial,
// pick, video, gift. Prints "earned <frame>" when the earning frame has run, and before a pick "owned <keys>".
if (args.Length != 3 || !int.TryParse(args[2], out int killAfter) || killAfter < 0)
{
    Console.Error.WriteLine("usage: PaymentKillChild <data folder> <tutorial|pick|video|gift> <frames>");
    return 2;
}
var t = new TestEngine(data: new TempDataDir(args[0]));
// The shipped start (splash, policy, loading) readies the ad networks; the others start in the house at once.
bool fromSplash = args[1] == "video";
// A run that fails before its kill tells what the game logged.
AppDomain.CurrentDomain.UnhandledException += (_, _) => Console.Error.WriteLine(string.Join("\n", t.LogLines.TakeLast(40)));
AppDomain.CurrentDomain.UnhandledException += (_, _) => File.WriteAllLines(Path.Combine(args[0], "child.log"), t.LogLines);
t.Engine.Scenes.ReadBuildOrder();
StartHouse(t);
switch (args[1])
{
    case "tutorial":
        var tutorial = t.Engine.FindObjectOfType<ShopTutorial>()!;
        t.RunUntil(() => tutorial.step == 1, 5f, "the walk-through to wait for the shop");
        Tap(t, Find(t, "ShopButton"));
        t.RunUntil(() => tutorial.step == 5, 5f, "the bonus");
        t.PointerDown(new System.Numerics.Vector2(t.Engine.Screen.Width / 2f, t.Engine.Screen.Height / 2f));
        t.Step();
        Earned(t);
        break;
    case "pick":
        Tap(t, Find(t, "ShopButton"));
        Tap(t, Find(t, "Tab0"));
        Console.Out.WriteLine("owned " + OwnedLooks());
        t.Click(Center(Find(t, "RandomButton")));
        Earned(t);
        break;
    case "video":
        var shop = Shop.Instance()!;
        var sdk = (DesktopMediationSdk)t.Engine.MediationSdk();
        Tap(t, Find(t, "ShopButton"));
        Tap(t, Find(t, "Tab0"));
        // The stand-in network loads its first video within a few seconds.
        t.RunUntil(() => HomeLife.Ads.AdsController.Instance.IsAdReady(HomeLife.Ads.AdsProvider.AdType.unskipablevideo), 60f, "a video to be ready");
        // The desktop banner lies over the shop's bottom bar and takes the pointer there, so the button is pressed
        // through its click.
        Find(t, "CrystalsButton").Object.GetComponent<HomeLife.Engine.Canvas.Button>()!.OnClick.Invoke();
        t.Step();
        t.RunUntil(() => sdk.Showing is { } s && s.Elapsed >= s.Duration && sdk.View.CloseButton is not null, 30f, "the video's end");
        t.Click(Center(sdk.View.CloseButton!));
        t.Step();
        t.RunUntil(() => !shop.waitingForAdEnd, 2f, "the video's answer");
        Earned(t);
        break;
    case "gift":
        // A score just short of the midpoint of the first step that gives a gift, then the points that reach it.
        var sandbox = SandboxController.Instance()!;
        int mid = (sandbox.GetStepScore(3) + sandbox.GetStepScore(4)) / 2;
        t.Engine.Prefs.SetInt(SandboxController.SandboxScoreKey, mid - 1);
        var reload = t.Engine.Scenes.LoadScene("Main9");
        if (reload.Failed)
            throw new InvalidOperationException(reload.Error);
        t.RunUntil(() => SandboxController.Instance() is { } again && again != sandbox && again.currentStep == 3 && !again.showAnimation, 20f, "free play at the gift's step");
        t.RunSeconds(1f);
        SandboxController.Instance()!.AddScore(2, true, false);
        t.Step();
        Earned(t);
        break;
    default:
        Console.Error.WriteLine("unknown payment " + args[1]);
        return 2;
}
t.RunFrames(killAfter);
Kill(Environment.ProcessId, 9);
return 1;

void StartHouse(TestEngine t)
{
    HouseFixture.SkipLessons(t);
    var load = fromSplash ? t.Engine.Scenes.LoadScene(0) : t.Engine.Scenes.LoadScene("Main9");
    if (load.Failed)
        throw new InvalidOperationException(load.Error);
    if (fromSplash)
    {
        t.RunUntil(() => UiLocator.CenterOf(t.Engine, "Splash/Policy/Agree") is not null, 2f, "the policy panel");
        t.RunFrames(2);
        t.ClickElement("Splash/Policy/Agree");
    }
    t.RunUntil(() => GameState.Instance()?.levelStarted == true && GameState.Instance()!.started, 20f, "the house to start");
    t.RunSeconds(0.5f);
    const string ageGate = "House/Ads/AdsCanvas/AgeGateCanvas/AgeGateHolder/AgeGate";
    if (UiLocator.CenterOf(t.Engine, ageGate + "/Card/Ok") is not null)
    {
        t.HoldElement(ageGate + "/Card/Right", 0.1f);
        t.ClickElement(ageGate + "/Card/Ok");
    }
}

// The earning frame has run; the kill counts from its end.
static void Earned(TestEngine t)
{
    Console.Out.WriteLine("earned " + t.Engine.Time.FrameCount);
    Console.Out.Flush();
}

// The owned looks of the shop, as their preference keys.
static string OwnedLooks()
{
    var shop = Shop.Instance()!;
    return string.Join(",", shop.allItems.Where(shop.IsItemOpened).Select(i => Shop.Key(i.packID, i.itemID)).Order(StringComparer.Ordinal));
}

static Transform Find(TestEngine t, string name) =>
    t.Engine.FindObject(name)?.Transform ?? throw new InvalidOperationException("no " + name + " in the house");

static System.Numerics.Vector2 Center(Transform target) => ((RectTransform)target).GetScreenRect()!.Value.Center;

static void Tap(TestEngine t, Transform target)
{
    t.Click(Center(target));
    t.Step();
}

[DllImport("libc", EntryPoint = "kill")]
static extern int Kill(int pid, int signal);
