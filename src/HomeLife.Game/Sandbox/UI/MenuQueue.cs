using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;

namespace HomeLife.Game.Sandbox.UI;

/// <summary>
/// The house's popups, one on screen at a time: the highest priority first, equal priorities in arrival order. The
/// queue activates the menu at its head and waits until the menu deactivates itself, then shows the next one.
/// </summary>
public sealed class MenuQueue : MonoSingleton<MenuQueue>
{
    private readonly List<Entry> _queue = new();

    /// <summary>The queued menus, the one on screen (or next) first.</summary>
    public IEnumerable<SceneObject> Queued => _queue.Select(e => e.Menu);

    /// <summary>Queues <paramref name="menu"/>; <paramref name="onShow"/> runs when the queue puts it on screen. A
    /// missing menu, or one queued already, is ignored.</summary>
    public void Show(SceneObject? menu, int priority, Action? onShow)
    {
        if (!menu.IsAlive() || _queue.Any(e => ReferenceEquals(e.Menu, menu)))
            return;
        int index = _queue.Count;
        int first = _queue.Count > 0 && _queue[0].Shown ? 1 : 0;
        while (index > first && _queue[index - 1].Priority < priority)
            index--;
        _queue.Insert(index, new Entry(menu, priority, onShow));
    }

    protected override void OnUpdate()
    {
        while (_queue.Count > 0)
        {
            var head = _queue[0];
            if (!head.Menu.IsAlive())
            {
                _queue.RemoveAt(0);
                continue;
            }
            if (head.Menu.ActiveSelf)
                return;
            if (head.Shown)
            {
                _queue.RemoveAt(0);
                continue;
            }
            head.Shown = true;
            head.Menu.SetActive(true);
            head.OnShow?.Invoke();
            return;
        }
    }

    private sealed class Entry(SceneObject menu, int priority, Action? onShow)
    {
        public SceneObject Menu { get; } = menu;

        public int Priority { get; } = priority;

        public Action? OnShow { get; } = onShow;

        public bool Shown { get; set; }
    }
}
