/*
 * Checks a pool that hands out copies of a template object and takes them back for reuse. A copy
 * goes out active under the requested parent, and on its return it is switched off and parked in a
 * container below the pool until a later take. The Counter component on the template makes resets
 * visible. Engine, pool and template are created anew for each test.
 */
using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Testing;
using Veltrum;

namespace HomeLife.Framework.Tests;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly ObjectPool _pool;
    private readonly SceneObject _template;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this runs before every one. The
    /// pool is initialized before the first take, and Counter is added to the template so that
    /// copies carry it.
    /// </summary>
    public ObjectPoolTests()
    {
        _pool = _t.Create("ObjectPool").AddComponent<ObjectPool>();
        _pool.Initialize();
        _template = _t.Create("Ball");
        _template.AddComponent<Counter>();
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void TwoTakes_MakeTwoCopiesNamedLikeTheTemplate_UnderTheirParents()
    {
        var parent = _t.Create("Shelf").Transform;
        var a = _pool.GetFromPool(_template, parent);
        var b = _pool.GetFromPool(_template, parent);

        Assert.NotSame(a, b);
        Assert.All(new[] { a, b }, c => Assert.Equal(("Ball", parent, true), (c.Name, c.Transform.Parent, c.ActiveSelf)));
        // The container holds only copies waiting for reuse, so it is empty while both are out.
        Assert.Equal(0, _pool.Transform.Find("Container 0")!.ChildCount);
    }

    [Fact]
    public void TakeReturnTake_GivesTheSameCopyBack_AfterItsReset()
    {
        var first = _pool.GetFromPool(_template, null);
        first.GetComponent<Counter>()!.Value = 9;
        _pool.ReturnToPool(first);
        Assert.Equal((false, "Container 0"), (first.ActiveSelf, first.Transform.Parent!.Name));

        var again = _pool.GetFromPool(_template, null);

        Assert.Same(first, again);
        Assert.Equal(0, again.GetComponent<Counter>()!.Value);
        // Value alone would be 0 after any number of resets. The count fixes it at two for take,
        // return and take, so a missing or extra reset call shows up here.
        Assert.Equal(2, again.GetComponent<Counter>()!.Resets);
    }

    [Fact]
    public void Returns_AreReusedOldestFirst_AndASecondReturnChangesNothing()
    {
        var a = _pool.GetFromPool(_template, null);
        var b = _pool.GetFromPool(_template, null);
        _pool.ReturnToPool(a);
        _pool.ReturnToPool(b);
        // If this second return queued the copy again, the third take below would hand out the
        // same object to a second user.
        _pool.ReturnToPool(a);

        Assert.Same(a, _pool.GetFromPool(_template, null));
        Assert.Same(b, _pool.GetFromPool(_template, null));
        Assert.NotSame(a, _pool.GetFromPool(_template, null));
    }

    [Fact]
    public void ObjectFormKeepsScale_ComponentFormResetsIt_AndACopyAsPrototypeUsesItsTemplatesCollection()
    {
        var copy = _pool.GetFromPool(_template, new Vector3(1, 2, 3), Quaternion.Identity, null);
        // The odd scale tells the two forms apart: the object form leaves 2, 2, 2 in place, the
        // component form sets it back to one.
        copy.Transform.LocalScale = new Vector3(2, 2, 2);
        _pool.ReturnToPool(copy);
        // The prototype is itself a pooled copy. It leads to its template's collection, where the
        // copy itself is waiting, so it comes back at the new position.
        var placed = _pool.GetFromPool(copy, new Vector3(4, 5, 6), Quaternion.Identity, null);
        Assert.Same(copy, placed);
        Assert.Equal((new Vector3(4, 5, 6), new Vector3(2, 2, 2)), (placed.Transform.Position, placed.Transform.LocalScale));

        _pool.ReturnToPool(placed.GetComponent<Counter>());
        var counter = _pool.GetFromPool(_template.GetComponent<Counter>()!, null)!;
        Assert.Same(copy, counter.Object);
        Assert.Equal(Vector3.One, counter.Transform.LocalScale);
    }

    [Fact]
    public void ReturningAnObjectThePoolNeverGave_OnlySwitchesItOff()
    {
        var stranger = _t.Create("Stranger");
        // With no collection to go to, the object is not moved into a container.
        _pool.ReturnToPool(stranger);
        Assert.Equal((false, (Transform?)null), (stranger.ActiveSelf, stranger.Transform.Parent));
    }
}

public sealed class Counter : Component, IResettable
{
    public int Value;
    /// <summary>
    /// Not cleared by ResetSettings, so it counts over the whole life of the copy.
    /// </summary>
    public int Resets;

    public void ResetSettings()
    {
        Value = 0;
        Resets++;
    }
}
