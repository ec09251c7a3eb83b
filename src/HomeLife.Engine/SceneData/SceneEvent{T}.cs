using System.Reflection;

namespace HomeLife.Engine.SceneData;

/// <summary>An event with one argument, wired in scene data and in code. A scene-data listener either receives the
/// argument or, when the data gives a constant, calls its method with that constant instead.</summary>
public class SceneEvent<T> : SceneEventBase
{
    private Action<T>[] _codeListeners = Array.Empty<Action<T>>();

    public int CodeListenerCount => _codeListeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _codeListeners = [.. _codeListeners, listener];
    }

    /// <summary>Removes the last added equal listener (method groups compare equal; separate lambdas do not).</summary>
    public void RemoveListener(Action<T> listener)
    {
        int index = Array.LastIndexOf(_codeListeners, listener);
        if (index >= 0)
            _codeListeners = [.. _codeListeners[..index], .. _codeListeners[(index + 1)..]];
    }

    /// <summary>Removes the listeners added in code; the scene-data ones stay.</summary>
    public void RemoveAllListeners() => _codeListeners = Array.Empty<Action<T>>();

    /// <summary>Calls the enabled scene-data listeners in order, then the code listeners in the order added.</summary>
    public void Invoke(T value)
    {
        InvokeDataListeners(value, static (call, v) =>
        {
            if (call is Action<T> passing)
                passing(v);
            else
                ((Action)call)();
        });
        foreach (var listener in _codeListeners)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Report(null, e);
            }
        }
    }

    private protected override Delegate BindPassing(object target, MethodInfo method)
    {
        if (method.ReturnType == typeof(void) && method.GetParameters()[0].ParameterType == typeof(T))
            return method.CreateDelegate(typeof(Action<T>), target);
        return new Action<T>(value => method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, new object?[] { value }, null));
    }
}
