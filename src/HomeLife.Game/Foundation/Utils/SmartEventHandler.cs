namespace HomeLife.Game.Foundation.Utils;

/// <summary>
/// A multicast list of actions without duplicates (actions compare by value: the same operation on the same
/// object). <see cref="Invoke"/> calls each listed action once, in the order added, and drops empty entries.
/// </summary>
public struct SmartEventHandler
{
    private List<Action?>? _handlers;

    public readonly int Count => _handlers?.Count ?? 0;

    public static SmartEventHandler operator +(SmartEventHandler h, Action? action)
    {
        h._handlers ??= new List<Action?>();
        if (!h._handlers.Contains(action))
            h._handlers.Add(action);
        return h;
    }

    public static SmartEventHandler operator -(SmartEventHandler h, Action? action)
    {
        h._handlers ??= new List<Action?>();
        h._handlers.Remove(action);
        return h;
    }

    public void Invoke()
    {
        _handlers ??= new List<Action?>();
        for (int i = 0; i < _handlers.Count;)
        {
            var action = _handlers[i];
            if (action is null)
            {
                _handlers.RemoveAt(i);
                continue;
            }
            action();
            i++;
        }
    }
}
