using System.Text.RegularExpressions;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Input;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.Localization;

/// <summary>Every text the shipped house's interface shows comes from the translation tables: each key a label or
/// a wish bubble asks for is in both tables, and after a switch to Russian no label on screen is left in English,
/// not even in the frame a panel first opens.</summary>
public sealed partial class HouseTextsTests : IDisposable
{
    private static readonly string[] Languages = ["English", "Russian"];

    private readonly TestEngine _t = new();

    public HouseTextsTests()
    {
        HouseStart.Load(_t);
    }

    public void Dispose() => _t.Dispose();

    [GeneratedRegex("[A-Za-z]{2,}")]
    private static partial Regex LatinWord();

    private static string PathOf(SceneObject obj) =>
        obj.Transform.Parent is { } parent ? PathOf(parent.Object) + "/" + obj.Name : obj.Name;

    [Fact]
    public void EveryKeyOfALabel_AndEveryWishBubble_HasATextInBothTables()
    {
        var problems = new List<string>();
        void Need(string key, string where)
        {
            foreach (var language in Languages)
            {
                if (!Localizer.TryGetString(key, out _, language))
                    problems.Add($"{where}: the key '{key}' has no {language} text");
            }
        }
        foreach (var localize in _t.Engine.FindObjectsOfType<LocalizeText>(includeInactive: true))
        {
            // A key left empty only keeps a label without words (a number, a mark).
            var text = localize.Object.GetComponent<Text>();
            if (localize.key.Length > 0 || (text is not null && LatinWord().IsMatch(text.Content)))
                Need(localize.key, PathOf(localize.Object));
        }
        foreach (var localizator in _t.Engine.FindObjectsOfType<Localizator>(includeInactive: true))
        {
            foreach (var key in localizator.names)
                Need(key, PathOf(localizator.Object));
        }
        foreach (var wish in _t.Engine.FindObjectsOfType<Wish>(includeInactive: true))
            Need(wish.description, PathOf(wish.Object));
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void AfterASwitchToRussian_NoLabelOnScreenIsEnglish_NorThePauseMenuInTheFrameItOpens()
    {
        Localizer.Initialize("Russian");
        _t.Step();
        Assert.Empty(EnglishOnScreen());

        // Escape opens the menu inside the frame; what that frame draws is what the labels hold at its end.
        _t.KeyDown(Key.Escape);
        _t.Step();
        Assert.NotNull(UiLocator.Find(_t.Engine, "House/Menus/PausePanel/Window"));
        Assert.Empty(EnglishOnScreen());
    }

    private List<string> EnglishOnScreen() => _t.Engine.FindObjectsOfType<Text>()
        .Where(text => text.Object.ActiveInHierarchy && LatinWord().IsMatch(text.Content))
        .Select(text => $"{PathOf(text.Object)}: \"{text.Content}\"")
        .ToList();
}
