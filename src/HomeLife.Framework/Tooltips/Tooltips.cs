using System.Numerics;
using HomeLife.Engine;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace Veltrum.Tooltips;

/// <summary>
/// Shows tooltips from the templates in <see cref="TooltipsSettings"/>. The caller owns what it gets back and
/// destroys it when done; the service keeps no list.
/// </summary>
public sealed class Tooltips : MonoSingleton<Tooltips>
{
    private RectTransform? tooltipParentContainer;

    public static Tooltip? ShowTooltip(string text, RectTransform? target, Orientation orientation = Orientation.Below, string template = TooltipsSettings.DEFAULT_TEMPLATE_ID) =>
        ShowTooltip(text, target, OrientationToPivot(orientation), template);

    public static Tooltip? ShowTooltip(string text, RectTransform? target, Vector2 pivot, string template = TooltipsSettings.DEFAULT_TEMPLATE_ID)
    {
        var engine = GameEngine.Current;
        if (target is null)
        {
            engine.Log.Error("You didn't set target for tooltip!");
            return null;
        }

        if (TooltipsSettings.Instance.GetTemplate(template) is not { } prototype)
        {
            engine.Log.Error("You don't have neither templates \"" + template + "\" or default. Do it in <b>TooltipsSettings</b> at <i>Resources/TooltipsSettings</i>");
            return null;
        }

        var copy = engine.Instantiate(prototype.Object, Instance?.tooltipParentContainer).GetComponent<Tooltip>()!;
        copy.SetText(text);
        copy.SetPivot(pivot);
        copy.SetTarget(target);
        copy.Initialize();
        return copy;
    }

    public static void SetParent(RectTransform? container)
    {
        if (Instance is { } service)
            service.tooltipParentContainer = container;
    }

    /// <summary>Accepted for callers that have one; placement needs no camera.</summary>
    public static void SetUICamera(Camera? camera)
    {
    }

    /// <summary>A pivot on an edge of the box but not on a corner.</summary>
    public static bool IsPivotValid(Vector2 pivot) =>
        ((pivot.X == 0 || pivot.X == 1) && pivot.Y > 0 && pivot.Y < 1)
        || ((pivot.Y == 0 || pivot.Y == 1) && pivot.X > 0 && pivot.X < 1);

    public static bool TryPivotToOrientation(Vector2 pivot, out Orientation orientation)
    {
        orientation = Orientation.Above;
        if (!IsPivotValid(pivot))
            return false;
        orientation = pivot.X == 0 ? Orientation.Right
            : pivot.X == 1 ? Orientation.Left
            : pivot.Y == 0 ? Orientation.Above
            : Orientation.Below;
        return true;
    }

    /// <summary>The pivot on the edge facing the target; an unknown side counts as Above.</summary>
    public static Vector2 OrientationToPivot(Orientation orientation) => orientation switch
    {
        Orientation.Below => new Vector2(0.5f, 1),
        Orientation.Left => new Vector2(1, 0.5f),
        Orientation.Right => new Vector2(0, 0.5f),
        _ => new Vector2(0.5f, 0),
    };
}
