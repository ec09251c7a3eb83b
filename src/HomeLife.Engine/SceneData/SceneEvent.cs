using System.Reflection;

namespace HomeLife.Engine.SceneData;

/// <summary>An event without an argument, wired in scene data and in code.</summary>
public class SceneEvent : SceneEventBase
{
    private Action[] _codeListeners = Array.Empty<Action>();

    public int CodeListenerCount => _codeListeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _codeListeners = [.. _codeListeners, listener];
    }

    /// <summary>Removes the last added equal listener (method groups compare equal; separate lambdas do not).</summary>
    public void RemoveListener(Action listener)
    {
        int index = Array.LastIndexOf(_codeListeners, listener);
        if (index >= 0)
            _codeListeners = [.. _codeListeners[..index], .. _codeListeners[(index + 1)..]];
    }

    /// <summary>Removes the listeners added in code; the scene-data ones stay.</summary>
    public void RemoveAllListeners() => _codeListeners = Array.Empty<Action>();

    /// <summary>Calls the enabled scene-data listeners in order, then the code listeners in the order added.</summary>
    public void Invoke()
    {
        InvokeDataListeners<object?>(null, static (call, _) => ((Action)call)());
        foreach (var listener in _codeListeners)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Report(null, e);
            }
        }
    }

    private protected override Delegate BindPassing(object target, MethodInfo method) =>
        throw new InvalidOperationException($"'{method.Name}' needs an argument and this event has none.");
}
