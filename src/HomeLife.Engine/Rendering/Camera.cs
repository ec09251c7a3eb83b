using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis. Screen points are pixels from the bottom-left
/// corner; their z is the distance in front of the camera (negative behind it).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    [SceneField]
    public float FieldOfView { get; set; } = 60f;

    [SceneField]
    public float NearClip { get; set; } = 0.05f;

    [SceneField]
    public float FarClip { get; set; } = 200f;

    [SceneField]
    public Color Background { get; set; } = new(0.55f, 0.7f, 0.85f);

    /// <summary>Cameras draw in ascending depth; the main camera is the first enabled one tagged "MainCamera",
    /// else the first enabled one.</summary>
    [SceneField]
    public float Depth { get; set; }

    /// <summary>Layers this camera draws (bit per layer).</summary>
    [SceneField]
    public int CullingMask { get; set; } = -1;

    public static Camera? Main => GameEngine.HasCurrent ? FindMain(GameEngine.Current) : null;

    public float Aspect => Engine.Screen.Height <= 0 ? 1f : (float)Engine.Screen.Width / Engine.Screen.Height;

    public int PixelWidth => Engine.Screen.Width;

    public int PixelHeight => Engine.Screen.Height;

    /// <summary>The main camera of <paramref name="engine"/> (see <see cref="Depth"/>), from the cameras enabled.</summary>
    public static Camera? FindMain(GameEngine engine) => engine.GetSystem<RenderWorld>()?.MainCamera;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var rotation = Transform.Rotation;
        var d = world - Transform.Position;
        float x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, rotation));
        float y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, rotation));
        float z = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, rotation));
        float tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        float depth = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float vx = 0.5f + x / (depth * tan * Aspect) * 0.5f;
        float vy = 0.5f + y / (depth * tan) * 0.5f;
        return new Vector3(vx, vy, z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var rotation = Transform.Rotation;
        float tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var local = new Vector3((viewport.X * 2f - 1f) * tan * Aspect, (viewport.Y * 2f - 1f) * tan, 1f);
        var direction = Vector3.Normalize(Vector3.Transform(local, rotation));
        return new Ray(Transform.Position + direction * NearClip, direction);
    }

    public Ray ScreenPointToRay(Vector2 screen) =>
        ViewportPointToRay(new Vector2(screen.X / Math.Max(1, PixelWidth), screen.Y / Math.Max(1, PixelHeight)));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(new Vector2(viewport.X, viewport.Y));
        var forward = Transform.Forward;
        float along = Vector3.Dot(ray.Direction, forward);
        return Transform.Position + ray.Direction * (viewport.Z / MathF.Max(along, 1e-6f));
    }

    protected override void OnEnabled() => Engine.Rendering().Add(this);

    protected override void OnDisabled() => Engine.Rendering().Remove(this);
}
