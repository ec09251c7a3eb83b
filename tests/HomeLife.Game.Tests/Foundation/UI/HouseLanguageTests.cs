/*
 * Verifies that a language saved in the preferences wins over the system language when the house
 * is loaded directly. The constructor writes both settings and then loads the scene, and the test
 * compares the localizer, the settings label and the button texts.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Platform;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.SettingsPanel;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.UI;

/// <summary>The house started directly, skipping the first scene, after Russian was chosen in an earlier run on an
/// English system.</summary>
public sealed class HouseLanguageTests : IDisposable
{
    private readonly TestEngine _t = new();

    public HouseLanguageTests()
    {
        _t.Engine.Platform().Device.SystemLanguage = "English";
        // Must be stored before the load below, because the labels are checked as they come up,
        // with no later language switch.
        _t.Engine.Prefs.SetString(Settings.SelectedLanguageKey, "Russian");
        HouseStart.Load(_t);
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void TheInterface_ComesUpInTheChosenLanguage_LikeTheSettingsFlag()
    {
        Assert.Equal("Russian", Localizer.Language());
        var settings = _t.Engine.FindObjectOfType<Settings>()!;
        Assert.Equal("Русский", settings.lblLanguage!.Content);
        var shop = UiLocator.Find(_t.Engine, "House/Services/HouseCanvas/HomeButtons/ShopButton/Label")!.Object.GetComponent<Text>()!;
        Assert.Equal(Localizer.GetString("shopButton", null, "Russian"), shop.Content);
        Assert.Equal(new[] { "Действие", "Положить", "Бросить" }, HouseServicesTests.ActionLabels(_t));
    }
}
