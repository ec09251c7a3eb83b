namespace HomeLife.Engine.Canvas;

/// <summary>
/// The listeners of an interface event: the ones scene data wires (each can be switched off and on again by its
/// index), run first in their order, then the ones code adds. A listener that throws is logged; the rest still run.
/// Listeners added or removed while the event runs take effect from the next call.
/// </summary>
public abstract class UiEventBase<TDelegate> where TDelegate : Delegate
{
    private readonly List<PersistentListener> _persistent = new();
    private readonly List<TDelegate> _runtime = new();

    public int PersistentListenerCount => _persistent.Count;

    /// <summary>Adds a listener wired by scene data; it runs while its state is <see cref="UiListenerState.RuntimeOnly"/>.</summary>
    public void AddPersistentListener(TDelegate listener, string description)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _persistent.Add(new PersistentListener(listener, description ?? string.Empty));
    }

    /// <summary>What scene data said listener <paramref name="index"/> calls (target and operation).</summary>
    public string GetPersistentListenerDescription(int index) => _persistent[index].Description;

    public UiListenerState GetPersistentListenerState(int index) => _persistent[index].State;

    public void SetPersistentListenerState(int index, UiListenerState state) => _persistent[index].State = state;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _runtime.Add(listener);
    }

    /// <summary>Removes one registration of a listener added in code.</summary>
    public void RemoveListener(TDelegate listener) => _runtime.Remove(listener);

    /// <summary>Removes every listener added in code (the scene-data ones stay).</summary>
    public void RemoveAllListeners() => _runtime.Clear();

    protected void InvokeAll(Action<TDelegate> call)
    {
        var persistent = _persistent.Count == 0 ? [] : _persistent.ToArray();
        foreach (var listener in persistent)
        {
            if (listener.State == UiListenerState.RuntimeOnly)
                Run(listener.Listener, call);
        }
        var runtime = _runtime.Count == 0 ? [] : _runtime.ToArray();
        foreach (var listener in runtime)
            Run(listener, call);
    }

    private static void Run(TDelegate listener, Action<TDelegate> call)
    {
        try
        {
            call(listener);
        }
        catch (Exception e)
        {
            if (GameEngine.HasCurrent)
                GameEngine.Current.Log.Error($"An interface event listener ({listener.Method.Name}) failed: {e}");
            else
                throw;
        }
    }

    private sealed class PersistentListener(TDelegate listener, string description)
    {
        public TDelegate Listener { get; } = listener;

        public string Description { get; } = description;

        public UiListenerState State { get; set; } = UiListenerState.RuntimeOnly;
    }
}
