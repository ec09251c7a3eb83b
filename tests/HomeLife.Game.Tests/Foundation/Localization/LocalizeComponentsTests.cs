using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.Localization;

public sealed class LocalizeComponentsTests : IDisposable
{
    private readonly LocalisationFixture _f = new();

    private TestEngine T => _f.Test;

    public void Dispose() => _f.Dispose();

    private Text Label(string key, string text)
    {
        var obj = T.Create("Label " + key);
        var label = obj.AddComponent<Text>();
        label.Content = text;
        obj.AddComponent<LocalizeText>().key = key;
        return label;
    }

    [Fact]
    public void LanguageChange_RelabelsLocalizeText_AndAKeyWithoutTextKeepsThePreviousOne()
    {
        Localizer.Initialize("English");
        var hello = Label("hello", "editor text");
        var only = Label("onlyEnglish", "editor text");
        T.Step();
        Assert.Equal(("Hello", "English only"), (hello.Content, only.Content));

        int changes = 0;
        Localizer.OnLanguageChanged += () => changes++;
        Localizer.Initialize("Russian");

        Assert.Equal(1, changes);
        Assert.Equal(("Привет", "English only"), (hello.Content, only.Content));
    }

    [Fact]
    public void EmptyKey_KeepsTheText_AndLogsIt()
    {
        var label = Label(string.Empty, "as set");
        T.Step();
        Assert.Equal("as set", label.Content);
        Assert.Contains("Info: ??? (context: Label )", T.LogLines);
    }

    [Fact]
    public void Localizator_SetsEachLabel_AndFollowsChanges()
    {
        Localizer.Initialize("German");
        var a = T.Create("A").AddComponent<Text>();
        var b = T.Create("B").AddComponent<Text>();
        b.Content = "kept";
        var many = T.Create("Many").AddComponent<Localizator>();
        many.lables.AddRange(new[] { a, b });
        many.names.AddRange(new[] { "hello", "onlyEnglish" });
        T.Step();
        Assert.Equal(("Hallo", "kept"), (a.Content, b.Content));

        Localizer.Initialize("English");
        Assert.Equal(("Hello", "English only"), (a.Content, b.Content));
    }

    [Theory]
    [InlineData("English", "Any English")]
    [InlineData("German", "Any English")] // German has no record of its own, so the game reads it as English
    [InlineData("Russian", "Any Default")]
    public void LocalizeEvent_AnyThenTheLanguage_ElseDefault(string language, string expected)
    {
        Localizer.Initialize(language);
        var fired = new List<string>();
        var obj = T.Create("Events");
        obj.SetActive(false);
        var events = obj.AddComponent<LocalizeEvent>();
        foreach (var name in new[] { "Default", "English", "Any" })
        {
            var e = new LocalizeEvent.LocalizedEvent { language = name };
            e.onLocalize.AddListener(() => fired.Add(name));
            events.events.Add(e);
        }
        obj.SetActive(true);
        T.Step();
        Assert.Equal(expected, string.Join(" ", fired));
    }
}
