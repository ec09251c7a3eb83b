/*
 * Exercises DataBus through its three uses: looking up named providers, sending signals, and
 * binding and resolving values by type. Requests made before a provider or binding exists are kept
 * and answered once it arrives, so several tests ask first and register afterwards. The signal
 * tests make listeners remove themselves or others while a signal is running, and read the
 * resulting order from _calls. Log checks go through the engine in _t, and each test gets a fresh
 * bus.
 */
using HomeLife.Game.Foundation.Data;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.Data;

public sealed class DataBusTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly DataBus _bus = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void GetProviderAsync_BeforeRegistration_IsAnsweredOnceAtRegistrationAndAtOnceAfter()
    {
        var box = new DataBox("BaseURL", "http://example.test");
        int early = 0;
        string? value = null;
        // Both requests come before any provider exists, so their callbacks have to wait for
        // AddDataProvider.
        _bus.GetProviderAsync<string>("BaseURL", _ => early++);
        _bus.Get<string>("BaseURL", v => value = v);

        _bus.AddDataProvider<string>("BaseURL", box);
        // Registering the same object again is accepted and must not answer the waiting callbacks
        // a second time, hence early == 1.
        _bus.AddDataProvider<string>("BaseURL", box);
        int late = 0;
        // Adds 1 for the right provider and 100 for a wrong one, so a final 1 proves both a single
        // call and the right object.
        _bus.GetProviderAsync<string>("BaseURL", p => late += ReferenceEquals(p, box) ? 1 : 100);

        Assert.Equal(1, early);
        Assert.Equal("http://example.test", value);
        Assert.Equal(1, late);
        // Providers are keyed by type as well as name: the string provider does not count as an
        // int one.
        Assert.False(_bus.HasProvider<int>("BaseURL"));
    }

    [Fact]
    public void AddDataProvider_ADifferentProviderUnderTheSameTypeAndName_Throws()
    {
        _bus.AddDataProvider<string>("Config", new DataBox());

        var error = Assert.Throws<InvalidOperationException>(() => _bus.AddDataProvider<string>("Config", new DataBox()));

        Assert.Equal("Providers conflict for Config String", error.Message);
    }

    [Fact]
    public void Signal_ListenerRemovedDuringTheSignal_IsCalledIfItsTurnHasNotComeAndGoneForTheNext()
    {
        Action<string, IDataProvider?> second = (n, _) => _calls.Add("second");
        Action<string, IDataProvider?> self = null!;
        self = (n, _) =>
        {
            _calls.Add("self");
            // Both removals happen while "Go" is being signalled. The running signal still reaches
            // second, but the next signal reaches neither, so two signals leave only two entries.
            _bus.RemoveListener("Go", self);
            _bus.RemoveListener("Go", second);
        };
        _bus.OnSignal("Go", self);
        _bus.OnSignal("Go", second);

        _bus.Signal("Go", null);
        _bus.Signal("Go", null);

        Assert.Equal(["self", "second"], _calls);
    }

    [Fact]
    public void Signal_ListenToAllListenerRemovedDuringTheSignal_DoesNotSkipTheNextOne()
    {
        Action<string, IDataProvider?> first = null!;
        first = (n, _) =>
        {
            _calls.Add("first");
            // Taking the first entry out in mid-signal must not shift the second one past its
            // turn: "second A" has to appear in the same signal.
            _bus.RemoveListener(first);
        };
        _bus.OnSignal(first);
        _bus.OnSignal((n, _) => _calls.Add("second " + n));

        _bus.Signal("A", null);
        _bus.Signal("B", null);

        Assert.Equal(["first", "second A", "second B"], _calls);
    }

    [Fact]
    public void Signal_AListenerThrows_TheSignalEndsAndTheBusIsNotLeftLocked()
    {
        Action<string, IDataProvider?> removed = (n, _) => _calls.Add("removed");
        _bus.OnSignal("Go", (n, _) =>
        {
            // The removal comes before the throw, so the bus has a pending change when the
            // exception leaves Signal.
            _bus.RemoveListener("Go", removed);
            throw new InvalidOperationException("boom");
        });
        _bus.OnSignal("Go", removed);
        _bus.OnSignal("Other", removed);

        Assert.Throws<InvalidOperationException>(() => _bus.Signal("Go", null));
        // This removal must take effect at once. If the aborted signal still held removals back,
        // the next line would call removed and put an entry in _calls.
        _bus.RemoveListener("Other", removed);
        _bus.Signal("Other", null);
        // The throwing listener is still registered, so it throws again; removed is gone from "Go"
        // and would not be reached anyway.
        Assert.Throws<InvalidOperationException>(() => _bus.Signal("Go", null));

        Assert.Empty(_calls);
    }

    [Fact]
    public void TypedSignal_CallsTheValueListenersThenTheTypeListeners()
    {
        var data = new DataBox();
        // Registered before the listener for the value 3 yet expected after it: value listeners go
        // first whatever the order of registration.
        _bus.OnSignal<int>((v, d) => _calls.Add($"any {v} {ReferenceEquals(d, data)}"));
        _bus.OnSignal(3, (v, _) => _calls.Add($"three {v}"));
        Action<int, IDataProvider?> four = (v, _) => _calls.Add("four");
        _bus.OnSignal(4, four);
        // With the only listener for 4 removed, Signal(4, null) still reaches the type listener.
        // It prints False because its data is null and not the box.
        _bus.RemoveListener(4, four);

        _bus.Signal(3, data);
        _bus.Signal(4, null);

        Assert.Equal(["three 3", "any 3 True", "any 4 False"], _calls);
        Assert.Contains(_t.LogLines, l => l.Contains("Try to remove 4 locked 0"));
    }

    [Fact]
    public void Resolve_BeforeBind_IsCalledAtTheBindAndARebindWarns()
    {
        var got = new List<string>();
        // The same callback is queued twice and is answered twice by the first Bind, which gives
        // the two "first" entries.
        _bus.Resolve<string>(got.Add);
        _bus.Resolve<string>(got.Add);

        _bus.Bind("first");
        // Rebinding replaces the value and logs a warning, but does not call the answered
        // callbacks again; only the later Resolve sees "second".
        _bus.Bind("second");
        _bus.Resolve<string>(got.Add);

        Assert.Equal(["first", "first", "second"], got);
        Assert.Contains(_t.LogLines, l => l.StartsWith("Warning") && l.Contains("There is another binding for String"));
    }
}
