/*
 * Drives the runner inside the house scene that HouseFixture starts, so the finger, the greeting
 * and the view turn rely on what that scene has wired up. The tests reach their objects through
 * the shared runner, named groups and the baby's static instance, which is why the fixture starts
 * in the constructor, before any of these is read. The greeting is closed by a click on its scene
 * path, and the turn is followed until the runner's axis focus stops running.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.Tutorial;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Tutorial;

/// <summary>The runner's pointers, panels and view turn as the shipped house places them, for the lessons that
/// use them.</summary>
public sealed class TutorialPresentationHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public TutorialPresentationHouseTests() => HouseFixture.Start(_t);

    public void Dispose() => _t.Dispose();

    private static TutorialManager Runner => MonoSingleton<TutorialManager>.Instance()!;

    /// <summary>
    /// The group must exist and have a UI element in first place, since any other kind of transform
    /// fails the cast.
    /// </summary>
    private static RectTransform FirstOf(string group) =>
        (RectTransform)Groups.Instance()!.GetGroup(group)![0]!.Transform;

    private static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        // Climbs from the object to the root and puts each name in front, so a Panel under a
        // Canvas gives "Canvas/Panel".
        for (var t = obj.Transform; t is not null; t = t.Parent)
            names.Insert(0, t.Object.Name);
        return string.Join('/', names);
    }

    [Fact]
    public void LongFinger_ShownOnTheThrowButton_PointsThereUntilHidden()
    {
        var throwButton = FirstOf(GroupNames.ButtonThrow);
        var longFinger = Runner.longFinger.value;

        Assert.NotNull(longFinger);
        Assert.NotSame(Runner.finger.value, longFinger);
        Runner.ShowLongFinger(throwButton, default);
        _t.Step();

        Assert.True(longFinger.Object.ActiveInHierarchy);
        Assert.Equal(throwButton.Position, longFinger.Transform.Position);
        Runner.HideLongFinger();
        Assert.False(longFinger.Object.ActiveInHierarchy);
    }

    [Fact]
    public void Greeting_StopsTheGameUntilThePlayerClosesIt()
    {
        var panel = Runner.greetingPanel;
        Assert.NotNull(panel);

        Runner.ShowGreeting("Hello from the lesson", null);
        _t.RunSeconds(1.2f);

        Assert.True(panel.Object.ActiveInHierarchy);
        Assert.Equal("Hello from the lesson", panel.greeting!.Content);
        Assert.Equal(0f, _t.Engine.Time.TimeScale);
        _t.ClickElement(PathOf(panel.Object));
        _t.RunUntil(() => !panel.Object.ActiveInHierarchy, 3f, "the greeting closed");
        Assert.Equal(1f, _t.Engine.Time.TimeScale);
    }

    [Fact]
    public void RunnerTurn_TowardTheBaby_ArrivesAndLetsTheControlsGo()
    {
        var baby = Baby.instance!;

        Runner.FocusOn(baby.Transform, true);
        // The wait is one second longer than the turn's own time-out, so a turn that gives up
        // still ends here and is told apart by lastEnd.
        _t.RunUntil(() => !Runner.axisFocus.running, AxisFocus.TimeOut + 1f, "the turn over");

        Assert.Contains(Runner.axisFocus.lastEnd, new[] { "arrived", "pitch limit" });
        Assert.False(Runner.axisFocus.blocked);
        var eyes = PlayerCamera();
        var toBaby = System.Numerics.Vector3.Normalize(baby.Transform.Position - eyes.Position);
        // A turn stopped by the pitch limit may fall short of the exact direction, so 0.97 allows
        // about 14 degrees.
        Assert.True(System.Numerics.Vector3.Dot(eyes.Forward, toBaby) > 0.97f);
    }

    private Transform PlayerCamera() =>
        _t.Engine.FindObjectOfType<HomeLife.Game.Player.Body.FPSCharacterController>()!.cam!;
}
