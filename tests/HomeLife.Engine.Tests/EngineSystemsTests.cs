/*
 * Checks that a system may be added while the engine is running a phase. Recorders write their
 * name and phase into one shared list, and the exact order of that list over two frames is the
 * proof.
 */
using HomeLife.Testing;

namespace HomeLife.Engine.Tests;

public sealed class EngineSystemsTests
{
    private class Recorder(List<string> calls, string name, Action? onFrameStart = null) : IEngineSystem
    {
        public void OnFrameStart()
        {
            calls.Add(name + " start");
            onFrameStart?.Invoke();
        }

        public void OnLateFrame() => calls.Add(name + " late");
    }

    private sealed class MadeLater(List<string> calls) : Recorder(calls, "later");

    [Fact]
    public void SystemMadeDuringAPhase_DoesNotBreakTheFrame_AndJoinsFromTheNextPhase()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        // The callback runs in both frames, but the second call finds the system already made, so
        // "later" is listed once per phase.
        t.Engine.AddSystem(new Recorder(calls, "first", () => t.Engine.GetOrAddSystem(_ => new MadeLater(calls))));

        t.Step();
        t.Step();

        Assert.Equal(new[] { "first start", "first late", "later late", "first start", "later start", "first late", "later late" }, calls);
    }
}
