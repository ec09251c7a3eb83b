using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Diagnostics;

/// <summary>Writes a line to the engine log, under the object's name, each time <see cref="Write"/> is called;
/// scene data wires it to an event to show that the event arrived.</summary>
public sealed class LogLine : Component
{
    /// <summary>Logs "[object name] <paramref name="text"/>" at information level.</summary>
    public void Write(string text) => Engine.Log.Info($"[{Object.Name}] {text}");
}
