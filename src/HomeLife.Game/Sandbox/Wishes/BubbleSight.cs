using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using UiCanvas = HomeLife.Engine.Canvas.Canvas;

namespace HomeLife.Game.Sandbox.Wishes;

/// <summary>
/// Keeps a character's wish bubble honest on screen. The bubble is drawn over the view, so it would show through
/// walls: while anything solid but its own character stands between the camera and the bubble, the bubble's canvas
/// is off. And far away its label would shrink to a few pixels: the bubble grows so that the label's letters stay at
/// least <see cref="minTextPixels"/> high (on a 720-pixel-high screen; in proportion on others).
/// </summary>
public sealed class BubbleSight : Component
{
    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private UiCanvas? _canvas;
    private Vector3 _baseScale;
    private bool _blocked;

    /// <summary>The bubble, shown while a wish runs; nothing is tested while it is hidden.</summary>
    [SceneField]
    public SceneObject? panel;

    /// <summary>The wish's label, whose letters must stay readable.</summary>
    [SceneField]
    public Text? label;

    /// <summary>The smallest height of the label's letters, in pixels of a 720-pixel-high screen.</summary>
    [SceneField]
    public float minTextPixels = 18f;

    /// <summary>Whether something solid hides the bubble from the camera.</summary>
    public bool blocked => _blocked;

    protected override void OnCreated()
    {
        _canvas = GetComponent<UiCanvas>();
        _baseScale = Transform.LocalScale;
    }

    protected override void OnLateUpdate()
    {
        if (panel is null || !panel.ActiveInHierarchy || Camera.FindMain(Engine) is not { } camera)
        {
            Show(true);
            return;
        }
        var eye = camera.Transform.Position;
        var at = Transform.Position;
        float distance = Vector3.Distance(eye, at);
        _blocked = Blocked(eye, at, distance);
        Show(!_blocked);
        Readable(camera, distance);
    }

    private bool Blocked(Vector3 eye, Vector3 at, float distance)
    {
        if (distance < 0.05f)
            return false;
        var owner = Transform.Parent;
        int count = Engine.Physics().RaycastAll(eye, (at - eye) / distance, _hits, distance - 0.05f);
        for (int i = 0; i < count; i++)
        {
            var collider = _hits[i].Collider;
            if (owner is not null && collider.Transform.IsChildOf(owner))
                continue;
            // Things that fly about (items in hand, toys) do not hide a bubble; walls, doors and furniture do.
            if (collider.AttachedBody is { IsKinematic: false })
                continue;
            return true;
        }
        return false;
    }

    private void Readable(Camera camera, float distance)
    {
        if (label is null || !label.IsAlive() || _baseScale.Y <= 0f)
            return;
        float screen = MathF.Max(1f, Engine.Screen.Height);
        float pixelsPerMetre = screen / (2f * MathF.Max(distance, 0.1f) * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        float letters = label.FontSize * _baseScale.Y * pixelsPerMetre;
        float wanted = minTextPixels * screen / 720f;
        float grow = letters >= wanted || letters <= 0f ? 1f : wanted / letters;
        Transform.LocalScale = _baseScale * grow;
    }

    private void Show(bool shown)
    {
        if (_canvas is not null && _canvas.IsAlive() && _canvas.Enabled != shown)
            _canvas.Enabled = shown;
    }
}
