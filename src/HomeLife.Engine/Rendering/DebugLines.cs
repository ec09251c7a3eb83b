using System.Numerics;
using HomeLife.Engine.Mathematics;

namespace HomeLife.Engine.Rendering;

/// <summary>Lines drawn for one frame over the scene, for developer tools; emptied as each frame starts.</summary>
public sealed class DebugLines : IEngineSystem
{
    private readonly List<(Vector3 From, Vector3 To, Color Color)> _lines = new();

    public IReadOnlyList<(Vector3 From, Vector3 To, Color Color)> Lines => _lines;

    public void Add(Vector3 from, Vector3 to, Color color) => _lines.Add((from, to, color));

    public void OnFrameStart() => _lines.Clear();
}
