using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Rendering;

/// <summary>A lit, coloured primitive: its size is <see cref="Size"/> times the object's scale, centred at
/// <see cref="Offset"/> in the object's space. A plane lies flat, facing up.</summary>
public sealed class ShapeRenderer : Renderer
{
    [SceneField]
    public Shape Shape { get; set; } = Shape.Box;

    [SceneField]
    public Color Color { get; set; } = Color.White;

    /// <summary>Size in the object's space (box edges; sphere, cylinder and capsule: diameter, height, diameter).</summary>
    [SceneField]
    public Vector3 Size { get; set; } = Vector3.One;

    [SceneField]
    public Vector3 Offset { get; set; }

    /// <summary>For <see cref="Rendering.Shape.Mesh"/>: the mesh file under content/meshes.</summary>
    [SceneField]
    public string Mesh { get; set; } = string.Empty;

    /// <summary>Drawn without lighting (for glowing screens and interface-like markers in the world).</summary>
    [SceneField]
    public bool Unlit { get; set; }

    public override (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            var half = Size / 2f;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = Offset + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                var w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return (min, max);
        }
    }
}
