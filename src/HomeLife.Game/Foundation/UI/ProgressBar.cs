using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Localization;

namespace HomeLife.Game.Foundation.UI;

/// <summary>
/// The shared bar widget. A value from 0 to 1 is shown on an image fill whose fill amount is mapped into
/// [<see cref="minVal"/>, <see cref="maxVal"/>]; the drawn value catches up with the target in unscaled time (so a
/// paused game still animates its bars), a rise or a drop can show on separate positive and negative fills, and the
/// bar can colour itself (or swap level sprites) by its green, yellow and red thresholds.
/// </summary>
public sealed class ProgressBar : Component
{
    private const float RiseRate = 1.5f;
    private const float DropRate = 3f;
    private static readonly Color YellowLevelColor = new(1f, 235f / 255f, 4f / 255f);

    /// <summary>Fill amount shown for value 0.</summary>
    [SceneField]
    public float minVal;

    /// <summary>Fill amount shown for value 1.</summary>
    [SceneField]
    public float maxVal = 1f;

    /// <summary>The background image; takes the level's background sprite in sprite mode.</summary>
    [SceneField]
    public Image? back;

    /// <summary>The main fill image (required).</summary>
    [SceneField]
    public Image? fill;

    /// <summary>Optional fill that shows a rise at once while the main fill catches up.</summary>
    [SceneField]
    public Image? fillPositive;

    /// <summary>Optional fill that shows a drop: it starts at the old amount and eases down.</summary>
    [SceneField]
    public Image? fillNegative;

    /// <summary>The target value, 0..1, as the scene sets it; shown without animation when the bar starts.</summary>
    [SceneField]
    private float _val;

    /// <summary>Write an error-level log line on every <see cref="SetValue"/>.</summary>
    [SceneField]
    public bool log;

    /// <summary>Optional name label, set by <see cref="SetName"/>.</summary>
    [SceneField]
    public Text? lblName;

    /// <summary>Optional progress text; callers show, hide and fill it themselves.</summary>
    [SceneField]
    public Text? lblProgress;

    /// <summary>Optional icon, set by <see cref="SetName"/>; callers may set its sprite directly.</summary>
    [SceneField]
    public Image? icon;

    /// <summary>Optional second icon; the bar never writes it.</summary>
    [SceneField]
    public Image? icon2;

    /// <summary>Judge the colour levels on 1 − value (a bar on which high is bad).</summary>
    [SceneField]
    public bool inverted;

    /// <summary>Colour mode, or level-sprite mode when <see cref="sprites"/> holds the level's pair.</summary>
    [SceneField]
    public bool colorize;

    /// <summary>Level sprites in pairs: 2k is the background and 2k + 1 the fill of level k (0 green, 1 yellow,
    /// 2 red).</summary>
    [SceneField]
    public List<Sprite?> sprites = new();

    /// <summary>Upper threshold of the yellow-to-green blend.</summary>
    [SceneField]
    public float greenLevel = 1f;

    /// <summary>Upper threshold of the red-to-yellow blend.</summary>
    [SceneField]
    public float yellowLevel = 0.5f;

    /// <summary>At or below it the bar is red.</summary>
    [SceneField]
    public float redLevel;

    /// <summary>Optional mark along the bar (a goal, a gift point). Its animator takes the trigger "Blink".</summary>
    [SceneField]
    public Image? mark;

    /// <summary>Never ease: the drawn value always equals the target.</summary>
    [SceneField]
    public bool instant;

    /// <summary>The eased value actually drawn.</summary>
    public float visibleVal { get; private set; }

    /// <summary>The fill the easing drives: the main fill, or the negative fill during a drop.</summary>
    public Image? visibleFill { get; private set; }

    /// <summary>True once a value has been set.</summary>
    public bool started { get; private set; }

    /// <summary>The current target value.</summary>
    public float val => _val;

    /// <summary>Sets the target value, clamped to 0..1; <paramref name="instant"/> shows it without easing.</summary>
    public void SetValue(float val, bool instant)
    {
        started = true;
        val = float.IsNaN(val) ? 0f : Math.Clamp(val, 0f, 1f);
        bool now = instant || this.instant;
        if (now)
            visibleVal = val;
        visibleFill = fill;
        if (log)
            Engine.Log.StatusError($"Set {val} {_val} (context: {Object.Name})");

        float mapped = Map(val);
        if (now)
        {
            SetFillAmount(fill, mapped);
            SetFillAmount(fillPositive, mapped);
            SetFillAmount(fillNegative, mapped);
        }
        else if (val > _val && fillPositive is not null)
        {
            if (fillNegative is not null && fill is not null)
                fillNegative.FillAmount = fill.FillAmount;
            fillPositive.FillAmount = mapped;
        }
        else if (val < _val && fillNegative is not null)
        {
            visibleFill = fillNegative;
            SetFillAmount(fillPositive, mapped);
            if (fill is not null)
                fillNegative.FillAmount = fill.FillAmount;
            SetFillAmount(fill, mapped);
        }
        _val = val;
        ApplyVisibleValue(visibleVal);
    }

    /// <summary>Places the mark at <paramref name="pos"/> (0..1) along the bar; a negative position hides it.</summary>
    public void SetMarkPos(float pos)
    {
        if (mark is null)
            return;
        mark.Object.SetActive(pos >= 0f);
        if (mark.Transform is not RectTransform rt)
            return;
        float width = rt.Parent is RectTransform parent ? parent.Width : 0f;
        rt.AnchoredPosition = new Vector2(width * Map(pos), rt.AnchoredPosition.Y);
    }

    /// <summary>Gives the mark a sprite.</summary>
    public void SetMark(Sprite? icon)
    {
        if (mark is not null)
            mark.Sprite = icon;
    }

    /// <summary>Sets the name label to the text of the key "scale" + <paramref name="name"/> (the name itself when
    /// the key has none), and the icon's sprite when both exist.</summary>
    public void SetName(string name, Sprite? icon)
    {
        if (lblName is not null)
            lblName.Content = Localizer.GetString("scale" + name, name);
        if (this.icon is not null && icon is not null)
            this.icon.Sprite = icon;
    }

    /// <summary>Hides the main fill; the frame and the labels stay.</summary>
    public void Hide() => fill?.Object.SetActive(false);

    public void Show() => fill?.Object.SetActive(true);

    /// <summary>Draws a value: the mapped fill amount, or the level's colour or sprites in colour mode.</summary>
    public void ApplyVisibleValue(float val)
    {
        if (!colorize)
        {
            SetFillAmount(visibleFill ?? fill, Map(val));
            return;
        }
        float d = inverted ? 1f - val : val;
        var (level, color) = Level(d);
        if (fill is null)
            return;
        if (sprites is not null && sprites.Count > 2 * level + 1)
        {
            if (back is not null)
                back.Sprite = sprites[2 * level];
            fill.Sprite = sprites[2 * level + 1];
            // Each level's pair covers one third of the bar, red the lowest.
            fill.FillAmount = 3f * val - (2 - level);
            return;
        }
        fill.Color = color;
        fill.FillAmount = Map(val);
    }

    /// <summary>The level (0 green, 1 yellow, 2 red) and the colour of a value judged for colour.</summary>
    internal (int Level, Color Color) Level(float d)
    {
        if (d <= redLevel)
            return (2, new Color(1f, 0f, 0f));
        if (d <= yellowLevel)
        {
            float t = Math.Clamp((d - redLevel) / (yellowLevel - redLevel), 0f, 1f);
            return (1, new Color(1f, YellowLevelColor.G * t, YellowLevelColor.B * t));
        }
        if (d <= greenLevel)
        {
            float t = Math.Clamp((d - yellowLevel) / (greenLevel - yellowLevel), 0f, 1f);
            return (0, new Color(1f - t, YellowLevelColor.G + 20f / 255f * t, YellowLevelColor.B * (1f - t)));
        }
        return (0, new Color(0f, 1f, 0f));
    }

    protected override void OnStart()
    {
        if (started)
            return;
        visibleVal = _val;
        visibleFill ??= fill;
        SetFillAmount(fill, Map(_val));
        SetFillAmount(fillPositive, Map(_val));
        SetFillAmount(fillNegative, Map(_val));
        ApplyVisibleValue(visibleVal);
    }

    protected override void OnUpdate()
    {
        float rate = _val > visibleVal ? RiseRate : DropRate;
        visibleVal += (_val - visibleVal) * Math.Clamp(Engine.Time.UnscaledDeltaTime * rate, 0f, 1f);
        if (instant)
            visibleVal = _val;
        ApplyVisibleValue(visibleVal);
    }

    private float Map(float v) => minVal + (maxVal - minVal) * v;

    private static void SetFillAmount(Image? image, float amount)
    {
        if (image is not null)
            image.FillAmount = amount;
    }
}
