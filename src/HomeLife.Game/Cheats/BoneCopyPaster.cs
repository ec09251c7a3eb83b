using System.Numerics;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Cheats;

/// <summary>A pose snapshot of a bone hierarchy, shared by every instance: copied from one figure, pasted on
/// whichever.</summary>
public sealed class BoneCopyPaster : Component
{
    public static readonly List<Transform> transforms = new();
    public static readonly List<Vector3> positions = new();
    public static readonly List<Quaternion> rotations = new();

    /// <summary>Records every active transform of this hierarchy, this object first.</summary>
    public void Copy()
    {
        transforms.Clear();
        positions.Clear();
        rotations.Clear();
        Record(Transform);
    }

    private static void Record(Transform at)
    {
        if (!at.Object.ActiveInHierarchy)
            return;
        transforms.Add(at);
        positions.Add(at.LocalPosition);
        rotations.Add(at.LocalRotation);
        foreach (var child in at.Children)
            Record(child);
    }

    /// <summary>Puts the recorded local poses back; bones gone since are skipped.</summary>
    public void Paste()
    {
        for (int i = 0; i < transforms.Count; i++)
        {
            if (!transforms[i].IsAlive())
                continue;
            transforms[i].LocalPosition = positions[i];
            transforms[i].LocalRotation = rotations[i];
        }
    }
}
