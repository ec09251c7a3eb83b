/*
 * Pins down how a progress bar turns a value into fill amounts, colours, sprites and eased motion,
 * and covers its mark, name and log. Bar builds a bar with the optional extra fills, and tests
 * then call SetValue either instantly or eased and step frames to watch the fills close in. The
 * last test covers PositionAnimator, which moves an element between two points along curves.
 */
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Game.Foundation.UI;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.UI;

public sealed class ProgressBarTests : IDisposable
{
    /// <summary>
    /// The length of one stepped frame, used to work out how far a fill moves in a single Step.
    /// </summary>
    private const float Dt = TestEngine.DefaultDelta;
    private readonly TestEngine _t = new();
    private readonly RectTransform _canvas;

    public ProgressBarTests()
    {
        _canvas = UiTestScene.Canvas(_t.Engine);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Extra fills stay null unless asked for, and that decides whether a change is shown by two
    /// fills or by the main one alone.
    /// </summary>
    private ProgressBar Bar(bool positive = false, bool negative = false)
    {
        var frame = UiTestScene.Element("Bar", _canvas, new Vector2(300f, 30f));
        var bar = frame.Object.AddComponent<ProgressBar>();
        bar.back = frame.Object.AddComponent<Image>();
        if (negative)
            bar.fillNegative = UiTestScene.Image("Negative", frame, new Vector2(300f, 30f));
        if (positive)
            bar.fillPositive = UiTestScene.Image("Positive", frame, new Vector2(300f, 30f));
        bar.fill = UiTestScene.Image("Fill", frame, new Vector2(300f, 30f));
        return bar;
    }

    /// <summary>
    /// The stored value is clamped to 0..1, and only the drawn fill is kept between minVal and
    /// maxVal. With 0.1 and 0.9, a value of 1 is stored as 1 but drawn at 0.9, and 0 is drawn at
    /// 0.1. The middle, 0.5, is the same in both ranges.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Mappings => new()
    {
        // minVal, maxVal, value: stored value, fill amount
        { 0f, 1f, 1.7f, 1f, 1f },
        { 0f, 1f, -0.2f, 0f, 0f },
        { 0.1f, 0.9f, 0.5f, 0.5f, 0.5f },
        { 0.1f, 0.9f, 1f, 1f, 0.9f },
        { 0.1f, 0.9f, 0f, 0f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Mappings))]
    public void SetValue_Instant_ClampsAndMapsTheFill(float min, float max, float value, float stored, float amount)
    {
        var bar = Bar();
        bar.minVal = min;
        bar.maxVal = max;
        bar.SetValue(value, instant: true);
        Assert.Equal(stored, bar.val);
        Assert.Equal(amount, bar.fill!.FillAmount, 0.0001f);
        Assert.Equal(stored, bar.visibleVal);
    }

    /// <summary>
    /// Red is at 0, yellow (1, 235/255, 4/255) at 0.5 and green at 1, with straight blends between.
    /// So 0.75 is halfway from yellow to green: red 0.5, green (235 + 255) / 2 = 245 and blue 2,
    /// both over 255. Inverting swaps the ends.
    /// </summary>
    public static TheoryData<float, bool, float, float, float> Colours => new()
    {
        // value, inverted: expected red, green, blue
        { 0f, false, 1f, 0f, 0f },
        { 0.25f, false, 1f, 235f / 255f / 2f, 2f / 255f },
        { 0.5f, false, 1f, 235f / 255f, 4f / 255f },
        { 0.75f, false, 0.5f, 245f / 255f, 2f / 255f },
        { 1f, false, 0f, 1f, 0f },
        { 1f, true, 1f, 0f, 0f },
        { 0f, true, 0f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void ColourMode_DefaultLevels_BlendsRedYellowGreen(float value, bool inverted, float r, float g, float b)
    {
        var bar = Bar();
        bar.colorize = true;
        bar.inverted = inverted;
        bar.SetValue(value, instant: true);
        UiTestScene.AssertColor(new Color(r, g, b), bar.fill!.Color);
        // Inverting changes the colour only, and the fill still follows the value itself.
        Assert.Equal(value, bar.fill.FillAmount, 0.0001f);
    }

    /// <summary>
    /// The levels cut the range into thirds, each with a back and fill sprite pair, the highest
    /// third first. The fill shows progress within the third: 0.9 gives (0.9 - 2/3) × 3 = 0.7 with
    /// pair 0 and 1, and 0.2 gives 0.6 with pair 4 and 5. Two sprites cover only the top third, so
    /// 0.5 falls back to colour and the whole value.
    /// </summary>
    [Theory]
    [InlineData(6, 0.5f, 2, 0.5f)]
    [InlineData(6, 0.9f, 0, 0.7f)]
    [InlineData(6, 0.2f, 4, 0.6f)]
    [InlineData(2, 0.9f, 0, 0.7f)]
    [InlineData(2, 0.5f, -1, 0.5f)]
    public void SpriteMode_PicksTheLevelPair_OrFallsBackToColour(int spriteCount, float value, int backIndex, float amount)
    {
        var bar = Bar();
        bar.colorize = true;
        bar.redLevel = 1f / 3f;
        bar.yellowLevel = 2f / 3f;
        var sprites = Enumerable.Range(0, spriteCount).Select(i => (Sprite?)UiTestScene.Sprite("s" + i)).ToList();
        bar.sprites = sprites;
        // A marker colour: sprite mode must leave it untouched, while the fallback must overwrite
        // it.
        bar.fill!.Color = Color.Blue;
        bar.SetValue(value, instant: true);
        Assert.Equal(amount, bar.fill.FillAmount, 0.0001f);
        if (backIndex < 0)
        {
            // Colour mode: the yellow level's blend, no sprite.
            Assert.Null(bar.fill.Sprite);
            Assert.Equal(1f, bar.fill.Color.R);
            return;
        }
        Assert.Same(sprites[backIndex], bar.back!.Sprite);
        Assert.Same(sprites[backIndex + 1], bar.fill.Sprite);
        Assert.Equal(Color.Blue, bar.fill.Color);
    }

    [Fact]
    public void Rise_WithAPositiveFill_ShowsTheTargetAtOnceAndTheMainFillClimbsAtRateOnePointFive()
    {
        var bar = Bar(positive: true, negative: true);
        bar.SetValue(0.2f, instant: true);
        bar.SetValue(0.6f, instant: false);
        // The positive fill jumps to the target to show the gain, while the main and negative
        // fills stay at the old value.
        Assert.Equal(0.6f, bar.fillPositive!.FillAmount, 0.0001f);
        Assert.Equal(0.2f, bar.fillNegative!.FillAmount, 0.0001f);
        Assert.Equal(0.2f, bar.fill!.FillAmount, 0.0001f);

        _t.Step();
        // One frame covers 1.5 × Dt of the 0.4 gap.
        Assert.Equal(0.2f + 0.4f * 1.5f * Dt, bar.fill.FillAmount, 0.0001f);
        _t.RunSeconds(5f);
        Assert.Equal(0.6f, bar.fill.FillAmount, 0.001f);
    }

    [Fact]
    public void Drop_WithANegativeFill_ShowsTheTargetAtOnceAndTheNegativeFillFallsAtRateThree()
    {
        var bar = Bar(positive: true, negative: true);
        bar.SetValue(0.6f, instant: true);
        bar.SetValue(0.2f, instant: false);
        // The roles are reversed from a rise: the main and positive fills jump down, and the
        // negative fill trails from 0.6 to show the loss.
        Assert.Equal(0.2f, bar.fill!.FillAmount, 0.0001f);
        Assert.Equal(0.2f, bar.fillPositive!.FillAmount, 0.0001f);
        Assert.Equal(0.6f, bar.fillNegative!.FillAmount, 0.0001f);
        Assert.Same(bar.fillNegative, bar.visibleFill);

        _t.Step();
        Assert.Equal(0.6f - 0.4f * 3f * Dt, bar.fillNegative.FillAmount, 0.0001f);
        Assert.Equal(0.2f, bar.fill.FillAmount, 0.0001f);
    }

    [Fact]
    public void WithoutExtraFills_TheMainFillEasesBothWays_FasterDownwards()
    {
        var bar = Bar();
        bar.SetValue(0.5f, instant: true);
        bar.SetValue(1f, instant: false);
        _t.Step();
        float up = bar.fill!.FillAmount - 0.5f;
        // Back to 0.5 at once, which ends the first easing, so both directions start with an equal
        // gap of 0.5 and their steps can be compared.
        bar.SetValue(0.5f, instant: true);
        bar.SetValue(0f, instant: false);
        _t.Step();
        float down = 0.5f - bar.fill.FillAmount;
        Assert.Equal(0.5f * 1.5f * Dt, up, 0.0001f);
        Assert.Equal(0.5f * 3f * Dt, down, 0.0001f);
    }

    [Fact]
    public void Easing_RunsInUnscaledTime_WhileTheGameIsPaused()
    {
        var bar = Bar();
        bar.SetValue(0f, instant: true);
        bar.SetValue(1f, instant: false);
        _t.Engine.Time.TimeScale = 0f;
        _t.RunSeconds(1f);
        // Closing 1.5 × Dt of the remaining gap each frame covers about 1 - e^-1.5 = 0.78 in a
        // second, just above this bound.
        Assert.True(bar.visibleVal > 0.7f, $"visible {bar.visibleVal}");
    }

    [Fact]
    public void AnInstantBar_NeverShowsAnotherValueThanItsTarget()
    {
        var bar = Bar(positive: true, negative: true);
        bar.instant = true;
        // Two changes up and down are covered, and the bar's own instant flag must win over the
        // false argument both before and after a frame.
        foreach (float v in new[] { 0.3f, 0.9f, 0.1f })
        {
            bar.SetValue(v, instant: false);
            Assert.Equal(v, bar.visibleVal);
            _t.Step();
            Assert.Equal(v, bar.visibleVal);
            Assert.Equal(v, bar.fill!.FillAmount, 0.0001f);
        }
    }

    [Fact]
    public void SetValue_WithLog_WritesTheNewAndThePreviousValue()
    {
        var bar = Bar();
        bar.log = true;
        bar.SetValue(0.5f, instant: true);
        // The new value comes first, then the previous one, which is 0 on a fresh bar.
        Assert.Contains(_t.LogLines, l => l.Contains("Set 0.5 0", StringComparison.Ordinal));
    }

    [Fact]
    public void SetMarkPos_PlacesTheMarkAlongItsParent_AndANegativePositionHidesIt()
    {
        var bar = Bar();
        var mark = UiTestScene.Element("Mark", bar.Transform, new Vector2(20f, 20f), new Vector2(0f, 7f));
        // Anchored at the parent's left edge, so x runs from 0 to the bar's width of 300 and 0.5
        // lands on 150. The y offset of 7 must survive.
        mark.AnchorMin = mark.AnchorMax = new Vector2(0f, 0.5f);
        bar.mark = mark.Object.AddComponent<Image>();

        bar.SetMarkPos(0.5f);
        Assert.Equal(new Vector2(150f, 7f), mark.AnchoredPosition);
        Assert.True(mark.Object.ActiveSelf);
        bar.SetMarkPos(-1f);
        Assert.False(mark.Object.ActiveSelf);
    }

    [Fact]
    public void TheDemoBarsMark_BlinksOnItsTrigger_AndComesBackToItsSize()
    {
        var load = _t.Engine.Scenes.LoadScene("UiPiecesDemo");
        Assert.False(load.Failed, load.Error);
        _t.Step();
        var bar = _t.Engine.FindObjectsOfType<ProgressBar>().Single(b => b.Object.Name == "WishBar");
        Assert.Equal(0.7f, bar.val);
        var mark = bar.mark!.Transform;
        var animator = mark.Object.GetComponent<Animator>()!;
        Assert.True(animator.HasParameter("Blink"));

        // With game time stopped, the blink can only play if the animator runs on unscaled time.
        _t.Engine.Time.TimeScale = 0f;
        animator.SetTrigger("Blink");
        _t.RunSeconds(0.2f);
        Assert.True(mark.LocalScale.X > 1.2f, $"scale {mark.LocalScale.X}");
        _t.RunSeconds(1f);
        // Exact equality, so the clip has to end on the normal scale and leave no remainder.
        Assert.Equal(Vector3.One, mark.LocalScale);
    }

    [Fact]
    public void SetName_WithoutATranslation_ShowsTheNameItself()
    {
        var bar = Bar();
        bar.lblName = UiTestScene.Element("Name", bar.Transform, new Vector2(100f, 20f)).Object.AddComponent<Text>();
        bar.icon = UiTestScene.Image("Icon", bar.Transform, new Vector2(20f, 20f));
        var sprite = UiTestScene.Sprite("hunger");
        // The name has no translation, so it is displayed as given instead of a blank label.
        bar.SetName("Hunger", sprite);
        Assert.Equal("Hunger", bar.lblName.Content);
        Assert.Same(sprite, bar.icon.Sprite);
    }

    [Fact]
    public void PositionAnimator_XCurvePastOne_LandsOnTheEndPointPlusTheArc()
    {
        var start = UiTestScene.Element("Start", _canvas, new Vector2(10f, 10f), new Vector2(-100f, 0f));
        var end = UiTestScene.Element("End", _canvas, new Vector2(10f, 10f), new Vector2(300f, 50f));
        var moving = UiTestScene.Element("Moving", _canvas, new Vector2(10f, 10f));
        var animator = moving.Object.AddComponent<PositionAnimator>();
        animator.startPoint = start;
        animator.endPoint = end;
        // Past 1 the x progress is held at the end point: x stays at 300, where an unclamped 1.4
        // would give -100 + 400 × 1.4 = 460.
        animator.xPosCurve = AnimationCurve.Constant(0f, 1f, 1.4f);
        animator.yPosCurve = AnimationCurve.Constant(0f, 1f, 0.5f);
        // Both curves are constant, so the chosen time does not affect the result.
        animator.time = 0.3f;
        _t.Step();
        Assert.Equal(end.LocalPosition.X, moving.LocalPosition.X, 0.01f);
        Assert.Equal(end.LocalPosition.Y + 100f, moving.LocalPosition.Y, 0.01f);
    }
}
