using HomeLife.Engine.Platform;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.Localization;

/// <summary>Tables in English, Russian and German (German without a record of its own, Klingon switched off), with
/// keys that some languages lack; the system language is Russian.</summary>
public sealed class LocalisationFixture : IDisposable
{
    private readonly ContentFixture _content = new();

    public LocalisationFixture()
    {
        _content.Write("localisation/languages.json", """
            {
              "languages": [
                { "name": "English" }, { "name": "Russian" }, { "name": "German" }, { "name": "Klingon", "enabled": false }
              ],
              "records": [
                { "language": "English", "icon": "flags/en" },
                { "language": "Russian", "icon": "flags/ru-old" },
                { "language": "Russian", "icon": "flags/ru" }
              ]
            }
            """);
        _content.Write("localisation/English.json", """
            { "hello": "Hello", "lines": "one\\ntwo", "LanguageIcon": "flags/en", "onlyEnglish": "English only" }
            """);
        _content.Write("localisation/Russian.json", """{ "hello": "Привет", "lines": "раз\\nдва" }""");
        _content.Write("localisation/German.json", """{ "hello": "Hallo" }""");
        var png = Path.Combine(TestEngine.RepositoryContentRoot()!, "sprites", "flags", "flag_English.png");
        Directory.CreateDirectory(Path.Combine(_content.Root, "sprites", "flags"));
        foreach (var name in new[] { "en", "ru-old", "ru" })
            File.Copy(png, Path.Combine(_content.Root, "sprites", "flags", name + ".png"), overwrite: true);
        Test.Engine.Platform().Device.SystemLanguage = "Russian";
    }

    public TestEngine Test => _content.Test;

    public void Dispose() => _content.Dispose();
}
