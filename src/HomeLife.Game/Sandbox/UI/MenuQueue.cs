using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;

namespace HomeLife.Game.Sandbox.UI;

/// <summary>
/// The house's popups, one on screen at a time: the highest priority first, equal priorities in arrival order. The
/// queue activates the popup at its head and waits until the popup deactivates itself, then shows the next one. A
/// popup on screen, or one that has closed but is not yet taken off, is never overtaken.
/// </summary>
public sealed class MenuQueue : MonoSingleton<MenuQueue>
{
    private readonly List<SceneObject> _queue = new();
    private readonly List<int> _priorities = new();
    private readonly List<Action?> _callbacks = new();

    /// <summary>A popup that the queue opened is on screen (or has just closed itself).</summary>
    public bool showing { get; private set; }

    /// <summary>The queued popups, the head first.</summary>
    public IReadOnlyList<SceneObject> queue => _queue;

    /// <summary>The queued popups, the head first.</summary>
    public IEnumerable<SceneObject> Queued => _queue;

    /// <summary>Queues <paramref name="menu"/>; <paramref name="onShow"/> runs when the queue puts it on screen. A
    /// missing popup, or one queued already, is ignored (its priority is not changed).</summary>
    public void Show(SceneObject? menu, int priority, Action? onShow)
    {
        if (!menu.IsAlive() || _queue.Contains(menu))
            return;
        _queue.Add(menu);
        _priorities.Add(priority);
        _callbacks.Add(onShow);
        for (int i = _queue.Count - 2; i >= 0; i--)
        {
            // The head stays while it is on screen, and while it was shown and has not been taken off yet.
            if (i == 0 && (showing || (_queue[0].IsAlive() && _queue[0].ActiveSelf)))
                break;
            if (_priorities[i + 1] > _priorities[i])
                Swap(i, i + 1);
        }
    }

    protected override void OnUpdate()
    {
        if (_queue.Count == 0)
        {
            showing = false;
            return;
        }
        var head = _queue[0];
        if (!head.IsAlive())
        {
            // The destroyed head was the one on screen: the next popup has not been shown yet.
            RemoveHead();
            showing = false;
            return;
        }
        if (head.ActiveSelf)
            return;
        if (!showing)
        {
            ShowHead();
            showing = true;
            return;
        }
        RemoveHead();
        if (_queue.Count > 0)
            ShowHead();
        else
            showing = false;
    }

    private void ShowHead()
    {
        _queue[0].SetActive(true);
        _callbacks[0]?.Invoke();
    }

    private void RemoveHead()
    {
        _queue.RemoveAt(0);
        _priorities.RemoveAt(0);
        _callbacks.RemoveAt(0);
    }

    private void Swap(int a, int b)
    {
        (_queue[a], _queue[b]) = (_queue[b], _queue[a]);
        (_priorities[a], _priorities[b]) = (_priorities[b], _priorities[a]);
        (_callbacks[a], _callbacks[b]) = (_callbacks[b], _callbacks[a]);
    }
}
