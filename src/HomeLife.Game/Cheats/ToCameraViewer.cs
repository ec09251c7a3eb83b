using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Cheats;

/// <summary>Keeps a world marker or label turned toward the camera, at a height above its target or parent, and
/// optionally grows it with the distance beyond 5 m.</summary>
public sealed class ToCameraViewer : Component
{
    private const float NearDistance = 5f;

    /// <summary>The camera; the main camera when empty.</summary>
    [SceneField]
    public Camera? cam;

    [SceneField]
    public float height = 1.5f;

    /// <summary>Look away from the camera instead.</summary>
    [SceneField]
    public bool inverse;

    [SceneField]
    public bool scaleWithDist;

    /// <summary>Take the horizontal place of the target (or parent) too.</summary>
    [SceneField]
    public bool freezeXZ;

    [SceneField]
    public Transform? target;

    [SceneField]
    public Vector3 shift;

    public Vector3 originalScale { get; private set; }

    public Vector3 startPos { get; private set; }

    protected override void OnCreated()
    {
        originalScale = Transform.LocalScale;
        startPos = Transform.LocalPosition;
    }

    protected override void OnUpdate()
    {
        var camera = cam.IsAlive() ? cam : Camera.FindMain(Engine);
        if (camera is null)
            return;
        var from = camera.Transform.Position;
        var at = Transform.Position;
        var flat = from - at;
        flat.Y = 0f;
        var direction = flat.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(flat);

        var position = at;
        if (target is not null && !target.Object.IsDestroyed)
        {
            position.Y = target.Position.Y + height;
            if (freezeXZ)
                (position.X, position.Z) = (target.Position.X, target.Position.Z);
        }
        else if (Transform.Parent is { } parent)
        {
            position.Y = parent.Position.Y + height;
            var place = freezeXZ ? parent.Position : parent.TransformPoint(startPos + shift);
            (position.X, position.Z) = (place.X, place.Z);
        }
        Transform.Position = position;
        if (direction != Vector3.Zero)
            Transform.Rotation = MathUtil.LookRotation(inverse ? -direction : direction);

        if (scaleWithDist)
        {
            float d = Vector3.Distance(from, at);
            Transform.LocalScale = originalScale * (MathF.Max(d - NearDistance, 0f) / NearDistance + 1f);
        }
    }
}
