using HomeLife.Engine;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Player.VirtualInput;
using HomeLife.Game.Sandbox.Wishes;
using UiCanvas = HomeLife.Engine.Canvas.Canvas;

namespace HomeLife.Window.Tests.WindowTestSupport;

/// <summary>
/// Looks at the interface as the screen shows it now and lists what a player would see as broken: two elements on
/// top of one another, or a text that does not fit. The elements are the visible texts, the controls (buttons,
/// toggles, sliders) and the pictures that take taps, of the layer in front: the topmost open full-screen panel, or,
/// with none open, everything outside the panels. An element and what lies inside it are one thing; decorations
/// (pictures that take no taps) and the bubbles that follow characters through the world are not elements.
/// </summary>
public static class LayoutCheck
{
    private const float Slack = 2f;

    public static List<string> Problems(GameEngine engine)
    {
        var front = FrontPanel(engine);
        var elements = new List<(Transform Where, Rect Rect)>();
        var problems = new List<string>();
        foreach (var component in engine.FindObjectsOfType<UiBehaviour>())
        {
            bool isText = component is Text text && text.Enabled && text.Color.A > 0 && !string.IsNullOrWhiteSpace(text.PlainText);
            bool isControl = component is Button or Toggle or Slider && component.Enabled;
            bool isTarget = component is Image { Enabled: true, RaycastTarget: true } image && image.Color.A > 0;
            if ((!isText && !isControl && !isTarget) || !InLayer(component.Transform, front) || Faded(component.Transform))
                continue;
            if (component.Transform is not RectTransform rt || VisibleRect(rt, engine) is not { } rect)
                continue;
            elements.Add((component.Transform, rect));
            if (component is Text shown && Clipped(shown) is { } why)
                problems.Add($"{PathOf(component.Transform)}: \"{shown.PlainText}\" {why}");
        }
        for (int i = 0; i < elements.Count; i++)
        {
            for (int j = i + 1; j < elements.Count; j++)
            {
                var (a, ra) = elements[i];
                var (b, rb) = elements[j];
                if (Related(a, b))
                    continue;
                float w = MathF.Min(ra.XMax, rb.XMax) - MathF.Max(ra.XMin, rb.XMin);
                float h = MathF.Min(ra.YMax, rb.YMax) - MathF.Max(ra.YMin, rb.YMin);
                if (w > Slack && h > Slack)
                    problems.Add($"{PathOf(a)} {ra} overlaps {PathOf(b)} {rb}");
            }
        }
        return problems;
    }

    // Whether the laid-out text lost lines (an ellipsis, or no line at all) or runs out of its rect.
    private static string? Clipped(Text text)
    {
        var layout = text.GetLayout();
        var rect = text.RectTransform.Rect;
        if (layout.Lines.Count == 0)
            return "shows no line";
        var last = layout.Lines[^1].Runs;
        if (last.Count > 0 && last[^1].Text == "…" && !text.PlainText.TrimEnd().EndsWith('…'))
            return $"is cut off ({layout.Lines.Count} lines shown)";
        if (layout.Width > rect.Width + Slack)
            return $"is wider ({layout.Width:0}) than its rect ({rect.Width:0})";
        if (layout.Height > rect.Height + Slack && text.VerticalOverflow == VerticalWrapMode.Truncate)
            return $"is taller ({layout.Height:0}) than its rect ({rect.Height:0})";
        return null;
    }

    // The element's rect on screen, cut by the masks above it and the screen; null when nothing of it shows.
    private static Rect? VisibleRect(RectTransform rt, GameEngine engine)
    {
        if (rt.GetScreenRect() is not { } rect)
            return null;
        rect = Cut(rect, new Rect(0, 0, engine.Screen.Width, engine.Screen.Height));
        for (var t = rt.Parent; t is not null && rect.Width > 0 && rect.Height > 0; t = t.Parent)
        {
            if (t.Object.GetComponent<RectMask>() is not null && t is RectTransform mask && mask.GetScreenRect() is { } m)
                rect = Cut(rect, m);
        }
        return rect.Width > Slack && rect.Height > Slack ? rect : null;
    }

    private static Rect Cut(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    // The open full-screen panel drawn last (highest canvas order, then latest in the hierarchy), or null.
    private static Transform? FrontPanel(GameEngine engine) => engine.FindObjectsOfType<ModalPanel>()
        .Where(p => p.IsActiveAndEnabled)
        .Select(p => p.Transform)
        .OrderBy(t => UiCanvas.Find(t)?.SortingCanvas.SortingOrder ?? 0)
        .ThenBy(Order, Comparer<string>.Create(string.CompareOrdinal))
        .LastOrDefault();

    // Sibling indices from the root, fixed-width, so that text order is hierarchy order.
    private static string Order(Transform t) =>
        (t.Parent is { } parent ? Order(parent) : string.Empty) + t.SiblingIndex.ToString("D4", System.Globalization.CultureInfo.InvariantCulture);

    private static bool InLayer(Transform t, Transform? front)
    {
        if (front is not null)
            return IsUnder(t, front);
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.Object.GetComponent<ModalPanel>() is not null || p.Object.GetComponent<WishDrawer>() is not null)
                return false;
        }
        var canvas = UiCanvas.Find(t);
        return canvas is not null && canvas.RootCanvas.RenderMode != CanvasRenderMode.WorldSpace;
    }

    private static bool Faded(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.Object.GetComponent<CanvasGroup>() is { Enabled: true, Alpha: <= 0.01f })
                return true;
        }
        return false;
    }

    private static bool Related(Transform a, Transform b) => IsUnder(a, b) || IsUnder(b, a);

    private static bool IsUnder(Transform t, Transform above)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, above))
                return true;
        }
        return false;
    }

    private static string PathOf(Transform t) => t.Parent is { } parent ? PathOf(parent) + "/" + t.Object.Name : t.Object.Name;
}
