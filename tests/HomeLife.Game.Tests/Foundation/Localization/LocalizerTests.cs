using HomeLife.Engine.Assets;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Platform;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.Localization;

public sealed class LocalizerTests : IDisposable
{
    private readonly LocalisationFixture _f = new();

    private TestEngine _t => _f.Test;

    public void Dispose() => _f.Dispose();

    [Fact]
    public void FirstLookup_InitialisesWithTheSystemLanguage_AndSaysSoOnceAtDebugLevel()
    {
        Assert.False(Localizer.Inited());
        Assert.Equal("Привет", Localizer.GetString("hello"));
        Assert.Equal("Привет", Localizer.GetString("hello"));

        Assert.True(Localizer.Inited());
        Assert.Single(_t.LogLines, l => l == "Debug: Localizer not initialized");
        Assert.Contains("Error: Initialize localizer Russian", _t.LogLines);
        Assert.Equal("Localizer", Localizer.instance!.Object.Name);
    }

    [Fact]
    public void KeyMissingInRussian_GivesTheCallersDefault_OrEmpty()
    {
        Localizer.Initialize("Russian");
        Assert.Equal("fallback", Localizer.GetString("onlyEnglish", "fallback"));
        Assert.Equal(string.Empty, Localizer.GetString("onlyEnglish"));
        Assert.False(Localizer.TryGetString("onlyEnglish", out _));
        Assert.False(Localizer.HasKey("onlyEnglish"));
        Assert.Equal("English only", Localizer.GetString("onlyEnglish", "fallback", "English"));
    }

    [Fact]
    public void BackslashN_BecomesALineBreak_InTextsAndDefaults()
    {
        Localizer.Initialize("English");
        Assert.Equal("one\ntwo", Localizer.GetString("lines"));
        Assert.Equal("a\nb", Localizer.GetString("missing", "a\\nb"));
        Assert.True(Localizer.TryGetString("lines", out var res, "Russian"));
        Assert.Equal("раз\nдва", res);
    }

    [Fact]
    public void Records_TheLastMatchWins_AndALanguageWithoutOneReadsAsEnglish()
    {
        Localizer.Initialize("Russian");
        Assert.Equal(("Russian", "flags/ru"), (Localizer.Language(), Localizer.currentLocalization!.icon?.Name));

        Localizer.Initialize("German");
        Assert.Equal("English", Localizer.Language());
        Assert.Equal("Hallo", Localizer.GetString("hello"));
    }

    [Fact]
    public void UnshippedLanguage_ReadsTheFirstLanguagesTexts()
    {
        Localizer.Initialize("French");
        Assert.Equal("English", Localizer.Language());
        Assert.Equal("Hello", Localizer.GetString("hello"));
    }

    [Fact]
    public void MissingLanguage_MeansTheSystemLanguage()
    {
        Localizer.Initialize("");
        Assert.Equal(("Russian", "Привет"), (Localizer.Language(), Localizer.GetString("hello")));
    }

    [Fact]
    public void Initialize_RaisesTheChange_ForEachCall()
    {
        int raised = 0;
        Localizer.OnLanguageChanged += () => raised++;
        Localizer.Initialize("English");
        Localizer.Initialize("Russian");
        Assert.Equal(2, raised);
        Assert.Single(_t.Engine.FindObjectsOfType<Localizer>());
    }

    [Fact]
    public void Languages_OnlyEnabledOnes_InOrder()
    {
        Assert.Equal(new[] { "English", "Russian", "German" }, Localizer.GetLanguages());
    }

    [Fact]
    public void LanguageIcon_FromTheTable_ElseFromTheRecord()
    {
        Localizer.Initialize("Russian");
        Assert.Equal("flags/en", Localizer.GetLanguageIcon("English")?.Name);
        Assert.Equal("flags/ru", Localizer.GetLanguageIcon(null)?.Name);
    }

    [Fact]
    public void FindTranslatedObject_EveryKindTheContentHolds_NoneForAnEmptyOrUnknownName()
    {
        var content = _t.Engine.Content!;
        Directory.CreateDirectory(content.Path("sounds"));
        File.Copy(Path.Combine(TestEngine.RepositoryContentRoot()!, "sounds", "click.wav"), content.Path("sounds/click.wav"));
        Directory.CreateDirectory(content.Path("templates"));
        File.WriteAllText(content.Path("templates/box.json"), """{ "name": "Box" }""");
        File.WriteAllText(content.Path("localisation/notes.txt"), "notes");
        Localizer.Initialize("English");

        Assert.Equal("flags/ru", Localizer.FindTranslatedObject<Sprite>("flags/ru")?.Name);
        Assert.NotNull(Localizer.FindTranslatedObject<AudioClip>("sounds/click"));
        Assert.Equal("templates/box", Localizer.FindTranslatedObject<TemplateAsset>("templates/box")?.Key);
        Assert.Equal("notes", Localizer.FindTranslatedObject<TextAsset>("localisation/notes")?.Text);
        Assert.Null(Localizer.FindTranslatedObject<AudioClip>("sounds/none"));
        Assert.Null(Localizer.FindTranslatedObject<TextAsset>(""));
    }
}
