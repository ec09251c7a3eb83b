using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Cheats.Debug;

/// <summary>Draws the bones under its object each frame: a white line along each bone, short red, green and blue
/// lines along its own axes.</summary>
public sealed class BoneDebug : DevelopmentScript
{
    public const float AxisLength = 0.05f;

    protected override void OnUpdate()
    {
        var lines = Engine.DebugLines();
        foreach (var child in Transform.Children)
            Draw(lines, Transform, child);
    }

    private static void Draw(DebugLines lines, Transform parent, Transform bone)
    {
        var from = parent.Position;
        var to = bone.Position;
        lines.Add(Vector3.Lerp(from, to, 0.1f), Vector3.Lerp(from, to, 0.9f), Color.White);
        lines.Add(to, to + bone.Right * AxisLength, Color.Red);
        lines.Add(to, to + bone.Up * AxisLength, Color.Green);
        lines.Add(to, to + bone.Forward * AxisLength, Color.Blue);
        foreach (var child in bone.Children)
            Draw(lines, bone, child);
    }
}
