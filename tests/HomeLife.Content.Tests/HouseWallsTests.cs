/*
 * Instantiates the shipped rooms in a fresh engine and compares each wall's collider box with the
 * drawn shapes on the same object. Faces that stick out are gathered and reported together at the
 * end.
 */
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Testing;

namespace HomeLife.Content.Tests;

/// <summary>The shipped walls: each stops what walks into either of its faces.</summary>
public sealed class HouseWallsTests
{
    [Fact]
    public void EveryWall_ItsBoxCoversBothFaces()
    {
        using var t = new TestEngine();
        SimpleDI.Clear();
        var rooms = t.Engine.Templates().Instantiate("house/rooms");
        t.Step();
        var walls = rooms.Transform.Find("Walls")!.Object.GetComponentsInChildren<BoxCollider>();
        var uncovered = new List<string>();
        foreach (var wall in walls)
        {
            var (min, max) = wall.Bounds;
            foreach (var face in wall.GetComponents<ShapeRenderer>())
            {
                var (faceMin, faceMax) = face.WorldBounds;
                // Both boxes are aligned to the axes, so the whole face lies inside when its
                // lowest and highest corners do.
                if (!Inside(faceMin, min, max) || !Inside(faceMax, min, max))
                    uncovered.Add($"{wall.Object.Name}: face {faceMin}..{faceMax} outside its box {min}..{max}");
            }
        }

        // Without a lower bound, an empty search would pass with no wall checked.
        Assert.True(walls.Count >= 38, $"the house has {walls.Count} walls");
        Assert.True(uncovered.Count == 0, string.Join(Environment.NewLine, uncovered));
    }

    private static bool Inside(Vector3 point, Vector3 min, Vector3 max)
    {
        // Allows for float rounding at the edges. With a minimum of 2, a point at 1.99995 still
        // counts as inside and one at 1.9998 does not.
        const float slack = 1e-4f;
        return point.X >= min.X - slack && point.Y >= min.Y - slack && point.Z >= min.Z - slack
            && point.X <= max.X + slack && point.Y <= max.Y + slack && point.Z <= max.Z + slack;
    }
}
