using System.Text.Json;

namespace HomeLife.Engine.SceneData;

/// <summary>
/// Finds keys written twice in one JSON object. The JSON reader keeps both and each consumer picks one, so a second
/// key silently overrides the first: scene data refuses it instead.
/// </summary>
public static class DuplicateKeys
{
    /// <summary>"file: $.path.key: duplicate key" for every repeated key under <paramref name="root"/>, in document
    /// order.</summary>
    public static IReadOnlyList<string> In(JsonElement root, string file)
    {
        var problems = new List<string>();
        Walk(root, JsonPath.Root(file), problems);
        return problems;
    }

    private static void Walk(JsonElement e, JsonPath path, List<string> problems)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                HashSet<string>? seen = null;
                foreach (var property in e.EnumerateObject())
                {
                    var at = path.Child(property.Name);
                    seen ??= new HashSet<string>(StringComparer.Ordinal);
                    if (!seen.Add(property.Name))
                        problems.Add($"{at.Where}: duplicate key");
                    Walk(property.Value, at, problems);
                }
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray())
                    Walk(item, path.Item(i++), problems);
                break;
        }
    }
}
