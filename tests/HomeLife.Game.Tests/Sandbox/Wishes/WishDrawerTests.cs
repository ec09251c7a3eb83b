/*
 * Checks the speech bubble that shows a character's wish, on a small canvas built by hand instead
 * of a loaded scene. The constructor wires the panel, text, picture and alert into the drawer, and
 * the tests then call it directly or reach it through the global event manager. The panel and
 * alert begin inactive, and the expected changes depend on that starting state.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Testing;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Sandbox.Wishes;

public sealed class WishDrawerTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly WishDrawer _bubble;

    public WishDrawerTests()
    {
        var canvas = Ui.CreateCanvas(_t.Engine, "Bubble", CanvasRenderMode.WorldSpace);
        _bubble = canvas.Object.AddComponent<WishDrawer>();
        _bubble.panel = Ui.CreateElement("Panel", canvas.Transform, active: false);
        // The text sits under a holder of its own because the TaskCompleted test checks the text's
        // parent, not the text itself.
        var labelHolder = Ui.CreateElement("Label", _bubble.panel.Transform);
        _bubble.lblWish = Ui.CreateElement("Text", labelHolder.Transform).AddComponent<Text>();
        _bubble.imgWish = Ui.CreateElement("Picture", _bubble.panel.Transform).AddComponent<Image>();
        _bubble.alert = Ui.CreateElement("Alert", _bubble.panel.Transform, active: false);
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Show_ChangesThePanelOnlyWhenItsStateDiffers()
    {
        int changes = 0;
        // The counter joins a panel that is already inactive, so the count is still zero when
        // Show(false) asks for the state it has. The second Show(true) must likewise add nothing,
        // which leaves one change for showing and a second for hiding.
        _bubble.panel!.AddComponent<Counter>().changed = () => changes++;
        _bubble.Show(false);
        Assert.Equal(0, changes);
        _bubble.Show(true);
        _bubble.Show(true);
        Assert.True(_bubble.IsShown());
        Assert.Equal(1, changes);
        _bubble.Show(false);
        Assert.False(_bubble.IsShown());
        Assert.Equal(2, changes);
    }

    [Fact]
    public void SetWish_ShowsItsTextAndPicture_AndNoneKeepsTheAlertAndAsks()
    {
        var wish = _t.Create("Wish").AddComponent<Wish>();
        wish.description = "Bottle";
        wish.image = new Sprite(Texture.Create(4, 4, "bottle"), new Rect(0, 0, 4, 4), new System.Numerics.Vector2(0.5f), name: "bottle");
        _bubble.SetWish(wish);
        Assert.Equal("Bottle", _bubble.lblWish!.Content);
        Assert.Same(wish.image, _bubble.imgWish!.Sprite);
        Assert.True(_bubble.alert!.ActiveSelf);
        Assert.Same(wish, _bubble.wish);

        // A null wish still counts as something to display: the text becomes a question mark, the
        // picture is cleared and the alert stays on from the previous wish.
        _bubble.SetWish(null);
        Assert.Equal("?", _bubble.lblWish.Content);
        Assert.Null(_bubble.imgWish.Sprite);
        Assert.True(_bubble.alert.ActiveSelf);
        Assert.Null(_bubble.wish);
    }

    [Fact]
    public void TaskCompleted_HidesTheLabelsHolder_UntilTheBubbleIsGone()
    {
        EventManager.Instance().TriggerEvent("TaskCompleted");
        Assert.False(_bubble.lblWish!.Transform.Parent!.Object.ActiveSelf);

        // The bubble is destroyed before the event fires again. Nothing is asserted afterwards;
        // the test passes if neither the trigger nor the next frame throws.
        _bubble.lblWish.Transform.Parent!.Object.SetActive(true);
        _bubble.Object.DestroyImmediate();
        EventManager.Instance().TriggerEvent("TaskCompleted");
        _t.Step();
    }

    /// <summary>
    /// Reports both enabling and disabling through one callback, so a redundant SetActive that
    /// raises neither leaves the count alone.
    /// </summary>
    private sealed class Counter : Component
    {
        public Action? changed;

        protected override void OnEnabled() => changed?.Invoke();

        protected override void OnDisabled() => changed?.Invoke();
    }
}
