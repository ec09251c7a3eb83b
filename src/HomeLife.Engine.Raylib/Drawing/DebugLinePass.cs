using HomeLife.Engine.Rendering;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>Draws the developer tools' lines of this frame over the scene.</summary>
public sealed class DebugLinePass : IDrawPass
{
    /// <summary>After everything else in the world, so the lines stay visible on the shapes they mark.</summary>
    public int Order => 400;

    public void Draw3D(PresenterView view)
    {
        if (view.Engine.GetSystem<DebugLines>() is not { Lines.Count: > 0 } lines)
            return;
        foreach (var (from, to, color) in lines.Lines)
            Raylib_cs.Raylib.DrawLine3D(from, to, DrawColors.ToRaylib(color));
    }
}
