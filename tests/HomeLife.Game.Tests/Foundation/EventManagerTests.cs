/*
 * Covers the event bus, in which handlers are attached to an event name or to all events and are
 * called by TriggerEvent at once or by QueueEvent on a later frame. Hearer objects write what they
 * hear into the shared _heard list, so most tests compare one ordered list. The last argument of
 * DetachListener decides between removal at once (true) and a parked removal that the next frame
 * update completes (false). That is why _t.Step() stands between some steps. The component
 * wrappers EventListener and EventTrigger and the periodic Updater are tested here too.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Events;
using HomeLife.Testing;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Foundation;

public sealed class EventManagerTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly List<string> _heard = new();
    /// <summary>
    /// Field initialisers run in the order written, so the engine in _t exists before Instance() is
    /// first called. Keep _t above this field.
    /// </summary>
    private readonly EventManager _bus = EventManager.Instance();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void DeferredDetach_SkipsTheHandlerThisFrame_AndRemovesItAtTheNextUpdate()
    {
        var h = new Hearer("h", _heard);
        _bus.AddListener(h.Hear, "X");
        // With false the handler is only parked: it is skipped from now on but leaves the list at
        // the next update.
        Assert.True(_bus.DetachListener(h.Hear, "X", false));
        _bus.TriggerEvent("X");
        _bus.TriggerEvent("X");
        Assert.Empty(_heard);
        _t.Step();
        // A false result shows that the step has really removed the handler, since there is
        // nothing left to detach.
        Assert.False(_bus.DetachListener(h.Hear, "X", true));
    }

    [Fact]
    public void AddListener_OfAParkedHandler_CancelsTheRemovalWithoutAMessage()
    {
        var h = new Hearer("h", _heard);
        _bus.AddListener(h.Hear, "X");
        // Without an event name the detach covers the events the handler is attached to; here it
        // parks the one for "X".
        _bus.DetachListener(h.Hear, false);
        // Adding a parked handler takes it off the removal list instead of being treated as a
        // duplicate. It must therefore hear the event both before and after the step that would
        // have removed it.
        _bus.AddListener(h.Hear, "X");
        _bus.TriggerEvent("X");
        _t.Step();
        _bus.TriggerEvent("X");
        Assert.Equal(new[] { "h:X", "h:X" }, _heard);
        Assert.DoesNotContain(_t.LogLines, l => l.Contains("already in list"));
    }

    [Fact]
    public void AddListener_Twice_CallsOnceAndSaysSo()
    {
        var h = new Hearer("h", _heard);
        _bus.AddListener(h.Hear, "X");
        _bus.AddListener(h.Hear, "X");
        _bus.TriggerEvent("X");
        Assert.Equal(new[] { "h:X" }, _heard);
        Assert.Contains(_t.LogLines, l => l.EndsWith("is already in list for event: X"));
    }

    [Fact]
    public void DetachListener_WithAFreshlyMadeHandler_RemovesTheSameOperationOfTheSameObject()
    {
        var a = new Hearer("a", _heard);
        var b = new Hearer("b", _heard);
        // Two delegates are equal when target and method match, so a second EventHandler made from
        // a.Hear finds the first. b.Hear has the same method but another target and has to stay.
        _bus.AddListener(new EventManager.EventHandler(a.Hear), "X");
        _bus.AddListener(b.Hear, "X");
        Assert.True(_bus.DetachListener(new EventManager.EventHandler(a.Hear), "X", true));
        _bus.TriggerEvent("X");
        Assert.Equal(new[] { "b:X" }, _heard);
    }

    [Fact]
    public void TriggerEvent_HandlerRaisingAnotherEvent_IsDispatchedCompletelyInside()
    {
        var inner = new Hearer("inner", _heard);
        // The nested trigger runs to its end before outer returns, so "inner" is heard between
        // "outer" and "last".
        var outer = new Hearer("outer", _heard, () => _bus.TriggerEvent("Inner", 7));
        var last = new Hearer("last", _heard);
        _bus.AddListener(outer.Hear, "Outer");
        _bus.AddListener(last.Hear, "Outer");
        _bus.AddListener(inner.Hear, "Inner");
        _bus.TriggerEvent("Outer");
        Assert.Equal(new[] { "outer:Outer", "inner:Inner=7", "last:Outer" }, _heard);
    }

    [Fact]
    public void TriggerEvent_ListenToAllHandlers_RunAfterTheNamedOnes_IncludingOneAddedDuringTheDispatch()
    {
        var late = new Hearer("late", _heard);
        // late is added while the handlers for all events are being called and still hears the
        // same event. Later runs of this callback add it again, but it is called only once per
        // event.
        var all = new Hearer("all", _heard, () => _bus.AddListener(late.Hear));
        var named = new Hearer("named", _heard);
        _bus.AddListener(all.Hear);
        _bus.AddListener(named.Hear, "X");
        var other = new Hearer("other", _heard);
        // Adding and then removing a handler leaves "Empty" known to the bus with no handler of
        // its own. TriggerEvent then returns true, but false for "Never", although the handlers
        // for all events hear both.
        _bus.AddListener(other.Hear, "Empty");
        _bus.DetachListener(other.Hear, "Empty", true);

        Assert.True(_bus.TriggerEvent("X"));
        Assert.Equal(new[] { "named:X", "all:X", "late:X" }, _heard);
        _heard.Clear();
        Assert.True(_bus.TriggerEvent("Empty"));
        Assert.False(_bus.TriggerEvent("Never"));
        Assert.Equal(new[] { "all:Empty", "late:Empty", "all:Never", "late:Never" }, _heard);
    }

    [Fact]
    public void TriggerEvent_HandlersChangingTheListsDuringTheDispatch_NeverThrowOrSkipAnother()
    {
        var y = new Hearer("y", _heard);
        var d = new Hearer("d", _heard);
        // Declared before the Hearer because its callback needs the delegate that is made from
        // that same Hearer afterwards.
        EventManager.EventHandler? self = null;
        var a = new Hearer("a", _heard, () =>
        {
            // a removes itself from the list being walked, and b must still get its turn.
            _bus.DetachListener(self, "X", true);
            // d joins "X" during the dispatch and is first heard at the next trigger. By then a is
            // gone, so the second round reads b, c, d.
            _bus.AddListener(d.Hear, "X");
            // Listeners of another event are added and removed in mid-dispatch as well, so the
            // change is not limited to the list for "X".
            _bus.AddListener(y.Hear, "Y");
            _bus.DetachListener(y.Hear, true);
        });
        self = a.Hear;
        _bus.AddListener(self, "X");
        _bus.AddListener(new Hearer("b", _heard).Hear, "X");
        _bus.AddListener(new Hearer("c", _heard).Hear, "X");

        _bus.TriggerEvent("X");
        Assert.Equal(new[] { "a:X", "b:X", "c:X" }, _heard);
        _heard.Clear();
        _bus.TriggerEvent("X");
        Assert.Equal(new[] { "b:X", "c:X", "d:X" }, _heard);
    }

    [Fact]
    public void QueueEvent_IsDeliveredNextFrame_AndAThrowingHandlerIsLoggedWhileTheRestGoOn()
    {
        // Hearer logs before it runs its callback, so "bad:Bad" appears in _heard even though the
        // handler throws.
        _bus.AddListener(new Hearer("bad", _heard, () => throw new InvalidOperationException("boom")).Hear, "Bad");
        _bus.AddListener(new Hearer("good", _heard).Hear, "Good");
        Assert.True(_bus.QueueEvent("Bad", null));
        Assert.True(_bus.QueueEvent("Good", 1));
        // An event without listeners is refused at queueing time and logged, not held until
        // someone listens.
        Assert.False(_bus.QueueEvent("Nobody", null));
        Assert.Empty(_heard);

        _t.Step();
        Assert.Equal(new[] { "bad:Bad", "good:Good=1" }, _heard);
        // Cuts out the block of lines that starts at the error heading. The length check comes
        // next so that a missing block fails there and not on an index.
        var lines = _t.LogLines.SkipWhile(l => l != "Info: Error while Dequeue").Take(5).ToArray();
        Assert.Equal(5, lines.Length);
        Assert.Equal("Info: Event: Bad", lines[1]);
        Assert.Equal("Info: Exception boom", lines[2]);
        // Only the start is compared, because the text of a thrown exception goes on with its
        // stack trace.
        Assert.StartsWith("Info: Exception System.InvalidOperationException: boom", lines[3]);
        Assert.Equal("Info: Count 1", lines[4]);
        Assert.Contains(_t.LogLines, l => l.EndsWith("QueueEvent failed due to no listeners for event: Nobody"));
    }

    [Fact]
    public void EventListener_HearsTheTrigger_AndNotAfterItIsDestroyed()
    {
        var listenerObject = _t.Create("Listener");
        var listener = listenerObject.AddComponent<EventListener>();
        listener.eventName = "Ring";
        int calls = 0;
        listener.Listeners.AddListener(() => calls++);
        var trigger = _t.Create("Button").AddComponent<EventTrigger>();
        trigger.eventName = "Ring";
        _t.Step();

        trigger.Trigger();
        Assert.Equal(1, calls);
        // Destroying the object must also end the subscription: the second Trigger leaves calls at
        // 1.
        listenerObject.DestroyImmediate();
        trigger.Trigger();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Updater_WithAPeriod_FollowsScaledTime_AndWithoutOne_RunsEveryFrame()
    {
        int periodic = 0, everyFrame = 0;
        // An empty name falls back to "Updater" for the created object.
        var slow = Updater.CreateUpdater(() => periodic++, "", 2f);
        Updater.CreateUpdater(() => everyFrame++, "Fast", 0f);
        Assert.Equal("Updater", slow.Object.Name);

        // With a period of 2 seconds the calls fall at about 2 and 4 seconds; the extra 0.05 keeps
        // the second one clear of rounding.
        _t.RunSeconds(4.05f);
        Assert.Equal(2, periodic);
        _t.Engine.Time.TimeScale = 0f;
        everyFrame = 0;
        // RunSeconds goes on making frames at time scale 0: 10 seconds at 60 frames each give 600
        // calls, while the periodic updater stands still.
        _t.RunSeconds(10f);
        Assert.Equal(2, periodic);
        Assert.Equal(600, everyFrame);
    }

    [Fact]
    public void Instance_KeepsItsUpdaterAcrossSceneLoads()
    {
        var h = new Hearer("h", _heard);
        _bus.AddListener(h.Hear, "X");
        // The removal is parked before the scene changes. Only an updater that survived the change
        // can finish it, so the false result below proves that it did.
        _bus.DetachListener(h.Hear, false);
        _t.Engine.Scenes.CreateEmptyScene("Next");
        _t.Step();
        Assert.False(_bus.DetachListener(h.Hear, "X", true));
        Assert.Same(_bus, EventManager.Instance());
    }

    /// <summary>
    /// Listener that writes "label:event", or "label:event=data" when data is given, and then runs
    /// an optional callback. Writing first puts the outer event ahead of anything the callback
    /// triggers.
    /// </summary>
    private sealed class Hearer
    {
        private readonly string _label;
        private readonly List<string> _log;
        private readonly Action? _then;

        public Hearer(string label, List<string> log, Action? then = null)
        {
            _label = label;
            _log = log;
            _then = then;
        }

        public void Hear(string eventName, object? data)
        {
            _log.Add(data is null ? $"{_label}:{eventName}" : $"{_label}:{eventName}={data}");
            _then?.Invoke();
        }
    }
}
