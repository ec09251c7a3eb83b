/*
 * Checks how long a blocker reports a press, so that game code reading it in the same frame gets
 * one answer whatever the update order. Blocker places a reader object on each side of the
 * blocker, and each reader stores the frame number and flag at every update. Tests press, slide
 * and release the pointer, then compare those records or the flag itself.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.UI.Utilities;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.UI;

public sealed class UIBlockerTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly RectTransform _canvas;

    public UIBlockerTests()
    {
        _canvas = UiTestScene.Canvas(_t.Engine);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>Records what a blocker reports to every per-frame step of a frame.</summary>
    private sealed class BlockReader : Component
    {
        public UIBlocker? Blocker;
        public List<(int Frame, bool Blocked)> Seen { get; } = new();

        /// <summary>
        /// The blocker must be assigned before the first frame, since it is dereferenced here.
        /// </summary>
        protected override void OnUpdate() => Seen.Add((Engine.Time.FrameCount, Blocker!.blocked));
    }

    private (UIBlocker Blocker, BlockReader Before, BlockReader After) Blocker()
    {
        // Created before and after the blocker, so that their updates fall on either side of its
        // own.
        var before = _t.Create("Before").AddComponent<BlockReader>();
        var button = UiTestScene.Element("Stick", _canvas, new Vector2(200f, 200f));
        // Gives the pointer something to hit on the element.
        button.Object.AddComponent<Image>();
        var blocker = button.Object.AddComponent<UIBlocker>();
        var after = _t.Create("After").AddComponent<BlockReader>();
        before.Blocker = after.Blocker = blocker;
        return (blocker, before, after);
    }

    [Fact]
    public void IsBlockedFromThePressUntilTheUpdatesOfTheReleaseFrameAreOver()
    {
        var (blocker, before, after) = Blocker();
        _t.Step();
        _t.PointerDown(new Vector2(640f, 360f));
        _t.Step();
        int pressFrame = _t.Engine.Time.FrameCount;
        _t.PointerUp(new Vector2(640f, 360f));
        _t.Step();
        int releaseFrame = _t.Engine.Time.FrameCount;
        // One more frame, since the flag still reads true throughout the release frame and is
        // first seen cleared in the next.
        _t.Step();

        foreach (var reader in new[] { before, after })
        {
            Assert.Contains((pressFrame, true), reader.Seen);
            Assert.Contains((releaseFrame, true), reader.Seen);
            Assert.Contains((releaseFrame + 1, false), reader.Seen);
        }
        Assert.False(blocker.blocked);
    }

    [Fact]
    public void PressSlidingOffAndReleasedElsewhere_StillClears()
    {
        var (blocker, _, _) = Blocker();
        _t.Step();
        _t.PointerDown(new Vector2(640f, 360f));
        _t.Step();
        // The element spans 100 around the centre at (640, 360), so this point is well outside it,
        // yet the press keeps blocking.
        _t.PointerMove(new Vector2(100f, 100f));
        _t.Step();
        Assert.True(blocker.blocked);
        _t.PointerUp(new Vector2(100f, 100f));
        _t.RunFrames(2);
        Assert.False(blocker.blocked);
    }

    [Fact]
    public void WithoutAPointerUp_ClearsInTheFirstFrameWithNoTouch()
    {
        var (blocker, _, _) = Blocker();
        // Called directly, with no pointer held down in the engine, so no release will ever arrive
        // and the lack of a touch has to clear the flag.
        blocker.OnPointerDown(_t.Engine.EventSystem().Pointer);
        Assert.True(blocker.blocked);
        _t.Step();
        Assert.False(blocker.blocked);
    }
}
