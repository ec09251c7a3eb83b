/*
 * Checks when the patch notes appear, when they can be closed, and what is remembered between
 * starts. The decision rests on three stored values, AgeSettings, PrevVersion and ShowPatchNote,
 * so each test sets these before House builds the panel and StartGame brings the game up. Restart
 * rebuilds the scene objects but keeps the stored values, which is how a second launch is
 * imitated.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.PatchNotes;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.PatchNotes;

public sealed class PatchNoteTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    // AgeSettings present | stored PrevVersion | forced || shown | ShowPatchNote after the start (null: absent)
    public static TheoryData<bool, int?, bool, bool, int?> Starts => new()
    {
        { false, null, false, false, null },
        { true, null, false, true, 1 },
        { true, 1, false, true, 1 },
        { true, 2, false, false, null },
        { false, null, true, true, null },
    };

    /// <summary>
    /// A player counts as returning when AgeSettings exists, and a missing PrevVersion is treated
    /// like an older one. With the current version at 2, a stored 1 shows the notes and a stored 2
    /// does not. Forcing shows them to a new player too, but leaves ShowPatchNote unwritten.
    /// </summary>
    [Theory]
    [MemberData(nameof(Starts))]
    public void Start_ShowsTheNotesToReturningPlayersOfAnOlderVersion(bool returning, int? prevVersion, bool forced, bool shown, int? flag)
    {
        if (returning)
            _t.Engine.Prefs.SetInt("AgeSettings", 20);
        if (prevVersion is int v)
            _t.Engine.Prefs.SetInt("PrevVersion", v);
        var (note, panel) = House(forced);

        StartGame();

        // The version is brought up to 2 in each case, even when no notes are shown.
        Assert.Equal(2, _t.Engine.Prefs.GetInt("PrevVersion"));
        Assert.Equal(flag, _t.Engine.Prefs.HasKey("ShowPatchNote") ? _t.Engine.Prefs.GetInt("ShowPatchNote") : null);
        // IsAlive is asked first because the panel is destroyed, not just hidden, when there is
        // nothing to show.
        Assert.Equal(shown, panel.IsAlive() && panel.ActiveSelf);
        Assert.Equal(!shown, !panel.IsAlive());
        // The timer stays at -1 when no notes are shown and counts up from 0 when they are.
        Assert.Equal(shown ? 0f : -1f, note.closeTimer, 2);
    }

    [Fact]
    public void Ok_IsUsableAfterTwoSecondsOfRealTimeEvenWithTimeStopped()
    {
        _t.Engine.Prefs.SetInt("AgeSettings", 20);
        _t.Engine.Prefs.SetInt("PrevVersion", 1);
        var (note, _) = House(false);
        StartGame();
        // Stopped only after the start, so the timer has to run on unscaled time to pass two
        // seconds: 1.9 is too early, 1.9 + 0.2 = 2.1 is enough.
        _t.Engine.Time.TimeScale = 0f;

        _t.RunSeconds(1.9f);
        Assert.False(note.btnOk!.Interactable);
        _t.RunSeconds(0.2f);

        Assert.True(note.btnOk!.Interactable);
        Assert.InRange(note.closeTimer, 2f, 2.3f);
    }

    [Fact]
    public void NotesNotClosed_ShowAgainAtTheNextStart_AndClosedOnesDoNot()
    {
        _t.Engine.Prefs.SetInt("AgeSettings", 20);
        _t.Engine.Prefs.SetInt("PrevVersion", 1);
        House(false);
        StartGame();

        // The first start has already stored version 2, so this second showing can only come from
        // ShowPatchNote still being 1.
        var (note, panel) = Restart();
        Assert.True(panel.ActiveSelf);
        note.Close();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(0, _t.Engine.Prefs.GetInt("ShowPatchNote"));

        var (_, next) = Restart();
        Assert.False(next.IsAlive());
    }

    /// <summary>
    /// The shorter side counts: it is 1000 in both rows, so a 400 wide window gets 750 / 400 =
    /// 1.875 in either orientation.
    /// </summary>
    [Theory]
    [InlineData(2000, 1000, 400, 400, 0.75f * 1000 / 400)]
    [InlineData(1000, 2000, 400, 400, 0.75f * 1000 / 400)]
    public void Start_ScalesTheWindowToThreeQuartersOfTheScreen(int screenW, int screenH, float windowW, float windowH, float scale)
    {
        _t.Engine.Screen.Width = screenW;
        _t.Engine.Screen.Height = screenH;
        var (note, _) = House(false, new Vector2(windowW, windowH));

        _t.Step();

        Assert.Equal(new Vector3(scale), note.window!.LocalScale);
    }

    /// <summary>
    /// Only a returning player with no PrevVersion gets the flag. PrevVersion ends as 1 in each
    /// row, even where 3 was stored.
    /// </summary>
    [Theory]
    [InlineData(true, null, 1)]
    [InlineData(true, 3, null)]
    [InlineData(false, null, null)]
    public void Helper_MarksNotesDueForPlayersFromAVersionWithoutOne(bool returning, int? prevVersion, int? flag)
    {
        if (returning)
            _t.Engine.Prefs.SetInt("AgeSettings", 20);
        if (prevVersion is int v)
            _t.Engine.Prefs.SetInt("PrevVersion", v);
        _t.Create("Helper").AddComponent<PatchNoteHelper>();

        _t.Step();

        Assert.Equal(flag, _t.Engine.Prefs.HasKey("ShowPatchNote") ? _t.Engine.Prefs.GetInt("ShowPatchNote") : null);
        Assert.Equal(1, _t.Engine.Prefs.GetInt("PrevVersion"));
    }

    /// <summary>
    /// The fields are filled in after AddComponent, so this must be finished before the first step,
    /// when the component starts and reads them.
    /// </summary>
    private (PatchNote, SceneObject) House(bool forced, Vector2? windowSize = null)
    {
        var canvas = Ui.CreateCanvas(_t.Engine, "Canvas");
        var panel = Ui.CreateElement("PatchNotes", canvas.Transform);
        var window = panel.RectTransform();
        window.SizeDelta = windowSize ?? new Vector2(400, 300);
        var ok = Ui.CreateElement("Ok", panel.Transform).AddComponent<Button>();
        panel.SetActive(false);
        var note = _t.Create("PatchNote").AddComponent<PatchNote>();
        note.panel = panel;
        note.btnOk = ok;
        note.window = window;
        note.currVersion = 2;
        note.forceShow = forced;
        return (note, panel);
    }

    /// <summary>
    /// The first step lets the components start while the game is not yet running; the notes are
    /// decided once started is set.
    /// </summary>
    private void StartGame()
    {
        _t.Step();
        GameState.Instance()!.started = true;
        _t.RunFrames(2);
    }

    // The next start of the game: the house is built again over the same stored values.
    private (PatchNote, SceneObject) Restart()
    {
        // Destroyed at once, so the old objects don't stand beside new ones of the same name.
        // GameState outlives them, which is why started is reset by hand.
        foreach (var name in new[] { "Canvas", "PatchNote" })
            _t.Engine.FindObject(name)?.DestroyImmediate();
        GameState.Instance()!.started = false;
        var house = House(false);
        StartGame();
        return house;
    }
}
