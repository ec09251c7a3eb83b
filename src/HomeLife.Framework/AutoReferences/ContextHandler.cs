/*
 * Holds the contexts and their listeners in one Registry, which the members fetch through
 * EngineSlots under this class's type. Add and Remove change the list first and raise the event
 * after, so a listener that calls GetCurrentContexts sees the new state. A listener hears only of
 * later changes and must read GetCurrentContexts for the contexts already there.
 */
using HomeLife.Engine;

namespace Veltrum.AutoReferences;

/// <summary>The live contexts, in registration order. Adding or removing one is announced at once, inside the
/// call, so listeners refill in the same step.</summary>
public static class ContextHandler
{
    private static Registry Current => EngineSlots.OfCurrent(typeof(ContextHandler), static () => new Registry());

    public static event Action<IContext>? OnAddContext
    {
        add => Current.Added += value;
        remove => Current.Added -= value;
    }

    public static event Action<IContext>? OnRemoveContext
    {
        add => Current.Removed += value;
        remove => Current.Removed -= value;
    }

    public static void Add(IContext context)
    {
        var registry = Current;
        if (registry.Contexts.Contains(context))
            return;
        registry.Contexts.Add(context);
        registry.Added?.Invoke(context);
    }

    public static void Remove(IContext context)
    {
        var registry = Current;
        if (!registry.Contexts.Remove(context))
            return;
        registry.Removed?.Invoke(context);
    }

    /// <summary>
    /// A copy, so a caller can loop over it while contexts are added or removed.
    /// </summary>
    public static IContext[] GetCurrentContexts() => Current.Contexts.ToArray();

    private sealed class Registry
    {
        public readonly List<IContext> Contexts = new();
        public Action<IContext>? Added;
        public Action<IContext>? Removed;
    }
}
