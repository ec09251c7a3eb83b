/*
 * Pins down when a write to the InputManager becomes visible to its readers: button requests are
 * gathered and turned into state and edges once a frame, while axis values change at once. The
 * constructor puts one probe before the manager and one after it, and Record logs the Act edges
 * each of them sees in Update and LateUpdate. The logs are cleared after a warm-up step, so an
 * expected list reads as a timeline, with "1:b down" for a press seen by the earlier probe in
 * frame 1.
 */
using HomeLife.Engine.Input;
using HomeLife.Engine.Scene;
using HomeLife.Game.Player.VirtualInput;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Player.VirtualInput;

public sealed class InputManagerTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly InputManager _input;
    private readonly List<string> _seenInUpdate = new();
    private readonly List<string> _seenInLate = new();

    // Frames are numbered from the test's first step, 0.
    private readonly int _firstFrame;

    public InputManagerTests()
    {
        // Readers on both sides of the manager in creation order, in both per-frame phases.
        var before = _t.Create("Before").AddComponent<FrameProbe>();
        // The first read of Instance creates the manager, so this line must stay between the two
        // probes for them to stand on both sides of it.
        _input = InputManager.Instance;
        _input.AddButton("Act");
        var after = _t.Create("After").AddComponent<FrameProbe>();
        before.Update = () => Record(_seenInUpdate, "b");
        after.Update = () => Record(_seenInUpdate, "a");
        before.LateUpdate = () => Record(_seenInLate, "b");
        after.LateUpdate = () => Record(_seenInLate, "a");
        // The warm-up step runs the probes and the manager once before the test; whatever it logs
        // is thrown away.
        _t.Step();
        _seenInUpdate.Clear();
        _seenInLate.Clear();
        // This is the count the next step will have, so that step becomes frame 0.
        _firstFrame = _t.Engine.Time.FrameCount + 1;
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void PressAndReleaseInOneFrame_PressEdgeThenReleaseEdge_EachSeenOnceByEveryReader()
    {
        var writer = _t.Create("Writer").AddComponent<FrameProbe>();
        writer.Update = () =>
        {
            // Both requests fall into frame 0. The press is applied at its end and the release
            // waits for the end of frame 1, so readers see the edges in frames 1 and 2. Without
            // that delay a quick tap would go unseen.
            _input.SetButton("Act", true);
            _input.SetButton("Act", false);
            writer.Update = null;
        };
        _t.Step();
        // Step 0 is over and the press already applied, though no reader inside that frame could
        // see it yet; the first log entries come from frame 1.
        Assert.True(_input.GetButton("Act"));
        Assert.True(_input.GetButtonDown("Act"));
        _t.RunFrames(3);

        Assert.Equal(new[] { "1:b down", "1:a down", "2:b up", "2:a up" }, _seenInUpdate);
        Assert.Equal(new[] { "1:b down", "1:a down", "2:b up", "2:a up" }, _seenInLate);
        Assert.False(_input.GetButton("Act"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TwoWritersInOneFrame_PressWinsWhateverTheOrder(bool first, bool second)
    {
        _input.SetButton("Act", first);
        _input.SetButton("Act", second);
        _t.Step();
        Assert.True(_input.GetButton("Act"));
    }

    [Fact]
    public void PressThenReleaseNextFrame_OneDownEdgeAndOneUpEdge()
    {
        // Written ahead of step 0 and applied at its end; the release below goes the same way
        // through step 1. Readers therefore see the button down in frame 1 and released in frame
        // 2.
        _input.SetButton("Act", true);
        _t.Step();
        _input.SetButton("Act", false);
        _t.RunFrames(3);
        Assert.Equal(new[] { "1:b down", "1:a down", "2:b up", "2:a up" }, _seenInUpdate);
    }

    [Fact]
    public void HeldButtonWrittenAgain_NoNewEdge()
    {
        _input.SetButton("Act", true);
        _t.Step();
        _input.SetButton("Act", true);
        _t.RunFrames(3);
        Assert.Equal(new[] { "1:b down", "1:a down" }, _seenInUpdate);
        Assert.True(_input.GetButton("Act"));
    }

    [Fact]
    public void RequestMadeInALateStepAfterTheManager_AppliedThatFrame()
    {
        var writer = _t.Create("LateWriter").AddComponent<FrameProbe>();
        // This probe was created last, so its LateUpdate comes after those of the manager and the
        // other probes. The request still counts for frame 0, and readers see the edge in frame 1
        // just as they do for an early write.
        writer.LateUpdate = () =>
        {
            _input.SetButton("Act", true);
            writer.LateUpdate = null;
        };
        _t.Step();
        Assert.True(_input.GetButtonDown("Act"));
        _t.Step();
        Assert.Equal(new[] { "1:b down", "1:a down" }, _seenInUpdate);
    }

    [Fact]
    public void Axis_WrittenAtOnce_PersistsUntilRewritten()
    {
        _input.AddAxis("Horizontal");
        float seenInSameFrame = 0f;
        var probe = _t.Create("Axis").AddComponent<FrameProbe>();
        probe.Update = () =>
        {
            // An axis doesn't wait for the end of the frame: the read on the next line already
            // gives 0.4. The frames run afterwards show that nothing resets it.
            _input.SetAxis("Horizontal", 0.4f);
            seenInSameFrame = _input.GetAxis("Horizontal");
            probe.Update = null;
        };
        _t.Step();
        _t.RunFrames(5);
        Assert.Equal(0.4f, seenInSameFrame);
        Assert.Equal(0.4f, _input.GetAxis("Horizontal"));
    }

    [Fact]
    public void SwitchedOffAxis_KeepsItsValue_WritesInBetweenAreLost()
    {
        _input.AddAxis("Vertical");
        _input.SetAxis("Vertical", 0.7f);
        _input.SetAxisState("Vertical", false);
        // Switching off twice must leave a single entry in disabledAxes, which is checked below.
        _input.SetAxisState("Vertical", false);
        _input.SetAxis("Vertical", 0.1f);
        Assert.Equal(0.7f, _input.GetAxis("Vertical"));
        Assert.Single(_input.disabledAxes);

        _input.SetAxisState("Vertical", true);
        // The 0.1 written while the axis was off is dropped and not kept for later, so switching
        // on brings back 0.7.
        Assert.Equal(0.7f, _input.GetAxis("Vertical"));
        _input.SetAxis("Vertical", 0.2f);
        Assert.Equal(0.2f, _input.GetAxis("Vertical"));
    }

    [Fact]
    public void UnknownNamesAndIds_ReadAsZeroOrReleased_WritesIgnored()
    {
        _input.AddAxis("Mouse X");
        _input.SetAxis("Nope", 1f);
        _input.SetButton("Nope", true);
        _t.Step();
        // Valid ids run from 0 to Count - 1, so -1 and Count are the nearest ones outside.
        // GetAxisId answers -1 for an unknown name, and that result can go straight into GetAxis,
        // which reads 0.
        Assert.Equal(0f, _input.GetAxis(-1));
        Assert.Equal(0f, _input.GetAxis(_input.axes.Count));
        Assert.Equal(-1, _input.GetAxisId("Nope"));
        Assert.Equal(0f, _input.GetAxis("Nope"));
        Assert.False(_input.GetButton("Nope"));
        Assert.False(_input.GetButtonDown("Nope"));
        // The write to the unknown name must not have landed on a registered axis.
        Assert.Equal(0f, _input.GetAxis("Mouse X"));
    }

    [Fact]
    public void Disabled_WritesIgnored_ReadsKeepTheHeldState()
    {
        _input.AddAxis("Horizontal");
        _input.SetAxis("Horizontal", 0.5f);
        _input.SetButton("Act", true);
        _t.Step();
        _input.disabled = true;
        _input.SetButton("Act", false);
        _input.SetAxis("Horizontal", -1f);
        _t.RunFrames(2);
        // Disabling doesn't let go of anything: the button held before stays held, and the axis
        // keeps 0.5.
        Assert.True(_input.GetButton("Act"));
        Assert.Equal(0.5f, _input.GetAxis("Horizontal"));
    }

    [Fact]
    public void KeyCodeReads_UseTheKeyPrefixedName()
    {
        _input.AddButton("KeyE");
        _input.SetButton("KeyE", true);
        _t.Step();
        Assert.True(_input.GetButtonDown(Key.E));
        Assert.True(_input.GetButton(Key.E));
        // Key.Q would be looked up as "KeyQ", which was not added, so it reads as released.
        Assert.False(_input.GetButtonDown(Key.Q));
    }

    [Fact]
    public void Instance_ASecondManagerRemovesItself_NewObjectWhenNoneExists()
    {
        var second = _t.Create("Other").AddComponent<InputManager>();
        // The surplus manager destroys only its own component; the object it sat on lives on.
        Assert.True(second.IsDestroyed);
        Assert.True(second.Object.IsAlive());
        Assert.Same(_input, InputManager.Instance);
        Assert.Equal("InputManager", _input.Object.Name);

        // Destroyed at once, so that the next read of Instance finds no manager and makes a new
        // one. The new one starts without buttons: "Act" is gone with the old manager.
        _input.Object.DestroyImmediate();
        var fresh = InputManager.Instance;
        Assert.NotSame(_input, fresh);
        Assert.Empty(fresh.buttons);
    }

    /// <summary>
    /// The two edges are tested independently, so a frame showing both would leave two entries.
    /// With _firstFrame at 11 and a FrameCount of 12, probe b logs "1:b down".
    /// </summary>
    private void Record(List<string> seen, string who)
    {
        int frame = _t.Engine.Time.FrameCount - _firstFrame;
        if (_input.GetButtonDown("Act"))
            seen.Add($"{frame}:{who} down");
        if (_input.GetButtonUp("Act"))
            seen.Add($"{frame}:{who} up");
    }
}
