using System.Collections.Concurrent;
using HomeLife.Engine;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Utils;

namespace VestrigoTools.Common;

/// <summary>
/// The game's string-keyed event bus. A raiser names an event with an optional payload; the handlers of that name,
/// then the listen-to-all handlers, are called synchronously. A deferred detach parks a handler until the bus's next
/// per-frame step: raisings in between skip it. Queued events (the queue alone may be filled from another thread)
/// are raised by that step. Handlers compare by value: the same operation on the same object.
/// </summary>
public sealed class EventManager
{
    // Per name: the handlers in the order added. Writes replace the array, so a running dispatch walks a stable copy.
    private Dictionary<string, HandlerList> _listenerTable = new();
    private List<EventHandler> _handlers = new();
    private Dictionary<string, List<EventHandler>> _toDetach = new();
    private ConcurrentQueue<MyEvent> _eventQueue = new();

    // Guards the shape of the listener table against a queueing thread reading it.
    private readonly object _tableLock = new();
    private readonly GameEngine? _engine;
    private Updater? _updater;

    private EventManager(GameEngine? engine)
    {
        _engine = engine;
    }

    public delegate void EventHandler(string eventName, object? data);

    /// <summary>Whether draining the queue stops for the frame once <see cref="QueueProcessTime"/> has passed.</summary>
    public bool LimitQueueProcesing { get; set; }

    /// <summary>Seconds of scaled frame time the queue may take per frame when limited.</summary>
    public float QueueProcessTime { get; set; }

    /// <summary>The bus, created on first use with an updater object that survives scene loads.</summary>
    public static EventManager Instance()
    {
        var slot = EngineSlots.SlotOf<EventManager>();
        var bus = slot.Value ??= new EventManager(GameEngine.CurrentOrNull);
        bus.EnsureUpdater();
        return bus;
    }

    /// <summary>Adds a handler for one event; answers the handler, or null when handler or name is missing.</summary>
    public EventHandler? AddListener(EventHandler? listener, string? eventName)
    {
        if (listener is null || string.IsNullOrEmpty(eventName))
        {
            MyDebug.Log("Event Manager: AddListener failed due to no listener or event name specified.");
            return null;
        }
        if (!_listenerTable.TryGetValue(eventName, out var list))
        {
            list = new HandlerList();
            lock (_tableLock)
                _listenerTable[eventName] = list;
        }
        if (!list.Contains(listener))
        {
            list.Add(listener);
            // Parked under a list that was forgotten since: the new entry must not be removed with it.
            if (_toDetach.TryGetValue(eventName, out var stale))
                stale.Remove(listener);
            return listener;
        }
        if (_toDetach.TryGetValue(eventName, out var parked) && parked.Remove(listener))
            return listener;
        MyDebug.Log($"Event Manager: Listener: {listener.Method.DeclaringType?.FullName} is already in list for event: {eventName}");
        return listener;
    }

    /// <summary>Adds a handler called for every event, after the handlers of the event's name.</summary>
    public EventHandler? AddListener(EventHandler? listener)
    {
        if (listener is null)
        {
            MyDebug.Log("Event Manager: AddListener failed due to no listener or event name specified.");
            return null;
        }
        if (!_handlers.Contains(listener))
            _handlers.Add(listener);
        return listener;
    }

    /// <summary>Removes a handler from one event, now or (deferred) at the next per-frame step. False when it is
    /// not listed there.</summary>
    public bool DetachListener(EventHandler? listener, string? eventName, bool instant)
    {
        if (listener is null || eventName is null || !_listenerTable.TryGetValue(eventName, out var list) || !list.Contains(listener))
            return false;
        if (instant)
            list.Remove(listener);
        else
            Park(listener, eventName);
        return true;
    }

    /// <summary>Removes a handler from every event whose list holds it; the listen-to-all list is not touched.</summary>
    public void DetachListener(EventHandler? listener, bool instant)
    {
        if (listener is null)
            return;
        foreach (var (name, list) in _listenerTable)
        {
            if (!list.Contains(listener))
                continue;
            if (instant)
                list.Remove(listener);
            else
                Park(listener, name);
        }
    }

    /// <summary>Forgets the whole list of one event.</summary>
    public void DetachListener(string? eventName)
    {
        if (eventName is null || !_listenerTable.TryGetValue(eventName, out var list))
            return;
        lock (_tableLock)
            _listenerTable.Remove(eventName);
        // A dispatch of this name that is running calls none of the forgotten handlers after this.
        list.RemoveAll();
    }

    public bool TriggerEvent(string evtName) => TriggerEvent(evtName, (object?)null);

    public bool TriggerEvent(string evtName, object[] list) => TriggerEvent(evtName, (object?)list);

    /// <summary>Raises an event; answers whether the name has a list (an empty one counts).</summary>
    public bool TriggerEvent(string evtName, object? data)
    {
        bool hasList = _listenerTable.TryGetValue(evtName, out var list);
        if (hasList)
        {
            var snapshot = list!.Items;
            foreach (var handler in snapshot)
            {
                if (IsParked(handler, evtName))
                    continue;
                // Removed by a handler earlier in this dispatch: not called.
                if (!ReferenceEquals(list.Items, snapshot) && !list.Contains(handler))
                    continue;
                handler(evtName, data);
            }
        }
        var all = _handlers;
        for (int i = 0; i < all.Count; i++)
        {
            var handler = all[i];
            if (!IsParked(handler, evtName))
                handler(evtName, data);
        }
        return hasList;
    }

    /// <summary>Queues an event for the next per-frame step; safe from any thread. False when the name has no
    /// list.</summary>
    public bool QueueEvent(string evtName, object? data)
    {
        bool hasList;
        lock (_tableLock)
            hasList = _listenerTable.ContainsKey(evtName);
        if (!hasList)
        {
            MyDebug.Log($"EventManager: QueueEvent failed due to no listeners for event: {evtName}");
            return false;
        }
        _eventQueue.Enqueue(new MyEvent(evtName, data));
        return true;
    }

    /// <summary>Empties every table and the queue.</summary>
    public void Clear()
    {
        lock (_tableLock)
            _listenerTable = new Dictionary<string, HandlerList>();
        _handlers = new List<EventHandler>();
        _toDetach = new Dictionary<string, List<EventHandler>>();
        _eventQueue = new ConcurrentQueue<MyEvent>();
    }

    private void EnsureUpdater()
    {
        if (_engine is null || _updater.IsAlive())
            return;
        _updater = Updater.CreateUpdater(Update, "EventManagerUpdater", 0f);
        _updater.onQuit += Clear;
    }

    private void Park(EventHandler listener, string eventName)
    {
        if (!_toDetach.TryGetValue(eventName, out var parked))
        {
            parked = new List<EventHandler>();
            _toDetach[eventName] = parked;
        }
        if (!parked.Contains(listener))
            parked.Add(listener);
    }

    private bool IsParked(EventHandler handler, string eventName) =>
        _toDetach.TryGetValue(eventName, out var parked) && parked.Contains(handler);

    // The per-frame step: parked handlers leave their lists, then the queue is raised.
    private void Update()
    {
        var toDetach = _toDetach;
        _toDetach = new Dictionary<string, List<EventHandler>>();
        foreach (var (name, parked) in toDetach)
        {
            if (!_listenerTable.TryGetValue(name, out var list))
                continue;
            foreach (var handler in parked)
                list.Remove(handler);
        }
        DrainQueue();
    }

    private void DrainQueue()
    {
        var queue = _eventQueue;
        // Only what was queued before this step: an event queued by a handler waits for the next frame, so a
        // handler that queues again cannot hold the frame forever.
        int count = queue.Count;
        float elapsed = 0f;
        while (count-- > 0)
        {
            if (LimitQueueProcesing && elapsed > QueueProcessTime)
                break;
            if (!queue.TryDequeue(out var evt))
                break;
            try
            {
                TriggerEvent(evt.name, evt.data);
            }
            catch (Exception e)
            {
                MyDebug.Log("Error while Dequeue");
                MyDebug.Log("Event: " + evt.name);
                MyDebug.Log("Exception " + e.Message);
                MyDebug.Log("Exception " + e);
                MyDebug.Log("Count " + queue.Count);
            }
            if (LimitQueueProcesing && _engine is not null)
                elapsed += _engine.Time.DeltaTime;
        }
    }

    private sealed class HandlerList
    {
        public EventHandler[] Items { get; private set; } = [];

        public bool Contains(EventHandler handler) => Array.IndexOf(Items, handler) >= 0;

        public void Add(EventHandler handler) => Items = [.. Items, handler];

        public void Remove(EventHandler handler)
        {
            int index = Array.IndexOf(Items, handler);
            if (index < 0)
                return;
            var next = new EventHandler[Items.Length - 1];
            Array.Copy(Items, 0, next, 0, index);
            Array.Copy(Items, index + 1, next, index, next.Length - index);
            Items = next;
        }

        public void RemoveAll() => Items = [];
    }
}
