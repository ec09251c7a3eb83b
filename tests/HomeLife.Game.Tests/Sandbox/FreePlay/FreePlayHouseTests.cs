/*
 * Plays the shipped house on a test engine and checks that score, step, placed objects and wish
 * pools agree. One test climbs from step 0 by meeting wishes and claiming popups, then reloads the
 * scene to see the same state rebuilt; another starts with the whole step table applied. A theory
 * walks scene paths to find the services the house must carry. Preferences that choose the way of
 * playing must be written before StartHouse, because the starting step is settled while the house
 * loads.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.Doors;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.PlayedDay;
using HomeLife.Game.Sandbox.UI;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Sandbox.FreePlay;

/// <summary>Free play in the shipped house, headless.</summary>
public sealed class FreePlayHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Looked up again on each use, so after the scene is reloaded it gives the new controller and
    /// not the destroyed one.
    /// </summary>
    private SandboxController Sb => SandboxController.Instance()!;

    private void StartHouse() => HouseSteps.StartHouse(_t);

    [Fact]
    public void AWishSatisfied_RaisesTheScore_TheNewStepPopupAppliesItsStep_AndARestartRebuildsIt()
    {
        // Steps one at a time, as under keys, rather than the open house's all at once.
        _t.Engine.Prefs.SetInt(GameController.GameTypeGroupKey, 2);
        StartHouse();
        Assert.Equal(0, Sb.currentStep);
        var hungry = Sb.settings[0]!.wishes[0]!;
        var wish = Sb.WishForCharacter("Mother", hungry, false)!;
        _t.Step();
        Assert.True(wish.box!.Object.ActiveInHierarchy, "the wish card shows");

        WishDoneEvent.Report("Mother", "MotherHungry", true);
        _t.RunSeconds(0.2f);
        Assert.Equal(60, Sb.Score);

        // The first wish is already met, so this repeat pays nothing. The fresh wish given and met
        // in the next two lines adds another 60, and 120 is where step 0 ends, which opens the
        // popup.
        WishDoneEvent.Report("Mother", "MotherHungry", true);
        Sb.WishForCharacter("Mother", hungry, false);
        WishDoneEvent.Report("Mother", "MotherHungry", true);
        var panel = NewStepMenu.Instance()!.panel!;
        _t.RunUntil(() => panel.ActiveInHierarchy, 4f, "the new-step popup");
        // Crossing the threshold does not apply the step. Its objects appear when the popup is
        // claimed, so the blocks must still be missing here.
        Assert.Null(_t.Engine.FindObject("ToyBlocks"));

        // Goes through a click at the button's place on screen, so the claim also depends on the
        // button being reachable. The second popup is claimed by a direct call.
        Tap((RectTransform)panel.Transform.Find("Claim")!);
        _t.RunSeconds(0.5f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1, Sb.currentStep);
        Assert.NotNull(_t.Engine.FindObject("ToyBlocks"));

        Sb.AddScore(180, false, false);
        _t.RunUntil(() => panel.ActiveInHierarchy, 4f, "the second new-step popup");
        NewStepMenu.Instance()!.Claim();
        _t.RunSeconds(0.5f);
        Assert.Equal(2, Sb.currentStep);
        Assert.Equal(["MotherHungry", "MotherToilet"], Sb.activeWishes["Mother"].pool.Select(w => w.eventName));
        // Kept to compare after the reload, which must neither lose points nor pay them twice.
        int score = Sb.Score;

        var reload = _t.Engine.Scenes.LoadScene("Main9");
        Assert.False(reload.Failed, reload.Error);
        // The condition asks for a controller first, since there may be none while the scene is
        // changing, and then for the step and the started flag.
        _t.RunUntil(() => SandboxController.Instance() is { } s && s.currentStep == 2 && GameState.Instance()!.started, 20f, "the house again");
        _t.RunSeconds(0.5f);
        Assert.Equal(score, Sb.Score);
        Assert.NotNull(_t.Engine.FindObject("ToyBlocks"));
        Assert.NotNull(_t.Engine.FindObject("PottedPlant"));
        Assert.Equal(["MotherHungry", "MotherToilet"], Sb.activeWishes["Mother"].pool.Select(w => w.eventName));
    }

    [Fact]
    public void TheOpenHouse_AppliesTheWholeTable_OnTheFirstStart()
    {
        StartHouse();
        Assert.Equal(Sb.settings.Count - 1, Sb.currentStep);
        // The score is raised to the lower bound of the last step, so score and step still agree
        // when the step is worked out from the score.
        Assert.Equal(Sb.GetStepScore(Sb.currentStep), Sb.Score);
        foreach (var name in new[] { "ToyBlocks", "PottedPlant", "FloorLamp", "TeddyBear", "WallClock", "RoundRug" })
            Assert.NotNull(_t.Engine.FindObject(name));
        Assert.Equal(3, Sb.activeWishes["Mother"].pool.Count);
        Assert.True(Sb.settings.Count >= 12);
        // Test score and test wishes change normal play, so the shipped scene must carry neither.
        Assert.Equal(0, Sb.testScore);
        Assert.Empty(Sb.testWishes);
        // An exception that is caught and logged would not fail the test by itself, so the log is
        // searched for it.
        Assert.DoesNotContain(_t.LogLines, l => l.Contains(" threw"));
    }

    public static TheoryData<Type, string> Placed => new()
    {
        { typeof(SandboxController), "House/Sandbox" },
        { typeof(NewStepMenu), "House/Sandbox" },
        { typeof(TasksRewards), "House/Sandbox" },
        { typeof(GetProgressPoints), "House/Sandbox" },
        { typeof(HomeLife.Game.Economy.Gifts.GiftController), "House/Sandbox" },
        // The store trip leaves the house for the scenes it outlives.
        { typeof(HomeLife.Game.Store.Store), "StoreTrip" },
        { typeof(HomeLife.Game.Sandbox.CustomScripts.SpecialCases), "House/Sandbox" },
        { typeof(RoomClosed), "House/Sandbox/PopupCanvas/RoomClosedPanel" },
        { typeof(MenuQueue), "House/Services/MenuQueue" },
        { typeof(GameController), "House/Day" },
        { typeof(DayWishes), "House/Sandbox" },
    };

    [Theory]
    [MemberData(nameof(Placed))]
    public void TheShippedHouse_CarriesTheService(Type type, string path)
    {
        StartHouse();
        // For "House/Sandbox/PopupCanvas/RoomClosedPanel" the engine finds "House", then the loop
        // goes down one child name at a time. A renamed or moved object gives null on the way and
        // the test fails.
        var names = path.Split('/');
        var at = _t.Engine.FindObject(names[0])!.Transform;
        foreach (var name in names.Skip(1))
            at = at.Find(name)!;
        Assert.NotNull(at.Object.GetComponent(type));
    }

    /// <summary>
    /// The target needs a screen rectangle; without one, reading Value throws.
    /// </summary>
    private void Tap(RectTransform target)
    {
        _t.Click(target.GetScreenRect()!.Value.Center);
    }
}
