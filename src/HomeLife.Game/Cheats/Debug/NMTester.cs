using System.Numerics;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;

namespace HomeLife.Game.Cheats.Debug;

/// <summary>Shows the nearest point of the waypoint graph to this object, asked again once it has moved.</summary>
public sealed class NMTester : DevelopmentScript
{
    public const float MoveThreshold = 0.01f;

    [SceneField]
    public NavigationMesh? nm;

    public Vector3 prevPos;
    public Vector3 cp;

    /// <summary>How often the graph was asked; a measure for tests and the log.</summary>
    public int Queries { get; private set; }

    protected override void OnStart()
    {
        prevPos = Transform.Position;
        Query();
    }

    protected override void OnUpdate()
    {
        if (nm is null || Vector3.Distance(Transform.Position, prevPos) <= MoveThreshold)
            return;
        Query();
        prevPos = Transform.Position;
    }

    private void Query()
    {
        if (nm is null)
            return;
        Queries++;
        if (nm.ClosestPoint(Transform.Position, out var point, out _))
            cp = point;
        HomeLife.Engine.Rendering.DebugLinesExtensions.DebugLines(Engine).Add(Transform.Position, cp, HomeLife.Engine.Mathematics.Color.Green);
    }
}
