using HomeLife.Engine.Animation;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Cheats;

/// <summary>Binds figures to the skeleton of another: each target takes the source's bone measures, so they pose
/// on the same bones.</summary>
public sealed class RemapSkinnedMesh : Component
{
    [SceneField]
    public Figure? copyFrom;

    [SceneField]
    public List<Figure?> copyTo = new();

    public void Remap()
    {
        if (!copyFrom.IsAlive())
            return;
        foreach (var target in copyTo)
        {
            if (!target.IsAlive())
                continue;
            target.Height = copyFrom.Height;
            target.Girth = copyFrom.Girth;
            target.HeadScale = copyFrom.HeadScale;
        }
    }
}
