namespace HomeLife.Engine.Canvas;

/// <summary>An interface event with a value (a toggle's state, a slider's value, a field's text).</summary>
public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    public void Invoke(T value) => InvokeAll(listener => listener(value));
}
