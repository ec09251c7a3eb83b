/*
 * Drives SceneUpdateService frame by frame on a test engine and checks when registered objects are
 * called. Each Item writes its name and the pass into the shared _calls list, so the order of that
 * list is the order of the calls. Adding and removing take hold during a frame and not at the
 * call, so tests step once after registering and clear the list before the frame they measure.
 */
using HomeLife.Testing;
using Veltrum;

namespace HomeLife.Framework.Tests;

public sealed class SceneUpdateServiceTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly SceneUpdateService _service;
    private readonly List<string> _calls = new();

    public SceneUpdateServiceTests() => _service = _t.Create("Updates").AddComponent<SceneUpdateService>();

    public void Dispose() => _t.Dispose();

    private Item Make(string name) => new(name, _calls);

    [Fact]
    public void ObjectAddedInAFrame_IsFirstCalledTheNextFrame_InRegistrationOrder_BeforeTheEvents()
    {
        var a = Make("a");
        var b = Make("b");
        _service.OnUpdateEvent += () => _calls.Add("event.update");
        _service.AddUpdatableObject(a);
        _service.AddUpdatableObject(b);
        // Adding a second time changes nothing: a is called once per pass and stands once in
        // Registered, ahead of b.
        _service.AddUpdatableObject(a);
        _t.Step();
        Assert.Equal(["event.update"], _calls);

        _calls.Clear();
        _t.Step();
        // Physics calls are filtered out, so the test does not fix how many physics steps fall
        // into a frame.
        Assert.Equal(["a.update", "b.update", "event.update", "a.late", "b.late"], _calls.Where(c => !c.EndsWith(".physics", StringComparison.Ordinal)));
        Assert.Equal([a, b], _service.Registered);
    }

    [Fact]
    public void AddThenRemoveInOneFrame_NeverCalled_RemoveThenAdd_EndsUnregistered()
    {
        var a = Make("a");
        _service.AddUpdatableObject(a);
        _service.RemoveUpdatableObject(a);
        _t.RunFrames(2);
        Assert.Empty(_calls);

        _service.AddUpdatableObject(a);
        _t.Step();
        _service.RemoveUpdatableObject(a);
        // Within one frame a removal beats an addition in either order, as if additions were
        // applied first and removals second.
        _service.AddUpdatableObject(a);
        _t.Step();
        Assert.Empty(_service.Registered);
    }

    [Fact]
    public void RemovalFromInsideACall_TakesEffectAfterTheLatePass()
    {
        var a = Make("a");
        // The request comes in the middle of the update pass, yet a.late must still follow in that
        // frame.
        a.OnUpdated = () => _service.RemoveUpdatableObject(a);
        _service.AddUpdatableObject(a);
        _t.Step();
        _calls.Clear();

        _t.Step();
        Assert.Contains("a.late", _calls);
        _calls.Clear();
        _t.Step();
        Assert.Empty(_calls);
    }

    [Fact]
    public void InactiveObject_GetsNoCalls_ButStaysRegistered()
    {
        var a = Make("a");
        _service.AddUpdatableObject(a);
        _t.Step();
        a.IsActive = false;
        _calls.Clear();
        _t.RunFrames(2);
        Assert.Empty(_calls);
        Assert.Single(_service.Registered);

        // Switching the object back on is enough; no second registration is needed.
        a.IsActive = true;
        _t.Step();
        Assert.Contains("a.update", _calls);
    }

    private sealed class Item(string name, List<string> calls) : IUpdatable
    {
        public bool IsActive { get; set; } = true;

        public Action? OnUpdated { get; set; }

        public void OnPhysicsUpdate() => calls.Add(name + ".physics");

        public void OnUpdate()
        {
            calls.Add(name + ".update");
            // Runs after the update is logged and still inside the service's own pass, which lets
            // a test change the registration mid-frame.
            OnUpdated?.Invoke();
        }

        public void OnLateUpdate() => calls.Add(name + ".late");
    }
}
