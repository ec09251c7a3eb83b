/*
 * Drives the real house scene through its canvas, covering first start, the settings panel, the
 * language switch and the notification toggle. The constructor brings the scene past the age gate,
 * then tests press elements by path with Click and read texts with Label or ActionLabels, which
 * the house language test also uses.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Platform;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.SettingsPanel;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.UI;

/// <summary>The house scene of the real content, headless, with the services' pack placed by its level loader.</summary>
public sealed class HouseServicesTests : IDisposable
{
    private const string Canvas = "House/Services/HouseCanvas";

    private readonly TestEngine _t = new();

    public HouseServicesTests()
    {
        _t.Engine.Platform().Device.SystemLanguage = "English";
        // The loading screen fades out over the house.
        HouseFixture.Start(_t, settleSeconds: 2f, answerAgeGate: false);
        // The gate was left unanswered by the start call, so it is answered here before a test
        // clicks anything.
        HouseFixture.AnswerBirthYear(_t);
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void FirstStart_SchedulesTheReminderAndShowsNoPatchNotes()
    {
        Assert.True(GameState.Instance()!.started);
        Assert.Single(_t.Engine.Platform().Notifications.Scheduled);
        Assert.Null(_t.Engine.FindObject("PatchNotesPanel"));
        Assert.Equal(0, _t.Engine.Prefs.GetInt("AdsState"));
    }

    [Fact]
    public void SettingsButton_OpensThePanel_AndTheLanguagePageSwitchesItToRussian()
    {
        Click("HomeButtons/SettingsButton");
        var settings = _t.Engine.FindObjectOfType<Settings>()!;
        Assert.True(settings.showed);
        Assert.Equal("Music", Label("SettingsPanel/MainPage/Music/Label"));
        Assert.Equal(new[] { "Act", "Put", "Drop" }, ActionLabels(_t));

        Click("SettingsPanel/MainPage/Language");
        Click("SettingsPanel/LanguagesPage/Русский");

        // Going back returns to the main page, whose labels must already be in Russian without
        // reopening the panel.
        Click("SettingsPanel/BackButton");

        Assert.Equal("Russian", _t.Engine.Prefs.GetString("SelectedLanguage"));
        Assert.True(settings.mainPanel!.ActiveSelf);
        Assert.Equal("Музыка", Label("SettingsPanel/MainPage/Music/Label"));
        // The back button is hidden on the main page, so its label is read through the inactive
        // lookup.
        Assert.Equal("Назад", Label("SettingsPanel/BackButton/Label", active: false));
        Assert.Equal("Русский", settings.lblLanguage!.Content);
        Assert.Equal(new[] { "Действие", "Положить", "Бросить" }, ActionLabels(_t));
    }

    /// <summary>The labels of the in-play Act, Put and Drop buttons.</summary>
    internal static string[] ActionLabels(TestEngine t) =>
        new[] { "BtnAct2", "BtnPut", "BtnDrop" }
            .Select(name => t.Engine.FindObject("HUD")!.Transform.Find(name + "/Label")!.Object.GetComponent<Text>()!.Content)
            .ToArray();

    [Fact]
    public void NotificationsToggle_ClickedOff_CancelsTheReminder()
    {
        // A first start leaves one reminder scheduled, so an empty list after the toggle shows
        // that it was cancelled.
        Click("HomeButtons/SettingsButton");
        Click("SettingsPanel/MainPage/Notifications");

        Assert.Equal(0, _t.Engine.Prefs.GetInt("NotificationsState"));
        Assert.Empty(_t.Engine.Platform().Notifications.Scheduled);
    }

    private void Click(string path)
    {
        // A missing element throws with its path here, instead of a click landing nowhere and a
        // later assertion failing.
        var at = UiLocator.CenterOf(_t.Engine, Canvas + "/" + path) ?? throw new InvalidOperationException("no element " + path);
        _t.Click(at);
    }

    private string Label(string path, bool active = true)
    {
        // The inactive branch walks the transforms down from HouseCanvas, which also reaches
        // hidden objects. A missing object or Text ends in the exception below.
        var found = active
            ? UiLocator.Find(_t.Engine, Canvas + "/" + path)?.Object
            : _t.Engine.FindObject("HouseCanvas")?.Transform.Find(path)?.Object;
        return found?.GetComponent<Text>()?.Content ?? throw new InvalidOperationException("no label " + path);
    }
}
