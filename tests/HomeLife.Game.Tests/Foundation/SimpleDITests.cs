/*
 * Checks how named bindings reach resolve handles through the static SimpleDI registry. A handle
 * asks with DoResolve: if the name is already bound it takes the value at once, otherwise it waits
 * and is filled by a later Bind or BindListElement. The tests cover both orders, lookup by type,
 * name clashes, destroyed objects, ordered lists and Clear. Several of them use the name "Menu",
 * so they count on no binding surviving from an earlier test.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation;

public sealed class SimpleDITests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Bind_AfterResolve_CallsBackOnce_AndResolveAfterBindCallsBackAtOnce()
    {
        var early = new Resolve<Panel>("Menu");
        int notices = 0;
        early.onResolved += () => notices++;
        early.DoResolve();
        Assert.False(early.resolved);

        var panel = _t.Create("Menu").AddComponent<Panel>();
        SimpleDI.Bind("Menu", panel);
        var late = new Resolve<Panel>("Menu");
        late.DoResolve();

        // Only the early handle has a handler, so a count of 1 also shows that resolving the late
        // one does not notify it again.
        Assert.Equal(1, notices);
        Assert.Same(panel, early.value);
        Assert.Same(panel, (Panel?)late);
    }

    [Fact]
    public void Bind_Component_IsKeyedByItsExactType()
    {
        var host = _t.Create("Host");
        // The host stays inactive while the component is filled in, so bindName and value are set
        // before activation makes the binding.
        host.SetActive(false);
        var bind = host.AddComponent<Bind>();
        bind.bindName = "Door";
        bind.value = host.AddComponent<SpecialPanel>();
        host.SetActive(true);

        var asBase = new Resolve<Panel>("Door");
        var asExact = new Resolve<SpecialPanel>("Door");
        asBase.DoResolve();
        asExact.DoResolve();

        // SpecialPanel derives from Panel, yet asking for Panel misses: the lookup does not search
        // by base type.
        Assert.False(asBase.resolved);
        Assert.Same(bind.value, asExact.value);
    }

    [Fact]
    public void Bind_ADifferentObjectUnderATakenName_KeepsTheFirstAndSaysSo()
    {
        var a = _t.Create("A").AddComponent<Panel>();
        var b = _t.Create("B").AddComponent<Panel>();
        var handle = new Resolve<Panel>("Menu");
        handle.DoResolve();
        SimpleDI.Bind("Menu", a);
        SimpleDI.Bind("Menu", b);

        Assert.Same(a, handle.value);
        Assert.Contains("Error: [SimpleDI] rebind Menu", _t.LogLines);
    }

    [Fact]
    public void Bind_OverADestroyedObject_CountsAsUnbound_AndHandlesMoveToTheNewBinding()
    {
        var a = _t.Create("A").AddComponent<Panel>();
        var handle = new Resolve<Panel>("Menu");
        handle.DoResolve();
        SimpleDI.Bind("Menu", a);
        // Destroyed at once, so the lookup just below already meets a dead object in the same
        // frame.
        a.Object.DestroyImmediate();

        var afterDeath = new Resolve<Panel>("Menu");
        afterDeath.DoResolve();
        Assert.False(afterDeath.resolved);

        var b = _t.Create("B").AddComponent<Panel>();
        SimpleDI.Bind("Menu", b);
        // This handle had already resolved to the destroyed panel; the new binding replaces its
        // value as well as filling the waiting one.
        Assert.Same(b, handle.value);
        Assert.Same(b, afterDeath.value);
        Assert.DoesNotContain(_t.LogLines, l => l.Contains("rebind"));
    }

    [Fact]
    public void BindListElement_PlacesElementsAtTheirPositions_AndMovesADisplacedOneToTheEnd()
    {
        var x0 = _t.Create("x0");
        var x1 = _t.Create("x1");
        var x2 = _t.Create("x2");
        var y0 = _t.Create("y0");
        var z = _t.Create("z");
        var handle = new ResolveList<SceneObject>("Buttons");
        var seen = new List<string>();
        // Takes one snapshot per notification, with "-" for a position not yet filled.
        handle.onResolved += () => seen.Add(string.Join(",", handle.list.Select(o => o?.Name ?? "-")));
        handle.DoResolve();

        SimpleDI.BindListElement("Buttons", x2, 2);
        SimpleDI.BindListElement("Buttons", x0, 0);
        SimpleDI.BindListElement("Buttons", x1, 1);
        // Position 0 is taken, so y0 replaces x0 and x0 goes to the end: x0,x1,x2 becomes
        // y0,x1,x2,x0. The -1 that follows simply appends.
        SimpleDI.BindListElement("Buttons", y0, 0);
        SimpleDI.BindListElement("Buttons", z, -1);

        Assert.Equal(new[] { "-,-,x2", "x0,-,x2", "x0,x1,x2", "y0,x1,x2,x0", "y0,x1,x2,x0,z" }, seen);

        var late = new ResolveList<SceneObject>("Buttons");
        late.DoResolve();
        Assert.Equal(new[] { "y0", "x1", "x2", "x0", "z" }, late.list.Select(o => o!.Name));
    }

    [Fact]
    public void Clear_ForgetsBindingsAndWaitingHandles()
    {
        var waiting = new Resolve<Panel>("Menu");
        waiting.DoResolve();
        SimpleDI.Bind("Old", _t.Create("Old").AddComponent<Panel>());

        // Drops the waiting handle too, so the Menu binding on the next line no longer reaches it.
        SimpleDI.Clear();
        SimpleDI.Bind("Menu", _t.Create("Menu").AddComponent<Panel>());
        var old = new Resolve<Panel>("Old");
        old.DoResolve();

        Assert.False(waiting.resolved);
        Assert.False(old.resolved);
        Assert.Contains("Error: Clear", _t.LogLines);
    }

    public class Panel : Component
    {
    }

    public sealed class SpecialPanel : Panel
    {
    }
}
