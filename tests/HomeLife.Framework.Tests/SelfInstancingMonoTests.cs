/*
 * Tests the start of self-instancing services: creation from a list of types, initialising at
 * once, launching in the next frame, and the log window that shows failures. The small services at
 * the end write each step into the static Journal, and the tests compare its entries. The
 * constructor empties the Journal and turns automatic creation on, and Dispose turns it off again.
 * Further tests cover singletons, declined creation, a missing template, and the window's text
 * wrapping and size.
 */
using HomeLife.Engine.Scene;
using HomeLife.Testing;
using Veltrum;

namespace HomeLife.Framework.Tests;

public sealed class SelfInstancingMonoTests : IDisposable
{
    private readonly TestEngine _t = new();

    public SelfInstancingMonoTests()
    {
        // The list is static and outlives a test, while xUnit builds a new test object for each
        // one, so every test starts from an empty journal.
        Journal.Entries.Clear();
        Journal.AutoCreate = true;
    }

    public void Dispose()
    {
        Journal.AutoCreate = false;
        _t.Dispose();
    }

    [Fact]
    public void CreateInstances_InitialisesInOrderAtOnce_AndLaunchesInTheFirstFrame()
    {
        SelfInstancingMono.CreateInstances(_t.Engine, [typeof(FirstService), typeof(SecondService)]);

        // No frame has run yet, so both entries come from CreateInstances itself, in the order of
        // the type list.
        Assert.Equal(["FirstService.Initialize", "SecondService.Initialize"], Journal.Entries);
        Assert.Equal("FirstService", FirstService.Instance!.Object.Name);
        Assert.True(FirstService.Instance.IsEmptyObject);

        _t.Step();
        Assert.Equal(["FirstService.Initialize", "SecondService.Initialize", "FirstService.OnLaunch", "SecondService.OnLaunch"], Journal.Entries);
        _t.RunFrames(3);
        // Three more frames add nothing to the four entries, so launching happens once and is not
        // repeated per frame.
        Assert.Equal(4, Journal.Entries.Count);
        Assert.Null(_t.Engine.FindObject(SelfInstancingMono.LogsOutputName));
    }

    [Fact]
    public void FailingInitialize_IsShownInTheWindow_OthersStillStart_AndItNeverLaunches()
    {
        // The failing service stands first in the list, so SecondService can only start if the
        // exception is caught for each service separately.
        SelfInstancingMono.CreateInstances(_t.Engine, [typeof(FailingService), typeof(SecondService)]);
        _t.RunFrames(2);

        Assert.Equal(["FailingService.Initialize", "SecondService.Initialize", "SecondService.OnLaunch"], Journal.Entries);
        var window = _t.Engine.FindObject(SelfInstancingMono.LogsOutputName)!.GetComponent<GUILogs>()!;
        // One failure gives one message, and that message carries both the exception's type and
        // its text.
        var shown = Assert.Single(window.ShownTexts);
        Assert.Contains("InvalidOperationException", shown);
        Assert.Contains("no settings for the failing service", shown);
        // The window holds the very list that collects the failures, not a copy of it.
        Assert.Same(SelfInstancingMono.preloadLogs, window.messages);

        _t.ClickElement(SelfInstancingMono.LogsOutputName + "/Window/Close");
        // A frame runs between the click and the look-up, so the window only has to be gone by
        // then.
        _t.Step();
        Assert.Null(_t.Engine.FindObject(SelfInstancingMono.LogsOutputName));
    }

    [Fact]
    public void CopyAll_PutsEveryMessageWithABlankLineOnTheClipboard()
    {
        var window = SelfInstancingMono.CreateLogsOutput(_t.Engine);
        window.SetMessages(["one", "two"]);

        window.CopyAll();

        // The blank line follows the last message too, so the text ends in two line breaks.
        Assert.Equal("one\n\ntwo\n\n", HomeLife.Engine.Platform.PlatformEngineExtensions.Platform(_t.Engine).Clipboard.Text);
    }

    [Fact]
    public void SecondSingletonInstance_IsReportedAndGone_OnlyTheFirstLaunches()
    {
        var first = _t.Create("a").AddComponent<FirstService>();
        var second = _t.Create("b").AddComponent<FirstService>();
        // Components added by hand are initialised and launched by hand here. The order decides
        // the outcome: whichever initialises first becomes the registered instance.
        first.Initialize();
        first.Launch();
        second.Initialize();
        second.Launch();

        _t.RunFrames(2);

        Assert.Contains("Error: Singleton " + typeof(FirstService).FullName + " already exists!", _t.LogLines);
        Assert.False(second.IsAlive());
        Assert.Same(first, FirstService.Instance);
        // Demands exactly one matching entry, so a launch of the second component would fail the
        // test although its Initialize leaves no entry.
        Assert.Single(Journal.Entries, "FirstService.OnLaunch");
    }

    [Fact]
    public void ServiceThatDeclinesCreation_GetsNoInstance_ButOneAlreadyLoadedIsTakenUp()
    {
        SelfInstancingMono.CreateInstances(_t.Engine, [typeof(DecliningService)]);
        _t.Step();
        // Inactive objects are searched as well, so an instance that was made and merely switched
        // off would be found.
        Assert.Empty(_t.Engine.FindObjectsOfType<DecliningService>(includeInactive: true));

        var placed = _t.Create("Placed").AddComponent<DecliningService>();
        // The refusal only governs creating an object. An instance already in the scene is still
        // initialised and launched, and no second one appears beside it.
        SelfInstancingMono.CreateInstances(_t.Engine, [typeof(DecliningService)]);
        _t.Step();

        Assert.Same(placed, Assert.Single(_t.Engine.FindObjectsOfType<DecliningService>()));
        Assert.Equal(["DecliningService.Initialize", "DecliningService.OnLaunch"], Journal.Entries);
    }

    /// <summary>
    /// The service asks for a template but this test registers none, so it falls back to an empty
    /// object named after the class.
    /// </summary>
    [Fact]
    public void ServiceWithoutItsTemplate_RunsOnABareObject()
    {
        var service = SelfInstancingMono.CreateSelfInstance(_t.Engine, typeof(TemplatedService));

        Assert.NotNull(service);
        Assert.Equal("TemplatedService", service.Object.Name);
        Assert.True(service.IsEmptyObject);
        Assert.Null(service.Template);
    }

    [Fact]
    public void SettingsWithoutAFile_AreOneDefaultInstance()
    {
        Assert.Same(SelfInstancingTemplates.Instance, SelfInstancingTemplates.Instance);
        Assert.Empty(SelfInstancingTemplates.Instance.templatesSet);
    }

    /// <summary>
    /// With a limit of 3, "abcdefgh" breaks at index 3 and next at index 9 of the grown text, so
    /// the second line holds four characters, "defg". A line break already in the text restarts the
    /// count: in "ab\ncdefg" it stands at index 2, so the next break falls at index 5, after "cd".
    /// A text exactly as long as the limit stays whole, and a limit of 0 turns wrapping off.
    /// </summary>
    [Theory]
    // After the first break the next one comes maxLenght + 3 characters on, counting the two inserted.
    [InlineData("abcdefgh", 3, "abc \ndefg \nh")]
    [InlineData("ab\ncdefg", 3, "ab\ncd \nefg")]
    [InlineData("abc", 3, "abc")]
    [InlineData("abcd", 0, "abcd")]
    public void WrapMessage_BreaksAtMaxLength_ThenEveryMaxLengthPlusThree(string text, int max, string expected) =>
        Assert.Equal(expected, GUILogs.WrapMessage(text, max));

    [Fact]
    public void Window_SizesItselfFromTheScreen()
    {
        _t.Engine.Screen.Width = 1280;
        _t.Engine.Screen.Height = 720;
        var window = SelfInstancingMono.CreateLogsOutput(_t.Engine);
        _t.Step();

        // 16:9 gives t = (1.78 - 0.5) / 1.5 = 0.85, a divisor of 28.7 and a size of 25.
        Assert.Equal(25, window.size);
        // 2 * 1280 / 25 is 102.4, which the cast cuts to 102, and one less gives 101.
        Assert.Equal((int)(2f * 1280 / 25) - 1, window.maxLenght);
    }
}

/// <summary>What the test services did, in order.</summary>
internal static class Journal
{
    public static readonly List<string> Entries = new();

    // Off outside these tests, so that a start-up over every loaded class leaves the test services alone.
    public static bool AutoCreate;
}

public sealed class FirstService : Veltrum.MonoSingleton<FirstService>
{
    public override bool ShouldCreateSelfInstanceAutomatically => Journal.AutoCreate;

    public override void Initialize()
    {
        // The base call has to come first, because it settles whether this component is the
        // registered instance, which the next line reads. A duplicate therefore leaves no entry.
        base.Initialize();
        if (IsRegisteredInstance)
            Journal.Entries.Add("FirstService.Initialize");
    }

    public override void OnLaunch() => Journal.Entries.Add("FirstService.OnLaunch");
}

public sealed class SecondService : SelfInstancingMono
{
    public override bool ShouldCreateSelfInstanceAutomatically => Journal.AutoCreate;

    public override void Initialize() => Journal.Entries.Add("SecondService.Initialize");

    public override void OnLaunch() => Journal.Entries.Add("SecondService.OnLaunch");
}

public sealed class FailingService : SelfInstancingMono
{
    public override bool ShouldCreateSelfInstanceAutomatically => Journal.AutoCreate;

    public override void Initialize()
    {
        // Written before the throw, so the journal proves that the service was tried.
        Journal.Entries.Add("FailingService.Initialize");
        throw new InvalidOperationException("no settings for the failing service");
    }

    public override void OnLaunch() => Journal.Entries.Add("FailingService.OnLaunch");
}

public sealed class DecliningService : SelfInstancingMono
{
    public override bool ShouldCreateSelfInstanceAutomatically => false;

    public override void Initialize() => Journal.Entries.Add("DecliningService.Initialize");

    public override void OnLaunch() => Journal.Entries.Add("DecliningService.OnLaunch");
}

/// <summary>
/// Overrides neither Initialize nor OnLaunch and so leaves nothing in the Journal; tests judge it
/// by the object it sits on.
/// </summary>
public sealed class TemplatedService : SelfInstancingMono
{
    public override bool ShouldCreateSelfInstanceAutomatically => Journal.AutoCreate;

    public override bool ShouldBeCreatedFromTemplate => true;
}
