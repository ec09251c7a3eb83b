using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.View;

/// <summary>
/// Keeps the other characters out of the camera's face: a figure whose head or body comes within
/// <see cref="range"/> of the camera is not drawn (with the shapes it carries, such as its hair and face) until it
/// is further away again. The figures of the camera's own hierarchy and of <see cref="ignore"/> (the mother's arms,
/// the shop's previews) always show.
/// </summary>
public sealed class NearCameraHider : Component
{
    private readonly Dictionary<Figure, List<ShapeRenderer>> _hidden = new();
    private readonly List<Figure> _shown = new();

    /// <summary>Metres from the camera within which a character is not drawn.</summary>
    [SceneField]
    public float range = 0.5f;

    /// <summary>Hierarchies whose figures are never hidden.</summary>
    [SceneField]
    public List<Transform?>? ignore;

    /// <summary>Whether <paramref name="figure"/> is hidden for being too close.</summary>
    public bool IsHidden(Figure figure) => _hidden.ContainsKey(figure);

    /// <summary>The distance from <paramref name="eye"/> to the surface of the figure's head or body.</summary>
    public static float Distance(FigurePose pose, Vector3 eye)
    {
        float head = Vector3.Distance(eye, pose[FigureBone.Head]) - pose.HeadRadius;
        float body = DistanceToSegment(eye, pose[FigureBone.Hips], pose[FigureBone.Chest]) - pose.TorsoRadius;
        return MathF.Min(head, body);
    }

    protected override void OnLateUpdate()
    {
        var eye = Transform.Position;
        foreach (var figure in Engine.Animation().Figures)
        {
            if (!figure.Pose.IsValid || Ignored(figure))
                continue;
            bool near = Distance(figure.Pose, eye) < range;
            if (near && !_hidden.ContainsKey(figure))
                Hide(figure);
            else if (!near && _hidden.ContainsKey(figure))
                _shown.Add(figure);
        }
        foreach (var (figure, _) in _hidden)
        {
            if (!figure.IsAlive())
                _shown.Add(figure);
        }
        foreach (var figure in _shown)
            Show(figure);
        _shown.Clear();
    }

    protected override void OnDisabled()
    {
        _shown.AddRange(_hidden.Keys);
        foreach (var figure in _shown)
            Show(figure);
        _shown.Clear();
    }

    private bool Ignored(Figure figure)
    {
        var t = figure.Transform;
        if (t.IsChildOf(Transform))
            return true;
        if (ignore is null)
            return false;
        foreach (var root in ignore)
        {
            if (root is not null && root.Object.IsAlive() && t.IsChildOf(root))
                return true;
        }
        return false;
    }

    private void Hide(Figure figure)
    {
        figure.Hidden = true;
        var turnedOff = new List<ShapeRenderer>();
        foreach (var shape in figure.GetComponentsInChildren<ShapeRenderer>())
        {
            if (!shape.Enabled)
                continue;
            shape.Enabled = false;
            turnedOff.Add(shape);
        }
        _hidden[figure] = turnedOff;
    }

    private void Show(Figure figure)
    {
        if (!_hidden.Remove(figure, out var turnedOff))
            return;
        if (figure.IsAlive())
            figure.Hidden = false;
        foreach (var shape in turnedOff)
        {
            if (shape.IsAlive())
                shape.Enabled = true;
        }
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var d = b - a;
        float len = d.LengthSquared();
        float t = len <= 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, d) / len, 0f, 1f);
        return Vector3.Distance(p, a + d * t);
    }
}
