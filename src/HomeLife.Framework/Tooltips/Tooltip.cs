/*
 * Sizes a text box and places it beside a target rectangle. OnCreated collects the components,
 * works out the tip length and calls Initialize, which copies the default settings and applies the
 * size. After that, changes to mode, font size or box size go through ReCalculateSize, while text,
 * pivot, target and offsets go through RecalculatePosition. Placement does nothing until a target
 * is set, so earlier calls leave the box where it is.
 */
using System.Globalization;
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Layout;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using Component = HomeLife.Engine.Scene.Component;

namespace Veltrum.Tooltips;

/// <summary>
/// A box of text placed against a target rectangle: its pivot sits on the edge facing the target, a gap of
/// <c>targetOffset</c> plus the tip's length from the target's centre. It is placed when an input changes and
/// does not follow a target that moves later.
/// </summary>
public class Tooltip : Component
{
    /// <summary>
    /// Turn about z for each side, with Above unturned. RecalculatePosition indexes this without a
    /// check, so a new Orientation value needs an entry here.
    /// </summary>
    private static readonly Dictionary<Orientation, float> tipRotationAngle = new()
    {
        [Orientation.Above] = 0,
        [Orientation.Right] = -90,
        [Orientation.Below] = -180,
        [Orientation.Left] = -270,
    };

    [SceneField]
    public Text? textObject;
    [SceneField]
    public RectTransform? tip;
    [SceneField]
    public bool useTip = true;
    [SceneField]
    public Settings defaultSettings = new();

    /// <summary>
    /// This tooltip's own copy of defaultSettings; the setters change it alone, and running
    /// Initialize again discards what they set.
    /// </summary>
    private Settings settings = new();
    /// <summary>
    /// Tip height times its pivot Y: height 10 and pivot Y 0.5 give 5. It is 0 without a tip.
    /// </summary>
    private float tipLength;
    private RectTransform? rectTransform;
    private ContentSizeFitter? sizeFitter;
    private ContentSizeFitter? textSizeFitter;
    private HorizontalOrVerticalLayoutGroup? layoutGroup;
    private RectTransform? target;
    /// <summary>
    /// Read in Initialize only, so after a move to another parent Initialize has to run again
    /// before placement. Null when the parent is no RectTransform.
    /// </summary>
    private RectTransform? parent;
    private Vector2 pivot = new(0.5f, 0);

    public AutoSizeSettings AutoSize
    {
        get => settings.autosize;
        set { settings.autosize = value; ReCalculateSize(); }
    }

    public float TextSize
    {
        get => settings.textSize;
        set { settings.textSize = value; ReCalculateSize(); }
    }

    public Vector2 Size
    {
        get => settings.size;
        set { settings.size = value; ReCalculateSize(); }
    }

    public float OffsetTarget
    {
        get => settings.targetOffset;
        set { settings.targetOffset = value; RecalculatePosition(); }
    }

    public float OffsetScreen
    {
        get => settings.screenOffset;
        set { settings.screenOffset = value; RecalculatePosition(); }
    }

    public bool UseTip
    {
        get => useTip;
        set
        {
            if (tip is null)
            {
                Engine.Log.Warn("Tooltip doesn't have tip. \"UseTip\" set to false.");
                useTip = false;
                tipLength = 0;
                return;
            }

            useTip = value;
            // The gap keeps the tip's length even when the tip is not used.
            tipLength = tip.Height * tip.Pivot.Y;
        }
    }

    /// <summary>The pivot in force, on one edge of the box.</summary>
    public Vector2 CurrentPivot => pivot;

    protected override void OnCreated()
    {
        rectTransform = Object.RectTransform();
        sizeFitter = GetComponent<ContentSizeFitter>();
        layoutGroup = GetComponent<HorizontalOrVerticalLayoutGroup>();
        // Passing the field through the property runs the setter, which fills tipLength and, when
        // there is no tip, warns and turns useTip off.
        UseTip = useTip;
        if (textObject is not null)
            textSizeFitter = textObject.GetComponent<ContentSizeFitter>();
        // Comes last because sizing uses the fitters and layout group found above.
        Initialize();
    }

    public virtual void Initialize()
    {
        settings = defaultSettings with { };
        parent = Transform.Parent as RectTransform;
        ReCalculateSize();
    }

    public virtual void SetText(string text)
    {
        if (textObject is not null)
            textObject.Content = text;
        RecalculatePosition();
    }

    public void SetPivot(Vector2 value)
    {
        // A corner such as (0, 0) or an inner point such as (0.5, 0.5) is refused, and the earlier
        // pivot stays in force.
        if (!Tooltips.IsPivotValid(value))
        {
            Engine.Log.Error(string.Format(CultureInfo.InvariantCulture, "Wrong pivot ${0}!", value));
            return;
        }

        pivot = value;
        if (rectTransform is not null)
            rectTransform.Pivot = value;
        RecalculatePosition();
    }

    public virtual void SetTarget(RectTransform? value)
    {
        target = value;
        RecalculatePosition();
    }

    public virtual void ReCalculateSize()
    {
        var mode = settings.autosize;
        if (mode == AutoSizeSettings.Custom)
            return;

        // None and TextSize hold the box at settings.size; RectSize leaves it to the size fitter.
        var fixedBox = mode != AutoSizeSettings.RectSize;
        if (layoutGroup is not null)
        {
            layoutGroup.ChildControlWidth = fixedBox;
            layoutGroup.ChildControlHeight = fixedBox;
        }

        if (fixedBox && rectTransform is not null)
            rectTransform.SizeDelta = settings.size;
        if (textObject is not null)
        {
            // The cast cuts the fraction, so 14.9 becomes 14. TextSize skips this since BestFit
            // picks the size.
            if (mode != AutoSizeSettings.TextSize)
                textObject.FontSize = (int)settings.textSize;
            textObject.BestFit = mode == AutoSizeSettings.TextSize;
        }

        SetFit(sizeFitter, mode == AutoSizeSettings.RectSize);
        SetFit(textSizeFitter, mode != AutoSizeSettings.TextSize);
    }

    public virtual void RecalculatePosition()
    {
        if (!Tooltips.IsPivotValid(pivot) || target is null || rectTransform is null)
            return;

        // With targetOffset 4 and tip length 5 the gap is 9: pivot (0.5, 0) gives an offset of (0,
        // 9), putting the box above, and (1, 0.5) gives (-9, 0), putting it to the left.
        var gap = settings.targetOffset + tipLength;
        var offset = new Vector2(Across(pivot.X, gap), Across(pivot.Y, gap));

        if (useTip && tip is not null)
        {
            // The result can be ignored because the pivot was checked on entry.
            Tooltips.TryPivotToOrientation(pivot, out var orientation);
            tip.LocalEulerAngles = new Vector3(0, 0, tipRotationAngle[orientation]);
            tip.AnchorMin = pivot;
            tip.AnchorMax = pivot;
            tip.AnchoredPosition = Vector2.Zero;
        }

        rectTransform.AnchoredPosition = CentreInParent(target) + offset;
    }

    /// <summary>
    /// Exact comparison works since a valid pivot has exactly 0 or 1 on one axis; the other axis
    /// gets no shift.
    /// </summary>
    private static float Across(float edge, float gap) => edge == 0 ? gap : edge == 1 ? -gap : 0;

    private static void SetFit(ContentSizeFitter? fitter, bool on)
    {
        if (fitter is not null)
            fitter.Enabled = on;
    }

    // The centre of the target's bounds in the parent's space; without a parent, in world space.
    private Vector2 CentreInParent(RectTransform of)
    {
        // Starting from reversed extremes lets the first corner replace both. Corners spanning (0,
        // 0) to (100, 40) give (50, 20).
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in of.GetWorldCorners())
        {
            var local = parent is null ? corner : parent.InverseTransformPoint(corner);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }

        return (min + max) / 2;
    }
}
