/*
 * Actions sit in a list created on first use; struct copies made after that share it, so adding or
 * removing through one shows in the others.
 */
namespace HomeLife.Game.Foundation.Utils;

/// <summary>The one-argument form of <see cref="SmartEventHandler"/>: every listed action gets the same value.</summary>
public struct SmartEventHandler<T>
{
    private List<Action<T>?>? _handlers;

    public readonly int Count => _handlers?.Count ?? 0;

    public static SmartEventHandler<T> operator +(SmartEventHandler<T> h, Action<T>? action)
    {
        h._handlers ??= new List<Action<T>?>();
        if (!h._handlers.Contains(action))
            h._handlers.Add(action);
        return h;
    }

    public static SmartEventHandler<T> operator -(SmartEventHandler<T> h, Action<T>? action)
    {
        h._handlers ??= new List<Action<T>?>();
        h._handlers.Remove(action);
        return h;
    }

    public void Invoke(T p)
    {
        _handlers ??= new List<Action<T>?>();
        // Count is read again on each pass, so an action appended during the call still runs in
        // it.
        for (int i = 0; i < _handlers.Count;)
        {
            var action = _handlers[i];
            if (action is null)
            {
                // The index stays put because removal shifts the rest down: in [null, A], A moves
                // to 0 and is called next.
                _handlers.RemoveAt(i);
                continue;
            }
            action(p);
            i++;
        }
    }
}
