/*
 * Turns the shop's pages with mouse drags and checks the fades of the grid, in the full house. The
 * constructor loads the house with the walk-through marked as done, so that it does not get in the
 * way, and each test then calls `Open(0)` before it uses `Grid`. `Drag` spreads a movement over a
 * number of frames, so distance and frame count together set its speed.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Economy.Shopping;

/// <summary>Turning the shop's pages by dragging across them with the mouse, in the shipped house.</summary>
public sealed class ShopSwipeHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public ShopSwipeHouseTests()
    {
        _t.Engine.Prefs.SetInt(ShopTutorial.DoneKey, 1);
        HouseStart.Load(_t);
        _t.RunUntil(() => GameState.Instance()!.started, 20f, "the house to start");
    }

    public void Dispose() => _t.Dispose();

    private static Shop Shop => Shop.Instance()!;

    /// <summary>
    /// Worked out on each use, because the fades test changes the grid's size.
    /// </summary>
    private Rect Grid => ((RectTransform)Shop.scroll!.Transform).GetScreenRect()!.Value;

    [Fact]
    public void ADragLeftAcrossThePage_TurnsToTheNext_AndADragRightTurnsBack()
    {
        Open(0);
        Assert.Equal(0, Shop.panelPage);
        // 300 to the left in 8 frames, which is 37.5 a frame.
        Drag(Grid.Center + new Vector2(150f, 0f), Grid.Center - new Vector2(150f, 0f));
        Assert.Equal(1, Shop.panelPage);
        Drag(Grid.Center - new Vector2(150f, 0f), Grid.Center + new Vector2(150f, 0f));
        Assert.Equal(0, Shop.panelPage);
    }

    [Theory]
    [InlineData("slow")]
    [InlineData("vertical")]
    [InlineData("blocked")]
    public void ASlowOrMostlyVerticalDrag_OrOneWhileSwipesAreBlocked_TurnsNoPage(string kind)
    {
        Open(0);
        Shop.blockSwipes = kind == "blocked";
        var c = Grid.Center;
        // The slow drag covers 120 in 60 frames, or 2 a frame. The vertical one goes 80 across but
        // 240 along the other axis. The blocked one is the same drag that turns the page in the
        // test above, so only the block can stop it.
        if (kind == "slow")
            Drag(c + new Vector2(60f, 0f), c - new Vector2(60f, 0f), frames: 60);
        else if (kind == "vertical")
            Drag(c + new Vector2(40f, -120f), c - new Vector2(40f, -120f));
        else
            Drag(c + new Vector2(150f, 0f), c - new Vector2(150f, 0f));
        Assert.Equal(0, Shop.panelPage);
    }

    [Fact]
    public void TheGridsFades_ShowOnlyTowardsTheSideThereIsMoreToScroll()
    {
        Open(0);
        var fades = Shop.mask!;
        Assert.False(fades.top!.Object.ActiveSelf || fades.bottom!.Object.ActiveSelf, "a page that fits shows no fade");
        // A grid shorter than its looks (a bar standing under it takes its lower part).
        var grid = (RectTransform)Shop.scroll!.Transform;
        grid.OffsetMin += new Vector2(0f, 220f);
        _t.RunFrames(3);
        // Goes back to the start of the page, where there is more to see only below.
        Shop.SetZeroPos();
        _t.RunFrames(2);
        Assert.True(Shop.content!.Height > ((RectTransform)Shop.scroll!.Transform).Height, $"content {Shop.content.Height} in {Grid.Height}");
        // A side with nothing more to scroll to reads -0.25, and a side with more reads 0.
        // Scrolling to position 0, the lower end, swaps the two.
        Assert.Equal(-0.25f, fades.topFade);
        Assert.True(fades.bottom.Object.ActiveSelf, "more below: the bottom fades");
        Shop.scroll!.VerticalNormalizedPosition = 0f;
        _t.Step();
        Assert.Equal(0f, fades.topFade);
        Assert.Equal(-0.25f, fades.bottomFade);
        Assert.True(fades.top!.Object.ActiveSelf);
        Assert.False(fades.bottom!.Object.ActiveSelf);
    }

    private void Open(int panel)
    {
        _t.Click(Center("ShopButton"));
        _t.Step();
        // Opening lands on the lootbox panel, so the tab is tapped afterwards, with a frame in
        // between for the shop to come up.
        _t.Click(Center("Tab" + panel));
        _t.Step();
        Assert.True(Shop.IsOpen);
        Assert.Equal(panel, Shop.currentPanel);
    }

    private Vector2 Center(string name) => ((RectTransform)_t.Engine.FindObject(name)!.Transform).GetScreenRect()!.Value.Center;

    // The mouse pressed at one point, moved evenly to the other over the frames and let go there, still moving.
    private void Drag(Vector2 from, Vector2 to, int frames = 8)
    {
        _t.PointerMove(from);
        _t.Step();
        _t.PointerDown(from);
        _t.Step();
        // Counts from 1 up to and including `frames`, so the last move falls exactly on the
        // release point; with 8 frames each move covers an eighth of the way.
        for (int i = 1; i <= frames; i++)
        {
            _t.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            _t.Step();
        }
        _t.PointerUp(to);
        _t.Step();
        _t.RunFrames(3);
    }
}
