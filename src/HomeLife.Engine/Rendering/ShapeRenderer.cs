using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Rendering;

/// <summary>A lit, coloured primitive: its size is <see cref="Size"/> times the object's scale, centred at
/// <see cref="Offset"/> in the object's space. A plane lies flat, facing up.</summary>
public sealed class ShapeRenderer : Renderer
{
    private Shape _shape = Shape.Box;
    private Color _color = Color.White;
    private Vector3 _size = Vector3.One;
    private Vector3 _offset;
    private string _mesh = string.Empty;
    private bool _unlit;

    [SceneField]
    public Shape Shape
    {
        get => _shape;
        set => Change(ref _shape, value);
    }

    [SceneField]
    public Color Color
    {
        get => _color;
        set => Change(ref _color, value);
    }

    /// <summary>Size in the object's space (box edges; sphere, cylinder and capsule: diameter, height, diameter).</summary>
    [SceneField]
    public Vector3 Size
    {
        get => _size;
        set => Change(ref _size, value);
    }

    [SceneField]
    public Vector3 Offset
    {
        get => _offset;
        set => Change(ref _offset, value);
    }

    /// <summary>For <see cref="Rendering.Shape.Mesh"/>: the mesh file under content/meshes.</summary>
    [SceneField]
    public string Mesh
    {
        get => _mesh;
        set => Change(ref _mesh, value);
    }

    /// <summary>Drawn without lighting (for glowing screens and interface-like markers in the world).</summary>
    [SceneField]
    public bool Unlit
    {
        get => _unlit;
        set => Change(ref _unlit, value);
    }

    /// <summary>Grows on every change of what is drawn (shape, colour, size, offset, mesh, lighting); caches of the
    /// drawn geometry compare it.</summary>
    public int Version { get; private set; }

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

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Version++;
    }
}
