using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Foundation.UI.Markers;

/// <summary>
/// An edge arrow for a target set in the scene data: it points from the player towards the target as seen from
/// above, relative to the camera's heading, slides from the target's screen point out to the screen edge as the
/// target leaves the view, and turns up, down or sideways at the limits.
/// </summary>
public sealed class UIFollowTarget : Component
{
    private const float EdgeInset = 50f;

    /// <summary>The player's transform.</summary>
    [SceneField]
    public Transform? player;

    /// <summary>The object pointed at.</summary>
    [SceneField]
    public Transform? target;

    /// <summary>Not used.</summary>
    [SceneField]
    public float limit = 30f;

    /// <summary>Write a debug line at each stage of the placement.</summary>
    [SceneField]
    public bool log;

    private Camera? _mainCamera;
    private RectTransform? _rt;

    /// <summary>The canvas size.</summary>
    public float screeWidth { get; private set; }

    public float screenHeight { get; private set; }

    /// <summary>The last horizontal direction from the player to the target.</summary>
    public Vector3 direction { get; private set; }

    /// <summary>Takes the size of the canvas above the arrow.</summary>
    public void CalculateLimits()
    {
        var canvas = Canvas.Find(Transform.Parent ?? Transform);
        if (canvas?.Transform is RectTransform rect)
        {
            screeWidth = rect.SizeDelta.X;
            screenHeight = rect.SizeDelta.Y;
        }
        MyDebug.Log($"{screeWidth} {screenHeight}");
    }

    protected override void OnCreated()
    {
        _mainCamera = Camera.Main;
        _rt = Transform as RectTransform;
    }

    protected override void OnStart() => CalculateLimits();

    protected override void OnUpdate()
    {
        if (!target.IsAlive() || !player.IsAlive() || _rt is null)
            return;
        // A camera made after the arrow is picked up when it appears.
        _mainCamera = _mainCamera.Alive() ?? Camera.Main;
        if (_mainCamera is null || screeWidth <= 0f || screenHeight <= 0f)
            return;

        var flat = target.Position - player.Position;
        flat.Y = 0f;
        direction = flat.Length() > 0.00001f ? Vector3.Normalize(flat) : Vector3.Zero;
        float yaw = _mainCamera.Transform.EulerAngles.Y;
        var r = Vector3.Transform(direction, MathUtil.Euler(0f, -yaw, 0f));
        var pos = Place(new Vector2(r.X, r.Z), _mainCamera.WorldToViewportPoint(target.Position));
        _rt.AnchoredPosition = pos;
    }

    /// <summary>The arrow's place for the turned direction <paramref name="r"/> (x right, y ahead) and the target's
    /// viewport point; also sets its pose.</summary>
    internal Vector2 Place(Vector2 r, Vector3 viewport)
    {
        float w = screeWidth, h = screenHeight;
        // Straight sideways is steeper than any screen.
        float slope = r.Y == 0f ? float.PositiveInfinity : MathF.Abs(r.X / r.Y);
        if (log)
            MyDebug.Log($"Aspects {slope} {w / h}");
        Vector2 edge;
        if (r == Vector2.Zero)
        {
            edge = Vector2.Zero;
        }
        else if (slope >= w / h)
        {
            float g = MathF.Abs(w / 2f / r.X);
            edge = r * g;
            if (log)
                MyDebug.Log($"Here1 {g}");
        }
        else
        {
            float g = MathF.Abs(h / 2f / r.Y);
            edge = r * g;
            if (log)
                MyDebug.Log($"Here2 {g}");
        }
        if (log)
            MyDebug.Log($"Dir {r} {edge}");

        var o = new Vector2((viewport.X - 0.5f) * w, (viewport.Y - 0.5f) * h);
        float n = o.Length();
        float diagonal = MathF.Sqrt(w * w + h * h);
        Vector2 pos;
        // A target in the camera's own plane has no screen point: the arrow goes to the edge of its direction.
        if (n > diagonal || !float.IsFinite(n))
        {
            pos = edge;
        }
        else if (n > diagonal / 2f)
        {
            float u = (n / diagonal - 0.5f) * 2f;
            pos = edge * u + o / n * diagonal / 2f * (1f - u);
        }
        else
        {
            pos = o;
        }
        if (log)
            MyDebug.Log($"Here {n} {diagonal} {pos}");

        float limitX = w / 2f - EdgeInset;
        float limitY = h / 2f - EdgeInset;
        pos = new Vector2(Math.Clamp(pos.X, -limitX, limitX), Math.Clamp(pos.Y, -limitY, limitY));
        if (_rt is not null)
        {
            if (pos.Y >= limitY)
                Pose(Vector3.One, 90f);
            else if (pos.Y <= -limitY)
                Pose(Vector3.One, -90f);
            else
                Pose(new Vector3(pos.X < limitX / 2f ? -1f : 1f, 1f, 1f), 0f);
        }
        if (log)
            MyDebug.Log($"Pos {pos}");
        return pos;
    }

    internal void SetCanvasSize(float width, float height)
    {
        screeWidth = width;
        screenHeight = height;
    }

    private void Pose(Vector3 scale, float degrees)
    {
        _rt!.LocalScale = scale;
        _rt.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);
    }
}
