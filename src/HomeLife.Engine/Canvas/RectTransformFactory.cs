using System.Numerics;
using System.Text.Json;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Canvas;

/// <summary>
/// Makes the rect transform of an object that scene data gives a <c>"rect"</c> block:
/// <c>{"anchorMin": [x, y], "anchorMax": [x, y], "pivot": [x, y], "anchoredPosition": [x, y], "sizeDelta": [x, y]}</c>,
/// each optional (defaults: anchors and pivot in the middle, at the anchors, 100 by 100).
/// </summary>
public static class RectTransformFactory
{
    /// <summary>The key of the block in an object's scene data.</summary>
    public const string Key = "rect";

    private static readonly string[] Keys = ["anchorMin", "anchorMax", "pivot", "anchoredPosition", "sizeDelta"];

    /// <summary>Creates the rect transform of <paramref name="owner"/> from <paramref name="values"/>.</summary>
    /// <exception cref="SceneDataException">An unknown key or a value that is not two numbers, each named.</exception>
    public static RectTransform Create(SceneObject owner, JsonElement values)
    {
        var rt = new RectTransform(owner);
        if (values.ValueKind != JsonValueKind.Object)
            throw new SceneDataException($"{Key}: expected an object with {string.Join(", ", Keys)}");
        var problems = new List<string>();
        var read = new Vector2?[Keys.Length];
        foreach (var property in values.EnumerateObject())
        {
            int index = Array.IndexOf(Keys, property.Name);
            if (index < 0)
            {
                problems.Add($"{Key}.{property.Name}: unknown field");
                continue;
            }
            if (TryVector(property.Value, out var v))
                read[index] = v;
            else
                problems.Add($"{Key}.{property.Name}: expected two numbers [x, y]");
        }
        if (problems.Count > 0)
            throw new SceneDataException(problems);
        rt.SetPlacement(
            read[0] ?? rt.AnchorMin,
            read[1] ?? rt.AnchorMax,
            read[2] ?? rt.Pivot,
            read[3] ?? rt.AnchoredPosition,
            read[4] ?? rt.SizeDelta);
        return rt;
    }

    private static bool TryVector(JsonElement value, out Vector2 v)
    {
        v = default;
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2)
            return false;
        if (value[0].ValueKind != JsonValueKind.Number || value[1].ValueKind != JsonValueKind.Number
            || !value[0].TryGetSingle(out float x) || !value[1].TryGetSingle(out float y) || !float.IsFinite(x) || !float.IsFinite(y))
            return false;
        v = new Vector2(x, y);
        return true;
    }
}
