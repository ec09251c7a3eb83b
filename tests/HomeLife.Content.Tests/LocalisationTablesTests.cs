/*
 * Reads the language list, loads one table per listed name and holds each against the English
 * keys. A missing file or a name listed twice fails while the tables are being built.
 */
using System.Text.Json;
using HomeLife.Testing;

namespace HomeLife.Content.Tests;

public class LocalisationTablesTests
{
    private static readonly JsonDocumentOptions s_json = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    [Fact]
    public void EveryListedLanguage_HasATable_WithTheSameKeysAndNoEmptyText()
    {
        var folder = Path.Combine(TestEngine.RepositoryContentRoot()!, "localisation");
        using var list = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "languages.json")), s_json);
        var tables = list.RootElement.GetProperty("languages").EnumerateArray()
            .Select(l => l.GetProperty("name").GetString()!)
            .ToDictionary(name => name, name =>
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, name + ".json")), s_json);
                // Copies the texts into a dictionary before the document is disposed. A key that
                // occurs twice in one table throws here.
                return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString());
            });

        Assert.Contains("English", tables.Keys);
        Assert.Contains("Russian", tables.Keys);
        // Sorted, so tables may list their keys in different orders.
        var english = tables["English"].Keys.Order().ToList();
        foreach (var (language, table) in tables)
        {
            Assert.Equal(english, table.Keys.Order().ToList());
            // A JSON null is read as null and counts as empty, as does a text of spaces.
            Assert.All(table, entry => Assert.False(string.IsNullOrWhiteSpace(entry.Value), $"{language}.json: {entry.Key} is empty"));
        }
    }
}
