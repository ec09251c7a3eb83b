using HomeLife.Engine;
using HomeLife.Engine.Diagnostics;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Foundation.Registry;

/// <summary>
/// The registry that joins scene objects of different templates by (exact type, name): a binder stores a value,
/// an asker is called back with it at once or when it is bound. A second table collects indexed list elements.
/// There is no matching between a base and a derived type. A destroyed bound object counts as unbound.
/// </summary>
public static class SimpleDI
{
    private static Tables State => EngineSlots.OfCurrent(typeof(SimpleDI), static () => new Tables());

    /// <summary>One bound list element and its wanted position (negative: append).</summary>
    public readonly record struct ListBinder(object val, int ind);

    public static void Bind<T>(string name, T val) => Bind(typeof(T), name, val);

    public static void Bind(Type type, string name, object? val)
    {
        var names = Table(State.Binds, type);
        if (names.TryGetValue(name, out var stored) && !ReferenceEquals(stored, val))
        {
            if (EngineScope.IsPresent(stored))
            {
                Log()?.Error("[SimpleDI] rebind " + name);
                return;
            }
        }
        names[name] = val;
        if (!EngineScope.IsPresent(val))
            return;
        if (Table(State.Resolvers, type).TryGetValue(name, out var callbacks))
        {
            foreach (var callback in callbacks.ToArray())
                callback(val);
        }
    }

    public static void BindListElement<T>(string name, T el, int ind) => BindListElement(typeof(T), name, el, ind);

    public static void BindListElement(Type type, string name, object? el, int ind)
    {
        if (el is null)
            return;
        var element = new ListBinder(el, ind);
        List(Table(State.ListBinds, type), name).Add(element);
        if (Table(State.ListResolvers, type).TryGetValue(name, out var callbacks))
        {
            foreach (var callback in callbacks.ToArray())
                callback(element);
        }
    }

    /// <summary>Calls <paramref name="onFound"/> with the value bound under (type, name), now if there is one and
    /// again at every later bind that notifies.</summary>
    public static void Resolve(Type type, string name, Action<object>? onFound)
    {
        if (onFound is null)
            return;
        var callbacks = List(Table(State.Resolvers, type), name);
        if (!callbacks.Contains(onFound))
            callbacks.Add(onFound);
        if (Table(State.Binds, type).TryGetValue(name, out var stored) && EngineScope.IsPresent(stored))
            onFound(stored);
    }

    public static void Resolve<T>(string name, Action<T> onFound) =>
        Resolve(typeof(T), name, value => Deliver(name, value, onFound));

    /// <summary>Calls <paramref name="onAdd"/> with every element bound under (type, name) in binding order, and
    /// with each one bound later.</summary>
    public static void ResolveList(Type type, string name, Action<ListBinder>? onAdd)
    {
        if (onAdd is null)
            return;
        var callbacks = List(Table(State.ListResolvers, type), name);
        if (!callbacks.Contains(onAdd))
            callbacks.Add(onAdd);
        if (Table(State.ListBinds, type).TryGetValue(name, out var elements))
        {
            foreach (var element in elements.ToArray())
            {
                if (EngineScope.IsPresent(element.val))
                    onAdd(element);
            }
        }
    }

    public static void ResolveList(Type type, string name, Action<object, int> onAdd) =>
        ResolveList(type, name, element => onAdd(element.val, element.ind));

    public static void ResolveList<T>(string name, Action<T, int> onAdd) =>
        ResolveList(typeof(T), name, element => Deliver<T>(name, element.val, value => onAdd(value, element.ind)));

    /// <summary>Forgets every binding and every waiting asker.</summary>
    public static void Clear()
    {
        Log()?.StatusError("<color=red>Clear</color>");
        Empty();
    }

    private static void Deliver<T>(string name, object value, Action<T> onFound)
    {
        if (value is T typed)
        {
            onFound(typed);
            return;
        }
        Log()?.Error($"[SimpleDI] {name}: the bound {value.GetType().Name} is not a {typeof(T).Name}");
    }

    private static void Empty()
    {
        State.Binds.Clear();
        State.Resolvers.Clear();
        State.ListBinds.Clear();
        State.ListResolvers.Clear();
    }

    private static Dictionary<string, TValue> Table<TValue>(Dictionary<Type, Dictionary<string, TValue>> tables, Type type)
    {
        if (!tables.TryGetValue(type, out var names))
        {
            names = new Dictionary<string, TValue>();
            tables[type] = names;
        }
        return names;
    }

    private static List<TItem> List<TItem>(Dictionary<string, List<TItem>> names, string name)
    {
        if (!names.TryGetValue(name, out var list))
        {
            list = new List<TItem>();
            names[name] = list;
        }
        return list;
    }

    private static EngineLog? Log() => GameEngine.CurrentOrNull?.Log;

    private sealed class Tables
    {
        public readonly Dictionary<Type, Dictionary<string, object?>> Binds = new();
        public readonly Dictionary<Type, Dictionary<string, List<Action<object>>>> Resolvers = new();
        public readonly Dictionary<Type, Dictionary<string, List<ListBinder>>> ListBinds = new();
        public readonly Dictionary<Type, Dictionary<string, List<Action<ListBinder>>>> ListResolvers = new();
    }
}
