/*
 * Checks delayed calls made through the Invoker singleton, which count either scaled game time or
 * unscaled time. The tests move time with RunSeconds and look at flags set by the callbacks.
 */
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation;

public sealed class InvokerTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Invoke_WhilePaused_UnscaledFires_ScaledWaits()
    {
        var invoker = MonoSingleton<Invoker>.Instance()!;
        bool scaled = false, unscaled = false;
        invoker.Invoke(() => scaled = true, 10f, unscaled: false);
        invoker.Invoke(() => unscaled = true, 10f, unscaled: true);
        // No frame has run since the two calls were queued, so the scaled one has used up none of
        // its 10 seconds when time stops.
        _t.Engine.Time.TimeScale = 0f;

        _t.RunSeconds(10.1f);
        Assert.True(unscaled);
        Assert.False(scaled);

        _t.Engine.Time.TimeScale = 1f;
        // The scaled call therefore needs its full delay from here; the extra 0.1 carries it past
        // the limit.
        _t.RunSeconds(10.1f);
        Assert.True(scaled);
        Assert.Equal("Invoker", invoker.Object.Name);
    }

    [Fact]
    public void Invoke_UnscaledWithNoDelay_CallsBeforeReturning()
    {
        bool called = false;
        // No frame is run in this test, so the callback must have been called inside Invoke
        // itself.
        MonoSingleton<Invoker>.Instance()!.Invoke(() => called = true, 0f, unscaled: true);
        Assert.True(called);
    }

    [Fact]
    public void CancelInvoke_StopsThePendingCall()
    {
        var invoker = MonoSingleton<Invoker>.Instance()!;
        bool called = false;
        var pending = invoker.Invoke(() => called = true, 0.5f, unscaled: true);
        invoker.CancelInvoke(pending);
        // Cancelling null is accepted and does nothing.
        invoker.CancelInvoke(null);
        _t.RunSeconds(1f);
        Assert.False(called);
    }
}
