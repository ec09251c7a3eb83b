using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Tests.Canvas;

/// <summary>A scene-data listener target that writes down the values controls pass it.</summary>
public sealed class ValueLog : Component
{
    public List<string> Entries { get; } = new();

    public void Flag(bool on) => Entries.Add($"Flag({on})");

    public void Amount(float value) => Entries.Add(FormattableString.Invariant($"Amount({value})"));

    public void Pick(int index) => Entries.Add($"Pick({index})");

    public void Typed(string text) => Entries.Add($"Typed({text})");
}
