/*
 * Opens the settings panel over the running house and judges it by the colours in a screenshot.
 * The scene is loaded with the language already chosen, the start is waited for, and only then is
 * the panel switched on and measured. Shares of cream, dark and green pixels stand for the panel,
 * its labels and its switches, and the language label is compared as text.
 */
using HomeLife.Engine.Platform;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.SettingsPanel;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.Foundation;

[Trait("Category", "Window")]
public class SettingsPanelWindowTests(SharedWindow window) : IClassFixture<SharedWindow>
{
    private static readonly Rgba PanelCream = new(0xF2, 0xEE, 0xE6);
    private static readonly Rgba Ink = new(0x20, 0x20, 0x20);
    private static readonly Rgba OnGreen = new(0x2E, 0x8B, 0x57);

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void SettingsPanel_OverTheHouse_IsDrawnWithItsLabels(string language)
    {
        using var session = new WindowSession(window);
        var engine = session.Test.Engine;
        engine.Platform().Device.SystemLanguage = "English";
        // As the first scene does with the stored choice.
        engine.Prefs.SetString("SelectedLanguage", language);
        Localizer.Initialize(language);
        engine.Scenes.ReadBuildOrder();
        // A player past the first lessons, which would stand over what is shown here.
        HouseFixture.SkipLessons(session.Test);
        Assert.False(engine.Scenes.LoadScene("Main9").Failed);
        // Up to 600 frames, leaving as soon as the level has started.
        for (int i = 0; i < 40 && MonoSingleton<GameState>.Instance()?.levelStarted != true; i++)
            session.Advance(frames: 15);
        Assert.True(MonoSingleton<GameState>.Instance()!.levelStarted);
        session.Advance(frames: 120);
        ShippedHouse.AnswerBirthYear(session.Test);

        var settings = engine.FindObjectOfType<Settings>()!;
        settings.Switch();
        var shot = session.RunAndShoot(frames: 3);
        // A copy is kept only when the variable names a folder; unset or empty skips it. The
        // folder must already exist, because File.Copy does not create it.
        if (Environment.GetEnvironmentVariable("HOMELIFE_KEEP_SHOTS") is { Length: > 0 } keep)
            File.Copy(shot.Path, Path.Combine(keep, $"settings-{language}.png"), overwrite: true);

        // Regions are percentages of the picture, so they scale with it. At 1280 × 720 the cream
        // region spans x 384 to 896 and y 86 to 633, inside the panel's 320 to 960 and 50 to 670;
        // the ink region ends at x 704, where the green one begins.
        int w = shot.Width, h = shot.Height;
        // The 640 × 620 panel of a 1280 × 720 layout, centred: its cream margins, its dark labels, the green "on" marks.
        double cream = shot.FractionNear(w * 30 / 100, h * 12 / 100, w * 40 / 100, h * 76 / 100, PanelCream, 16);
        double ink = shot.FractionNear(w * 30 / 100, h * 12 / 100, w * 25 / 100, h * 76 / 100, Ink, 60);
        double green = shot.FractionNear(w * 55 / 100, h * 12 / 100, w * 15 / 100, h * 76 / 100, OnGreen, 30);
        Assert.True(cream > 0.25, $"the panel's cream covers {cream:P0} of it");
        Assert.True(ink > 0.005, $"the labels' ink covers {ink:P1} of the left of the panel");
        Assert.True(green > 0.05, $"the switches' green covers {green:P0} of the right of the panel");
        Assert.Equal(language == "Russian" ? "Русский" : "English", settings.lblLanguage!.Content);
    }
}
