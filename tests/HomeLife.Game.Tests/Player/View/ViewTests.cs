/*
 * Checks a camera that copies its target's pose, eyelids that blink when a need overflows, and
 * outlines put on an object's renderers. Each test builds its own objects in an empty engine and
 * advances it by steps or seconds; both blinker tests get their lids from Eyelids. The lids and
 * the cot are set up on inactive objects and switched on last, so fields and children are in place
 * before the component goes to work.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Rendering;
using HomeLife.Game.Player.View;
using HomeLife.Game.Sandbox.Needs;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Player.View;

public sealed class ViewTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void CameraController_FollowsItsTarget_StaysWithoutOne()
    {
        var eyes = _t.Create("Eyes").Transform;
        var view = _t.Create("View");
        view.AddComponent<Camera>();
        var rig = view.AddComponent<CameraController>();
        rig.target = eyes;
        rig.shift = new Vector3(0f, 0.1f, 0f);

        eyes.SetPositionAndRotation(new Vector3(1f, 1.6f, 2f), MathUtil.Euler(10f, 30f, 0f));
        _t.Step();
        // The target is tilted by 10 degrees, yet the shift arrives as exactly 0.1 on Y (1.6 + 0.1
        // = 1.7): it is added along world axes and not turned with the target.
        Assert.Equal(new Vector3(1f, 1.7f, 2f), view.Transform.Position);
        Assert.True(MathUtil.Angle(eyes.Rotation, view.Transform.Rotation) < 0.01f);

        rig.target = null;
        // Moved far off, so that a camera still following it would leave the place checked below.
        eyes.Position = Vector3.Zero;
        _t.Step();
        Assert.Equal(new Vector3(1f, 1.7f, 2f), view.Transform.Position);
    }

    /// <summary>
    /// Only the upper lid's two positions are given; the lower lid mirrors them through zero, so
    /// open is 720 and -720, closed 360 and -360. The object stays inactive until the lids and
    /// positions are set.
    /// </summary>
    private (Blinker Blinker, RectTransform Upper, RectTransform Lower) Eyelids()
    {
        var canvas = Ui.CreateCanvas(_t.Engine, "Canvas");
        var upper = Ui.CreateElement("Upper", canvas.Transform).RectTransform();
        var lower = Ui.CreateElement("Lower", canvas.Transform).RectTransform();
        var obj = _t.Create("Lids");
        obj.SetActive(false);
        var blinker = obj.AddComponent<Blinker>();
        blinker.upperLid = upper;
        blinker.lowerLid = lower;
        blinker.openPos = new Vector2(0f, 720f);
        blinker.closePos = new Vector2(0f, 360f);
        obj.SetActive(true);
        return (blinker, upper, lower);
    }

    [Fact]
    public void Blinker_TwoOverflowsInARow_OneBlink_ThatCompletesWhilePaused()
    {
        var (blinker, upper, lower) = Eyelids();
        var mother = _t.Create("Mother");
        var pep = mother.AddComponent<MomPep>();
        mother.AddComponent<NeedDriver>().needs.Add(pep);
        pep.level = 0.05f;
        pep.speed = 1f;
        int blinks = 0;
        blinker.onBlinked = () => blinks++;
        blinker.SetPep(pep);

        _t.RunSeconds(0.2f);
        // Brings on the second overflow while the first blink is still under way. It must not
        // queue another blink, so the count at the end stays 1.
        pep.level = 0.05f;
        _t.RunSeconds(0.2f);
        // From here the game is paused, and the lids must move on regardless: nearly shut after
        // half a second, back near 720 two seconds later. A blink tied to scaled time would hang
        // half closed.
        _t.Engine.Time.TimeScale = 0f;
        _t.RunSeconds(0.5f);
        Assert.True(blinker.blinking);
        Assert.InRange(upper.AnchoredPosition.Y, 360f, 380f);
        Assert.Equal(-upper.AnchoredPosition, lower.AnchoredPosition);

        _t.RunSeconds(2f);
        Assert.Equal(1, blinks);
        Assert.False(blinker.blinking);
        Assert.InRange(upper.AnchoredPosition.Y, 700f, 720f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(600, 1000)]
    public void Blinker_OpenLids_StayOffTheScreenAtAnyAspect(int width, int height)
    {
        _t.Engine.Screen.Width = width;
        _t.Engine.Screen.Height = height;
        var (_, upper, lower) = Eyelids();
        upper.SizeDelta = lower.SizeDelta = new Vector2(2400f, 720f);

        _t.RunSeconds(2f);

        var screen = ((RectTransform)upper.Parent!).Rect;
        // The upper lid's lower edge has to lie at or above the screen's top edge, with half a
        // unit of tolerance. For a lid 720 high on a canvas 720 high, its Y must be at least 360 +
        // 360 - 0.5 = 719.5.
        Assert.True(upper.AnchoredPosition.Y - upper.Rect.Height / 2f >= screen.Height / 2f - 0.5f, $"upper lid at {upper.AnchoredPosition.Y} on a screen {screen.Height} high");
        Assert.Equal(-upper.AnchoredPosition, lower.AnchoredPosition);
    }

    [Fact]
    public void MyOutline_OutlinesTheRenderersFoundAtCreation_WhileEnabled()
    {
        var cot = _t.Create("Cot");
        cot.SetActive(false);
        cot.AddComponent<ShapeRenderer>();
        var bar = _t.Create("Bar", cot.Transform);
        bar.AddComponent<ShapeRenderer>();
        var hidden = _t.Create("Canopy", cot.Transform);
        hidden.AddComponent<ShapeRenderer>().Enabled = false;
        var outline = cot.AddComponent<MyOutline>();
        cot.SetActive(true);

        // The canopy's disabled renderer is listed but gets no outline, hence three renderers and
        // two outlines.
        Assert.Equal(3, outline.renderers.Count);
        Assert.Equal(2, outline.outlines.Count);
        Assert.Null(hidden.GetComponent<Outline>());
        Assert.All(outline.outlines, o => Assert.True(o.Enabled));

        outline.Enabled = false;
        Assert.All(outline.outlines, o => Assert.False(o.Enabled));
    }
}
