namespace HomeLife.Engine.Canvas;

/// <summary>An interface event without an argument (a button's click).</summary>
public sealed class UiEvent : UiEventBase<Action>
{
    public void Invoke() => InvokeAll(static listener => listener());
}
