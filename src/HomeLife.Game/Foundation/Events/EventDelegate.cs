/*
 * Keeps one signal per name in a static table, so code that knows only the name reaches the same
 * listeners. GetEvent creates a signal on first request, AddListener fills it and Trigger calls
 * the listeners in the order added. A listener stays referenced as long as its signal.
 */
using HomeLife.Engine;
using HomeLife.Game.Foundation.Utils;

namespace VestrigoTools.Common;

/// <summary>A named signal with parameterless listeners, registered by name for the whole run.</summary>
public sealed class EventDelegate
{
    private static readonly Dictionary<string, EventDelegate> s_events = new();

    /// <summary>The unnamed signal answered for a missing or empty name; it is not registered.</summary>
    public static readonly EventDelegate empty = new(string.Empty);

    private readonly List<Action> _listeners = new();

    private EventDelegate(string name)
    {
        this.name = name;
    }

    public string name { get; }

    public static EventDelegate GetEvent(string? eventName)
    {
        if (string.IsNullOrEmpty(eventName))
            return empty;
        if (!s_events.TryGetValue(eventName, out var found))
        {
            found = new EventDelegate(eventName);
            s_events[eventName] = found;
        }
        return found;
    }

    /// <summary>
    /// Converting a string goes through GetEvent, so it registers a name not seen before.
    /// </summary>
    public static implicit operator EventDelegate(string? eventName) => GetEvent(eventName);

    public static implicit operator string(EventDelegate signal) => signal.name;

    public EventDelegate AddListener(Action action)
    {
        // Delegates are equal when method and target match: adding one object's method twice keeps
        // one entry.
        if (_listeners.Contains(action))
            GameEngine.CurrentOrNull?.Log.Info($"Listener {action.Method.DeclaringType?.Name}.{action.Method.Name} already added for {name} event");
        else
            _listeners.Add(action);
        return this;
    }

    public void Trigger()
    {
        if (_listeners.Count == 0)
        {
            GameEngine.CurrentOrNull?.Log.Warn($"There is no listeners for {name} event");
            return;
        }
        // The copy lets a listener add another while this loop runs; the new one is first called
        // by the next Trigger.
        foreach (var listener in _listeners.ToArray())
            listener();
    }
}
