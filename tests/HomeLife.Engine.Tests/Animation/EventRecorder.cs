using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Tests.Animation;

/// <summary>Receives animation events: <c>Step(text)</c> with an argument and <c>Ping()</c> without.</summary>
public class EventRecorder : Component
{
    public List<string> Calls { get; } = new();

    public void Step(string argument) => Calls.Add($"Step:{argument}");

    public void Ping() => Calls.Add("Ping");
}
