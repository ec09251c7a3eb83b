namespace HomeLife.Engine.Canvas;

/// <summary>Whether a listener that scene data put on an event runs.</summary>
public enum UiListenerState
{
    Off,
    RuntimeOnly,
}
