/*
 * Checks the wiring of objects by reflection: contexts offer source objects under chosen types and
 * name the members of target objects to fill. Contexts are registered through the static
 * ContextHandler, and a running manager refills the targets when a context is added or removed.
 * Most tests therefore start the manager first, then add contexts, then look at the target's
 * members. The remaining tests cover contexts that register themselves, the list comparison helper
 * and the stored form of type references.
 */
using System.Text.Json;
using HomeLife.Testing;
using Veltrum.AutoReferences;

namespace HomeLife.Framework.Tests;

public sealed class AutoReferencesTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void NoContext_LeavesBothMapsEmpty()
    {
        var manager = StartManager();
        Assert.Equal((0, 0), (manager.Sources.Count, manager.TargetCount));
    }

    [Fact]
    public void SingleMember_TakesTheFirstOfItsType_CollectionsTakeAll_AndRemovalRefills()
    {
        // Both offers are registered before the target, so a single member has two candidates and
        // must take the earlier one, while the array and the list take both in order of
        // registration.
        var manager = StartManager();
        var target = new Holder();
        var first = new Lamp();
        var second = new Lamp();
        var offerFirst = Offer(first, typeof(ILight));
        ContextHandler.Add(offerFirst);
        ContextHandler.Add(Offer(second, typeof(ILight)));
        ContextHandler.Add(Fill(target, [nameof(Holder.Light), nameof(Holder.Lights)], [nameof(Holder.LightList)]));

        Assert.Same(first, target.Light);
        Assert.Equal(new ILight[] { first, second }, target.Lights);
        Assert.IsType<List<ILight>>(target.LightList);
        Assert.Equal(new ILight[] { first, second }, target.LightList);

        // Removal needs the same context instance that was added. The target was not touched by
        // the test, so the new values show that the manager ran its pass again: the single member
        // moves on to the second lamp and the array is rebuilt with one element.
        ContextHandler.Remove(offerFirst);
        Assert.Same(second, target.Light);
        Assert.Equal(new ILight[] { second }, target.Lights);
        Assert.NotNull(manager);
    }

    [Fact]
    public void MemberNeverOffered_IsEmptied_AndLeavesAnEmptyListForItsType()
    {
        var manager = StartManager();
        // The member starts with a lamp in it, so finding null afterwards proves that the pass
        // overwrote it. Asking for ILight also creates an entry for that type, which stays empty
        // as nobody offered one.
        var target = new Holder { Light = new Lamp() };
        ContextHandler.Add(Fill(target, [nameof(Holder.Light)], []));

        Assert.Null(target.Light);
        Assert.Empty(manager.Sources[typeof(ILight)]);
    }

    [Fact]
    public void BaseTypedMembers_GetOnlySourcesOfferedUnderThatExactType()
    {
        StartManager();
        var target = new Holder();
        var bulb = new Bulb();
        // A Bulb is a Lamp by inheritance, but sources are looked up by the type they were offered
        // under, so this one never reaches the Lamp members.
        ContextHandler.Add(Offer(bulb, typeof(Bulb)));
        var lamp = new Lamp();
        ContextHandler.Add(Offer(lamp, typeof(Lamp)));
        ContextHandler.Add(Offer(new object(), typeof(Lamp)));
        ContextHandler.Add(Fill(target, [nameof(Holder.Lamps), nameof(Holder.Lamp)], []));

        // The plain object offered as a lamp is skipped by the collection; the bulb was offered only as a bulb.
        Assert.Equal(new[] { lamp }, target.Lamps);
        Assert.Same(lamp, target.Lamp);
    }

    [Fact]
    public void NumberMember_StopsThePass_WithAnInjectionError()
    {
        var manager = StartManager();
        var target = new Holder();
        // The exception comes out of Add itself, yet the target is already registered by then,
        // which is why the count is 1 and not 0.
        Assert.Throws<InjectionException>(() => ContextHandler.Add(Fill(target, [nameof(Holder.Count)], [])));
        Assert.Equal(1, manager.TargetCount);
    }

    [Fact]
    public void SameTargetTwice_IsADuplicateKey()
    {
        StartManager();
        var target = new Holder();
        // The member lists are empty, so the clash can only come from the target object, which may
        // be registered once even when two different contexts carry it.
        ContextHandler.Add(Fill(target, [], []));
        Assert.Throws<ArgumentException>(() => ContextHandler.Add(Fill(target, [], [])));
    }

    [Fact]
    public void ContextAssetEnabledTwice_RegistersOnce_AndGoesWhenDisabled()
    {
        var context = new AssetReferencesContext();
        context.OnEnable();
        // Enabling again without a disable in between must not add a second registration;
        // otherwise the single OnDisable below would leave one behind.
        context.OnEnable();
        Assert.Single(ContextHandler.GetCurrentContexts());
        context.OnDisable();
        Assert.Empty(ContextHandler.GetCurrentContexts());
    }

    [Fact]
    public void SceneContext_RegistersWhileItsObjectLives_AndItsTargetsAreFilled()
    {
        StartManager();
        var lamp = new Lamp();
        var holder = new Holder();
        var obj = _t.Create("Wiring");
        var context = obj.AddComponent<SceneReferencesContext>();
        Assert.Contains(context, ContextHandler.GetCurrentContexts());

        // Adding the component registered the context while it had no sources or targets of the
        // test. It is taken out, given its data and added again so that the manager reads the new
        // arrays.
        ContextHandler.Remove(context);
        context.sources = [new SerializedSource(lamp, [typeof(ILight)])];
        context.targets = [new SerializedTarget(holder, new TargetMembersContainer(SerializedTypeConverter.GetFieldInfos(typeof(Holder), [nameof(Holder.Light)]), []))];
        ContextHandler.Add(context);
        Assert.Same(lamp, holder.Light);

        obj.Destroy();
        // The registration is checked only after a step, once the engine has had a frame to finish
        // the destruction.
        _t.Step();
        Assert.Empty(ContextHandler.GetCurrentContexts());
    }

    [Fact]
    public void SortValues_AnnouncesNewAndDeleted_AndEndsAsTheNewSet()
    {
        var list = new List<string> { "a", "b", "c" };
        var calls = new List<string>();
        // "b" is in both sets and is not announced. "d" is announced as new before "a" and "c" are
        // announced as deleted, in list order.
        ServiceUtility.SortValues(list, ["b", "d"], x => calls.Add("new " + x), x => calls.Add("deleted " + x));

        Assert.Equal(new[] { "new d", "deleted a", "deleted c" }, calls);
        Assert.Equal(new[] { "b", "d" }, list);
    }

    [Fact]
    public void StoredClassReferences_ResolveOrFail()
    {
        var lamp = new SerializedType(typeof(Lamp));
        var back = JsonSerializer.Deserialize<SerializedType>(JsonSerializer.Serialize(lamp, Json), Json)!;
        Assert.Equal(typeof(Lamp), back.Type);
        Assert.Equal("(None)", JsonSerializer.Deserialize<SerializedType>("""{"serializedName":""}""", Json)!.ToString());

        // A name that resolves to no type fails while the JSON is read, not later when the type is
        // first used.
        var wrong = Assert.Throws<ArgumentException>(() => JsonSerializer.Deserialize<SerializedType>("""{"serializedName":"No.Such, Nowhere"}""", Json));
        Assert.StartsWith("Serialized class cannot be deserialized", wrong.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentNullException>(() => new SerializedType(""));
    }

    /// <summary>
    /// System.Text.Json leaves public fields out by default; this setting includes them in both
    /// writing and reading.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>
    /// Initialize is called here by hand, so the manager is ready before the test adds its first
    /// context.
    /// </summary>
    private AutoReferencesManager StartManager()
    {
        var manager = _t.Create("AutoReferencesManager").AddComponent<AutoReferencesManager>();
        manager.Initialize();
        return manager;
    }

    private static Context Offer(object source, Type type) => new([new SourceData(source, [type])], []);

    /// <summary>
    /// Member names are resolved on the runtime type of the target before the context exists, so
    /// the manager receives reflection members and not strings.
    /// </summary>
    private static Context Fill(object target, string[] fields, string[] properties) => new([], [new TargetData(target,
        new TargetMembersContainer(SerializedTypeConverter.GetFieldInfos(target.GetType(), fields), SerializedTypeConverter.GetPropertyInfos(target.GetType(), properties)))]);

    /// <summary>
    /// Returns the same arrays on each request, so a later pass sees the same data as the first.
    /// </summary>
    private sealed class Context(SourceData[] sources, TargetData[] targets) : IContext
    {
        public SourceData[] GetSourcesData() => sources;

        public TargetData[] GetTargetsData() => targets;
    }

    private interface ILight;

    private class Lamp : ILight;

    private sealed class Bulb : Lamp;

    // Filled by reflection only.
#pragma warning disable CS0649
    private sealed class Holder
    {
        public ILight? Light;
        public ILight[]? Lights;
        public Lamp[]? Lamps;
        public Lamp? Lamp;
        public int Count;

        public IList<ILight>? LightList { get; set; }
    }
#pragma warning restore CS0649
}
