using System.Numerics;
using System.Text.Json;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Canvas;

/// <summary>
/// Makes the rect transforms of objects that scene data gives a <c>"rect"</c> block:
/// <c>{"anchorMin": [x, y], "anchorMax": [x, y], "pivot": [x, y], "anchoredPosition": [x, y], "sizeDelta": [x, y]}</c>,
/// each optional (defaults: anchors and pivot in the middle, at the anchors, 100 by 100). Register
/// <see cref="Prepare"/> under <see cref="Key"/> with the scene-data loader's transform factories.
/// </summary>
public static class RectTransformFactory
{
    /// <summary>The key of the block in an object's scene data.</summary>
    public const string Key = "rect";

    private static readonly string[] Keys = ["anchorMin", "anchorMax", "pivot", "anchoredPosition", "sizeDelta"];

    /// <summary>Reads a <c>"rect"</c> block once and returns what makes the rect transform of each object built from it.</summary>
    /// <exception cref="FormatException">An unknown key or a value that is not two numbers; every one is named.</exception>
    public static Func<SceneObject, Transform> Prepare(JsonElement values)
    {
        if (values.ValueKind != JsonValueKind.Object)
            throw new FormatException($"expected an object with any of {string.Join(", ", Keys)}");
        var problems = new List<string>();
        var read = new Vector2?[Keys.Length];
        foreach (var property in values.EnumerateObject())
        {
            int index = Array.IndexOf(Keys, property.Name);
            if (index < 0)
                problems.Add($"{property.Name}: unknown field");
            else if (TryVector(property.Value, out var v))
                read[index] = v;
            else
                problems.Add($"{property.Name}: expected two numbers [x, y]");
        }
        if (problems.Count > 0)
            throw new FormatException(string.Join("; ", problems));
        return owner =>
        {
            var rt = new RectTransform(owner);
            rt.SetPlacement(read[0] ?? rt.AnchorMin, read[1] ?? rt.AnchorMax, read[2] ?? rt.Pivot, read[3] ?? rt.AnchoredPosition, read[4] ?? rt.SizeDelta);
            return rt;
        };
    }

    private static bool TryVector(JsonElement value, out Vector2 v)
    {
        v = default;
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2
            || value[0].ValueKind != JsonValueKind.Number || value[1].ValueKind != JsonValueKind.Number
            || !value[0].TryGetSingle(out float x) || !value[1].TryGetSingle(out float y) || !float.IsFinite(x) || !float.IsFinite(y))
            return false;
        v = new Vector2(x, y);
        return true;
    }
}
