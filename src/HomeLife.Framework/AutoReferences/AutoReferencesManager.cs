/*
 * Keeps two tables, objects by the types they are offered under and targets by reference, and
 * writes the first into the second by reflection. Initialize subscribes to ContextHandler and
 * loads the contexts already registered; from then on the two handlers update the tables and call
 * FillObjects, which rewrites the whole set of targets, not just the changed ones. The static
 * setters reduce a member's type to its element type, fetch the list for it and let
 * AutoReferencesUtility assign the value.
 */
using System.Reflection;

namespace Veltrum.AutoReferences;

/// <summary>
/// Fills every registered target's members from the sources offered under exactly their type, again after each
/// context comes or goes. A removed context's targets keep what the last pass gave them.
/// </summary>
public sealed class AutoReferencesManager : SelfInstancingMono
{
    private readonly Dictionary<Type, List<object>> sourcesDictionary = new();
    /// <summary>
    /// Keyed by reference, so two targets that compare equal still get an entry each.
    /// </summary>
    private readonly Dictionary<object, TargetMembersContainer> targetsDictionary = new(ReferenceEqualityComparer.Instance);
    private bool subscribed;

    public override bool ShouldBeCreatedFromTemplate => true;

    public IReadOnlyDictionary<Type, List<object>> Sources => sourcesDictionary;

    public int TargetCount => targetsDictionary.Count;

    public override void Initialize()
    {
        base.Initialize();
        Object.KeepAcrossLoads();
        ContextHandler.OnAddContext += ContextHandlerAddContext;
        ContextHandler.OnRemoveContext += ContextHandlerRemoveContext;
        subscribed = true;
        // The tables are loaded from all current contexts before the single fill below, so a
        // target can take a source that a later context offers.
        foreach (var context in ContextHandler.GetCurrentContexts())
        {
            AddSources(context);
            AddTargets(context);
        }

        FillObjects();
    }

    protected override void OnDestroyed()
    {
        // Without a finished Initialize there is nothing to unsubscribe.
        if (!subscribed)
            return;
        ContextHandler.OnAddContext -= ContextHandlerAddContext;
        ContextHandler.OnRemoveContext -= ContextHandlerRemoveContext;
        subscribed = false;
    }

    public void ContextHandlerAddContext(IContext context)
    {
        AddSources(context);
        AddTargets(context);
        FillObjects();
    }

    /// <summary>
    /// The context is asked for its data again here, so it must still report the objects and types
    /// it was added with; entries it no longer reports stay in the tables.
    /// </summary>
    public void ContextHandlerRemoveContext(IContext context)
    {
        RemoveInjectObject(context);
        RemoveFillingObject(context);
        FillObjects();
    }

    public void FillObjects()
    {
        // The setters may add empty lists to sourcesDictionary during this loop, which is harmless
        // because only targetsDictionary is being enumerated. An InjectionException ends the pass
        // and leaves the remaining targets as they were.
        foreach (var (target, members) in targetsDictionary)
        {
            foreach (var field in members.FieldInfos)
                TrySetTargetField(target, field!, sourcesDictionary);
            foreach (var property in members.PropertyInfos)
                TrySetTargetProperty(target, property!, sourcesDictionary);
        }
    }

    public void AddSources(IContext context)
    {
        foreach (var source in context.GetSourcesData())
        {
            foreach (var type in source.SourceObjectTypes)
                ListOf(sourcesDictionary, type).Add(source.SourceObject);
        }
    }

    public void AddTargets(IContext context)
    {
        // Add throws if the target is already registered, whether by this context or another, so a
        // target belongs to one context at a time.
        foreach (var target in context.GetTargetsData())
            targetsDictionary.Add(target.TargetObject, target.TargetMembers);
    }

    public void RemoveInjectObject(IContext context)
    {
        foreach (var source in context.GetSourcesData())
        {
            foreach (var type in source.SourceObjectTypes)
            {
                // Takes out one occurrence only: an object offered under this type by two contexts
                // stays available until both are gone.
                if (sourcesDictionary.TryGetValue(type, out var list))
                    list.Remove(source.SourceObject);
            }
        }
    }

    public void RemoveFillingObject(IContext context)
    {
        foreach (var target in context.GetTargetsData())
            targetsDictionary.Remove(target.TargetObject);
    }

    /// <summary>
    /// A field of type List&lt;IFoo&gt; is looked up under IFoo; with sources a and b there it
    /// receives a new list holding a, b. A field of type int has no simple type and throws. The
    /// result is true or an exception, not false.
    /// </summary>
    public static bool TrySetTargetField(object target, FieldInfo field, Dictionary<Type, List<object>> sources)
    {
        var list = ListOf(sources, SimpleType(field.FieldType));
        return AutoReferencesUtility.TrySetValueIntoField(target, field, list) ? true : throw new InjectionException();
    }

    public static bool TrySetTargetProperty(object target, PropertyInfo property, Dictionary<Type, List<object>> sources)
    {
        var list = ListOf(sources, SimpleType(property.PropertyType));
        return AutoReferencesUtility.TrySetValueIntoProperty(target, property, list) ? true : throw new InjectionException();
    }

    private static Type SimpleType(Type memberType) =>
        AutoReferencesUtility.TryGetSimpleType(memberType, out var simple) ? simple! : throw new InjectionException();

    // A look-up leaves an empty list behind for the type.
    private static List<object> ListOf(Dictionary<Type, List<object>> sources, Type type)
    {
        if (!sources.TryGetValue(type, out var list))
            sources[type] = list = new List<object>();
        return list;
    }
}
