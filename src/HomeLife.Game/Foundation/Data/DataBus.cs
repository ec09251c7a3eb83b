/*
 * Joins code that offers providers, instances and events to code that wants them, so that neither
 * side has to know the other. Provider and binding requests follow one path: answered from the
 * table when the entry exists, otherwise parked until a later AddDataProvider or Bind calls them
 * once and forgets them. Signals are not kept, so a listener hears only those that start after it
 * was added. Both Signal methods copy their listener lists and hand the calls to Run, whose
 * nesting count decides whether RemoveOrQueue edits a list now or leaves the edit to
 * ApplyRemovals.
 */
using HomeLife.Engine;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Foundation.Data;

/// <summary>
/// Named data providers looked up by type and name (requests wait for providers registered later), type bindings
/// with deferred resolution, and signals by name or by typed value. A signal calls the listeners present when it
/// starts, in the order they were added: one removed meanwhile is still called if its turn has not come, and is gone
/// for the next signal. A listener that throws ends the signal, and the bus is left as after any other signal.
/// </summary>
public sealed class DataBus : IDataBus
{
    private readonly Dictionary<Type, Dictionary<string, IDataProvider>> _providers = new();
    /// <summary>
    /// Keyed by name first and then by type, the reverse of _providers. A request sits here only
    /// while its (type, name) pair has no provider.
    /// </summary>
    private readonly Dictionary<string, Dictionary<Type, List<Action<IDataProvider>>>> _waiters = new();
    /// <summary>
    /// A key that is present with a null value counts as bound, so Resolve answers with null
    /// instead of waiting.
    /// </summary>
    private readonly Dictionary<Type, object?> _bindings = new();
    private readonly Dictionary<Type, List<Action<object?>>> _resolveAwaiters = new();
    private readonly Dictionary<string, List<Action<string, IDataProvider?>>> _listenerTable = new();
    private readonly List<Action<string, IDataProvider?>> _listeners = new();
    /// <summary>
    /// Keyed by the boxed signal value and matched with Equals: a listener for the int 5 hears
    /// another int 5 but not the long 5.
    /// </summary>
    private readonly Dictionary<object, List<Delegate>> _listenerTable2 = new();
    /// <summary>
    /// Keyed by the type argument of the call, not the value's run-time type:
    /// Signal&lt;object&gt;(5, data) reaches listeners of object, not those of int.
    /// </summary>
    private readonly Dictionary<Type, List<Delegate>> _listenerTable3 = new();
    private readonly List<(System.Collections.IList list, object listener)> _toRemove = new();
    /// <summary>
    /// The number of signals now running, nested ones included. A listener that signals from within
    /// a signal raises it from 1 to 2, and it falls back to 0 when the outer one ends.
    /// </summary>
    private int _locked;

    /// <summary>Registers <paramref name="provider"/> under (<typeparamref name="T"/>, name) and hands it to every
    /// request waiting there. A different provider there already is an error.</summary>
    public void AddDataProvider<T>(string name, IDataProvider provider)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(provider);
        var names = Table(_providers, typeof(T));
        if (names.TryGetValue(name, out var present))
        {
            // Adding the same provider again under the same type and name is accepted and changes
            // nothing.
            if (!ReferenceEquals(present, provider))
                throw new InvalidOperationException("Providers conflict for " + name + " " + typeof(T).Name);
        }
        else
        {
            names[name] = provider;
        }

        // The provider is stored and the waiting list detached before any callback runs, so a
        // callback that asks for the same provider again is answered at once and does not alter
        // the list being walked.
        if (_waiters.TryGetValue(name, out var byType) && byType.Remove(typeof(T), out var waiting))
        {
            if (byType.Count == 0)
                _waiters.Remove(name);
            foreach (var callback in waiting)
                callback(provider);
        }
    }

    public void RemoveDataProvider<T>(string name, IDataProvider provider)
    {
        // Only the very instance that is registered can be removed; a call with another provider,
        // or for an unknown name, does nothing.
        if (_providers.TryGetValue(typeof(T), out var names) && names.TryGetValue(name, out var present)
            && ReferenceEquals(present, provider))
            names.Remove(name);
    }

    public bool HasProvider<T>(string name) => _providers.TryGetValue(typeof(T), out var names) && names.ContainsKey(name);

    /// <summary>Calls back at once when a provider is registered, else when one is.</summary>
    public void GetProviderAsync<T>(string name, Action<IDataProvider>? onProviderFound)
    {
        if (_providers.TryGetValue(typeof(T), out var names) && names.TryGetValue(name, out var provider))
        {
            onProviderFound?.Invoke(provider);
            return;
        }
        if (onProviderFound is null)
            return;
        if (!_waiters.TryGetValue(name, out var byType))
        {
            byType = new Dictionary<Type, List<Action<IDataProvider>>>();
            _waiters[name] = byType;
        }
        var waiting = List(byType, typeof(T));
        // Equal delegates are parked once, so repeating a request with the same callback while it
        // waits gives a single call.
        if (!waiting.Contains(onProviderFound))
            waiting.Add(onProviderFound);
    }

    /// <summary>The value named <paramref name="name"/> of the provider registered under it, once there is one.</summary>
    public void Get<T>(string name, Action<T?> onFound)
    {
        ArgumentNullException.ThrowIfNull(onFound);
        // The name serves twice, to find the provider and then the value inside it. Each call
        // builds a new closure, so repeated Get calls with the same callback are parked and
        // answered separately.
        GetProviderAsync<T>(name, provider => onFound(provider.Get<T>(name)));
    }

    public void Bind<T>(T instance)
    {
        // Binding an equal instance again is silent. A different one is logged when an engine
        // runs, and replaces the old one either way; code that resolved earlier is not told.
        if (_bindings.TryGetValue(typeof(T), out var bound) && !Equals(bound, instance))
            GameEngine.CurrentOrNull?.Log.Warn("There is another binding for " + typeof(T).Name);
        _bindings[typeof(T)] = instance;
        if (_resolveAwaiters.Remove(typeof(T), out var waiting))
        {
            foreach (var callback in waiting)
                callback(instance);
        }
    }

    public void Resolve<T>(Action<T> onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        if (_bindings.TryGetValue(typeof(T), out var bound))
        {
            onResolved((T)bound!);
            return;
        }
        // The typed callback is wrapped to fit the shared table, so equal callbacks are not
        // merged: two waiting Resolve calls give two calls on the next Bind.
        List(_resolveAwaiters, typeof(T)).Add(value => onResolved((T)value!));
    }

    public void OnSignal(string? name, Action<string, IDataProvider?>? listener)
    {
        if (name is null || listener is null)
            return;
        var list = List(_listenerTable, name);
        if (!list.Contains(listener))
            list.Add(listener);
    }

    /// <summary>Listens to every text signal.</summary>
    public void OnSignal(Action<string, IDataProvider?>? listener)
    {
        if (listener is not null && !_listeners.Contains(listener))
            _listeners.Add(listener);
    }

    public void RemoveListener(string? name, Action<string, IDataProvider?>? listener)
    {
        if (name is null || listener is null || !_listenerTable.TryGetValue(name, out var list) || !list.Contains(listener))
            return;
        RemoveOrQueue(list, listener);
    }

    public void RemoveListener(Action<string, IDataProvider?>? listener)
    {
        // At once: a running signal walks its own copy of the list.
        if (listener is not null)
            _listeners.Remove(listener);
    }

    public void Signal(string name, IDataProvider? data)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Both copies are taken before the first call, so whatever a listener adds or removes, the
        // set called by this signal stays fixed. Listeners of this name go first, then those of
        // every name.
        var named = _listenerTable.TryGetValue(name, out var list) ? list.ToArray() : [];
        var all = _listeners.ToArray();
        Run(() =>
        {
            foreach (var listener in named)
                listener(name, data);
            foreach (var listener in all)
                listener(name, data);
        });
    }

    /// <summary>
    /// A plain string argument picks the non-generic overload, so text signals and typed ones use
    /// separate tables.
    /// </summary>
    public void OnSignal<T>(T value, Action<T, IDataProvider?>? listener)
    {
        if (value is null || listener is null)
            return;
        var list = List(_listenerTable2, value);
        if (!list.Contains(listener))
            list.Add(listener);
    }

    /// <summary>Listens to every signal value of type <typeparamref name="T"/>.</summary>
    public void OnSignal<T>(Action<T, IDataProvider?>? listener)
    {
        if (listener is null)
            return;
        var list = List(_listenerTable3, typeof(T));
        if (!list.Contains(listener))
            list.Add(listener);
    }

    public void RemoveListener<T>(T value, Action<T, IDataProvider?>? listener)
    {
        if (value is null || listener is null || !_listenerTable2.TryGetValue(value, out var list) || !list.Contains(listener))
            return;
        GameEngine.CurrentOrNull?.Log.Info("Try to remove " + value + " locked " + _locked);
        RemoveOrQueue(list, listener);
    }

    public void RemoveListener<T>(Action<T, IDataProvider?>? listener)
    {
        if (listener is null || !_listenerTable3.TryGetValue(typeof(T), out var list) || !list.Contains(listener))
            return;
        RemoveOrQueue(list, listener);
    }

    public void Signal<T>(T value, IDataProvider? data)
    {
        // A null value has no listeners by value, yet the listeners of its type are still called
        // with null.
        var forValue = value is not null && _listenerTable2.TryGetValue(value, out var list) ? list.ToArray() : [];
        var forType = _listenerTable3.TryGetValue(typeof(T), out var typed) ? typed.ToArray() : [];
        Run(() =>
        {
            foreach (var listener in forValue)
                ((Action<T, IDataProvider?>)listener)(value, data);
            foreach (var listener in forType)
                ((Action<T, IDataProvider?>)listener)(value, data);
        });
    }

    private void Run(Action calls)
    {
        _locked++;
        try
        {
            calls();
        }
        finally
        {
            // The count drops before the removals are applied, and both happen even when a
            // listener throws; otherwise later removals would stay queued with no signal running.
            _locked--;
            ApplyRemovals();
        }
    }

    /// <summary>
    /// Takes the non-generic IList because the text table and the typed tables hold lists of
    /// different element types.
    /// </summary>
    private void RemoveOrQueue(System.Collections.IList list, object listener)
    {
        if (_locked < 1)
            list.Remove(listener);
        else
            _toRemove.Add((list, listener));
    }

    private void ApplyRemovals()
    {
        if (_toRemove.Count == 0)
            return;
        var pending = _toRemove.ToArray();
        _toRemove.Clear();
        // A listener queued twice is harmless, since removing an absent item does nothing.
        foreach (var (list, listener) in pending)
            list.Remove(listener);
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

    /// <summary>
    /// Creates the missing list, so it serves the adding paths; signals and removals look up with
    /// TryGetValue and leave no empty lists behind.
    /// </summary>
    private static List<TItem> List<TKey, TItem>(Dictionary<TKey, List<TItem>> lists, TKey key) where TKey : notnull
    {
        if (!lists.TryGetValue(key, out var list))
        {
            list = new List<TItem>();
            lists[key] = list;
        }
        return list;
    }
}
