using System.Reflection;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.SceneData;

/// <summary>
/// An event wired in scene data: a list of listeners (target, operation, optional constant argument) resolved once
/// at load, each of which can be switched off, followed by listeners added in code. An exception in one listener
/// is logged and the others still run; a listener whose target was destroyed is skipped.
/// </summary>
public abstract class SceneEventBase
{
    private protected readonly List<DataListener> _dataListeners = new();

    /// <summary>Listeners wired in scene data (switched off ones included).</summary>
    public int DataListenerCount => _dataListeners.Count;

    /// <summary>Switches a scene-data listener on or off; a switched-off one is not called.</summary>
    public void SetListenerEnabled(int index, bool enabled) => _dataListeners[index].Enabled = enabled;

    public bool IsListenerEnabled(int index) => _dataListeners[index].Enabled;

    /// <summary>The object or component a scene-data listener calls.</summary>
    public EngineObject GetListenerTarget(int index) => _dataListeners[index].Target;

    /// <summary>The operation of a scene-data listener as written in the data ("Open", "Door.Open", "SetActive").</summary>
    public string GetListenerOperation(int index) => _dataListeners[index].Operation;

    /// <summary>Adds a listener read from scene data; <paramref name="method"/> is a public instance method of the
    /// target with no parameter, or one parameter given by <paramref name="argument"/> when
    /// <paramref name="hasArgument"/>, or (for an event with an argument) one that takes the event's argument.</summary>
    internal void AddDataListener(EngineObject target, string operation, MethodInfo method, bool hasArgument, object? argument, bool enabled)
    {
        var listener = new DataListener(target, operation)
        {
            Enabled = enabled,
            Method = method,
            HasArgument = hasArgument,
            Argument = argument,
        };
        if (hasArgument || method.GetParameters().Length == 0)
            listener.Call = BindFixed(target, method, hasArgument, argument);
        else
            listener.Call = BindPassing(target, method);
        _dataListeners.Add(listener);
    }

    /// <summary>Adds this event's scene-data listeners to <paramref name="copy"/>, with targets and arguments passed
    /// through <paramref name="map"/> (used when an object is copied, so listeners inside it call the copy).</summary>
    internal void CopyDataListenersTo(SceneEventBase copy, Func<object?, object?> map)
    {
        foreach (var listener in _dataListeners)
        {
            var target = map(listener.Target) as EngineObject ?? listener.Target;
            copy.AddDataListener(target, listener.Operation, listener.Method, listener.HasArgument,
                listener.HasArgument ? map(listener.Argument) : null, listener.Enabled);
        }
    }

    /// <summary>Binds a method that takes the event's own argument; null when this event has none.</summary>
    private protected abstract Delegate BindPassing(object target, MethodInfo method);

    private protected static Action BindFixed(object target, MethodInfo method, bool hasArgument, object? argument)
    {
        if (!hasArgument && method.ReturnType == typeof(void))
            return (Action)method.CreateDelegate(typeof(Action), target);
        object?[] args = hasArgument ? new[] { argument } : Array.Empty<object?>();
        return () => method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, args, null);
    }

    /// <summary>Calls the enabled scene-data listeners in order through <paramref name="call"/>; one that throws is
    /// reported and the rest still run.</summary>
    private protected void InvokeDataListeners<TArg>(TArg arg, Action<Delegate, TArg> call)
    {
        for (int i = 0; i < _dataListeners.Count; i++)
        {
            var listener = _dataListeners[i];
            if (!listener.Enabled || listener.Target.IsDestroyed)
                continue;
            try
            {
                call(listener.Call, arg);
            }
            catch (Exception e)
            {
                Report(listener.Target, e);
            }
        }
    }

    private protected static void Report(EngineObject? target, Exception e)
    {
        string where = target is null ? "a listener" : $"a listener on '{target.Name}'";
        if (GameEngine.HasCurrent)
            GameEngine.Current.Log.Error($"[SceneEvent] {where} threw: {e}");
        else
            throw new InvalidOperationException($"{where} threw.", e);
    }

    private protected sealed class DataListener
    {
        public DataListener(EngineObject target, string operation)
        {
            Target = target;
            Operation = operation;
        }

        public EngineObject Target { get; }

        public string Operation { get; }

        public bool Enabled { get; set; }

        public MethodInfo Method { get; init; } = null!;

        public bool HasArgument { get; init; }

        public object? Argument { get; init; }

        /// <summary>An <see cref="Action"/> for a fixed call, or the event's one-argument action.</summary>
        public Delegate Call { get; set; } = null!;
    }
}
