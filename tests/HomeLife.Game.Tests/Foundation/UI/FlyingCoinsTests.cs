/*
 * Checks the coin burst that starts from a point in the world. FlyingCoins.Run projects the point
 * to the screen, scatters copies of the template around it, then sends them to endPoint and calls
 * done once when all are collected. The constructor supplies what a run needs: a camera for the
 * projection, a canvas, an inactive template and the end point. The tests follow the coins through
 * the returned list, first during the scatter and then after arrival.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.UI.Rewards;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.UI;

public sealed class FlyingCoinsTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly RectTransform _canvas;
    private readonly FlyingCoins _coins;

    public FlyingCoinsTests()
    {
        _canvas = UiTestScene.Canvas(_t.Engine);
        _t.Create("Camera").AddComponent<Camera>();
        var template = UiTestScene.Element("Coin", _canvas, new Vector2(20f, 20f), active: false);
        _coins = _t.Create("Coins").AddComponent<FlyingCoins>();
        _coins.template = template.Object.AddComponent<FlyingCoin2>();
        _coins.canvas = _canvas.Object.GetComponent<Canvas>();
        _coins.endPoint = UiTestScene.Element("Counter", _canvas, new Vector2(30f, 30f), new Vector2(500f, 300f));
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Run_FourCoins_ScatterAboveRightBelowAndLeft_ThenAllArriveAndDoneRunsOnce()
    {
        int done = 0;
        // Straight ahead of the camera: the middle of the screen.
        var list = _coins.Run(4, new Vector3(0f, 0f, 5f), null, () => done++);

        Assert.Equal(4, list.Count);
        // 36 px, the base radius of the scatter; each coin must lie between 0.75 and 1.25 of it,
        // so 27 to 45 px from the centre.
        float b = 720 / 20;
        var center = new Vector2(640f, 360f);
        _t.RunSeconds(0.6f);
        for (int i = 0; i < 4; i++)
        {
            var offset = new Vector2(list[i].Transform.Position.X, list[i].Transform.Position.Y) - center;
            // With x as the first argument the angle runs clockwise from straight up, so coins 0
            // to 3 are expected at 0, 90, 180 and 270 degrees.
            float angle = MathF.Atan2(offset.X, offset.Y) * 180f / MathF.PI;
            // Wraps the difference into -180 to 180. Coin 3 measured at -92 gives -362, then -2,
            // 538, 178 and finally -2, so it counts as two degrees off.
            float off = ((angle - i * 90f) % 360f + 540f) % 360f - 180f;
            Assert.InRange(off, -5.01f, 5.01f);
            Assert.InRange(offset.Length(), 0.75f * b - 0.01f, 1.25f * b + 0.01f);
        }
        _t.RunSeconds(1f);
        Assert.Equal(1, done);
        Assert.All(list, c => Assert.False(c.IsAlive()));
    }

    [Fact]
    public void Run_OneCoin_StaysAtTheCentre_AndNoCoinsNeverCallDone()
    {
        int done = 0;
        Assert.Empty(_coins.Run(0, new Vector3(0f, 0f, 5f), null, () => done++));
        var single = _coins.Run(1, new Vector3(0f, 0f, 5f), null, () => done++);
        _t.RunSeconds(0.4f);
        // A lone coin is not scattered: after 0.4 s it is still exactly at the projected point.
        Assert.Equal(new Vector2(640f, 360f), new Vector2(single[0].Transform.Position.X, single[0].Transform.Position.Y));
        _t.RunSeconds(1f);
        // The count of 1 belongs to the single coin; the empty run never adds to it.
        Assert.Equal(1, done);
    }

    [Fact]
    public void TheScatter_GrowsTheCoinAlike_AtAnyFrameRate()
    {
        _coins.template!.preScale = true;
        float GrownAfterATenth(int fps)
        {
            var coin = _coins.Run(2, new Vector3(0f, 0f, 5f), null, null)[0];
            // Both rates cover the same 0.1 s: 3 frames at 30 fps, 12 at 120.
            _t.RunFrames(fps / 10, 1f / fps);
            return coin.Transform.LocalScale.X;
        }

        float slow = GrownAfterATenth(30);
        float fast = GrownAfterATenth(120);

        // Keeps the comparison meaningful: the coin must be caught part-way through growing, not
        // at a scale stuck at 0 or already full.
        Assert.InRange(slow, 0.3f, 0.7f);
        Assert.Equal(slow, fast, 0.01f);
    }

    [Fact]
    public void ACoinWhoseEndPointIsDestroyed_StillCountsAsCollected()
    {
        int done = 0;
        _coins.Run(3, new Vector3(0f, 0f, 5f), null, () => done++);
        // Destroyed right after Run, while the coins are still scattering, so none of them has an
        // end point to fly to.
        _coins.endPoint!.Object.Destroy();
        _t.RunSeconds(1.5f);
        Assert.Equal(1, done);
    }
}
