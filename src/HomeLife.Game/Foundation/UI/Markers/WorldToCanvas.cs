using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Player.Hands;

namespace HomeLife.Game.Foundation.UI.Markers;

/// <summary>
/// The on-screen marker over an object of the house: an icon (often a short flip-book) on the interface canvas that
/// shrinks with distance, sticks to the screen edge and points outwards when the target leaves the view, becomes a
/// side arrow when the target is behind the player, and turns half transparent while walls of the "House" layer
/// hide the target. Placed after all per-frame updates; the flip-book runs in game time; the wall test runs at each
/// physics step. <see cref="Hide"/> plays the hide animation of the marker's animator, whose end calls
/// <see cref="Hided"/>.
/// </summary>
public sealed class WorldToCanvas : Component
{
    private const float FrameSeconds = 0.25f;
    private const float EdgeMargin = 10f;
    private const string HouseLayer = "House";

    private Transform? _target;
    private RectTransform? _rt;
    private Vector2 _size;
    private float _timer;
    private int _spriteInd;
    private Ray _ray;

    /// <summary>World offset added to the target's position (a height above it).</summary>
    [SceneField]
    public Vector3 shift;

    /// <summary>The icon; its parent object carries the background image.</summary>
    [SceneField]
    public Image? image;

    /// <summary>The flip-book frames, 0.25 s of game time each.</summary>
    [SceneField]
    public List<Sprite?> sprites = new();

    /// <summary>Kept for the tutorials that set it; the marker does not act on it.</summary>
    [SceneField]
    public bool hideWhenVisible;

    /// <summary>Keep the marker inside the screen and turn it into an edge arrow.</summary>
    [SceneField]
    public bool stickToEdge = true;

    /// <summary>Optional debug read-out of the projected points.</summary>
    [SceneField]
    public Text? lblInfo;

    /// <summary>Not used: <see cref="Hide"/> fires the trigger on the animator of the marker's own object.</summary>
    [SceneField]
    public Animator? anim;

    /// <summary>A child kept level, at its authored offset on the screen, however the marker turns (a label).</summary>
    [SceneField]
    public RectTransform? upright;

    private Vector2? _uprightOffset;

    /// <summary>Base rotation of the icon about the screen normal, in degrees.</summary>
    [SceneField]
    public float addRotation = 90f;

    /// <summary>The followed object; none (or destroyed) makes the marker hide itself. Usually set by the code that
    /// shows the marker; scene data may give a first one.</summary>
    [SceneField]
    public Transform? target
    {
        get => _target.IsAlive() ? _target : null;
        set => _target = value;
    }

    /// <summary>The background image: the image on the icon's parent.</summary>
    public Image? back { get; set; }

    /// <summary>The player's camera, by the registered name "PlayerCamera".</summary>
    public Resolve<Camera> cam { get; set; } = new("PlayerCamera");

    /// <summary>The player's body, for the distance scaling, by the registered name "PlayerController".</summary>
    public Resolve<Transform> player { get; set; } = new("PlayerController");

    /// <summary>True while house walls hide the target.</summary>
    public bool notVisible { get; private set; }

    /// <summary>True from <see cref="Hide"/> until the hide animation has ended.</summary>
    public bool hiding { get; private set; }

    /// <summary>True while the marker sticks to an edge.</summary>
    public bool side { get; private set; }

    /// <summary>True while the target is off-screen beyond the margin or behind the camera.</summary>
    public bool behind { get; private set; }

    /// <summary>How far out the target lies, 1 being the inner margin.</summary>
    public float m { get; private set; }

    /// <summary>Cosine between the camera's forward and the direction to the target.</summary>
    public float dot { get; private set; }

    /// <summary>Distances of the target's screen point to the vertical and horizontal edges.</summary>
    public Vector2 distToEdge { get; private set; }

    /// <summary>The last canvas point (z 0) and viewport point, for the read-out.</summary>
    public Vector3 p1Test { get; private set; }

    public Vector3 p2Test { get; private set; }

    /// <summary>Distances of the last occlusion test's hits.</summary>
    public List<float> colides { get; } = new();

    /// <summary>The last occlusion ray.</summary>
    public Ray ray => _ray;

    /// <summary>Forgets the target and plays the hide animation (the trigger "Hide"); a marker without an animator
    /// controller ends hiding at once.</summary>
    public void Hide()
    {
        _target = null;
        hiding = true;
        var animator = GetComponent<Animator>();
        if (animator is { IsActiveAndEnabled: true, HasController: true })
            animator.SetTrigger("Hide");
        else
            Hided();
    }

    /// <summary>The end of the hide animation: the marker is free again and switched off.</summary>
    public void Hided()
    {
        hiding = false;
        _target = null;
        Object.SetActive(false);
        stickToEdge = true;
    }

    /// <summary>Shows a new flip-book; the list already held changes nothing.</summary>
    public void SetSprites(List<Sprite?>? list)
    {
        if (ReferenceEquals(list, sprites))
            return;
        list ??= new List<Sprite?>();
        sprites = list;
        if (image is not null)
        {
            if (list.Count > 0)
            {
                if (!image.Object.ActiveSelf)
                    image.Object.SetActive(true);
                image.Sprite = list[0];
            }
            else if (image.Object.ActiveSelf)
            {
                image.Object.SetActive(false);
            }
        }
        _timer = 0f;
    }

    protected override void OnStart()
    {
        FindBack();
        player.DoResolve();
        if (cam.value is null)
            cam.DoResolve();
        _rt = Transform as RectTransform;
        if (_rt is not null)
        {
            _rt.AnchorMin = Vector2.Zero;
            _rt.AnchorMax = Vector2.Zero;
        }
        _size = ScreenInParentUnits();
    }

    protected override void OnEnabled()
    {
        FindBack();
        notVisible = false;
        SetColor(Color.White);
    }

    protected override void OnUpdate()
    {
        if (image is null)
            return;
        if (sprites is { Count: > 0 })
        {
            if (!image.Object.ActiveSelf)
                image.Object.SetActive(true);
            _timer += Engine.Time.DeltaTime;
            if (_timer > FrameSeconds)
            {
                _spriteInd = (_spriteInd + 1) % sprites.Count;
                image.Sprite = sprites[_spriteInd];
                _timer = 0f;
            }
        }
        else if (image.Object.ActiveSelf)
        {
            image.Object.SetActive(false);
        }
    }

    protected override void OnLateUpdate()
    {
        var camera = cam.value.Alive();
        if (camera is null || _rt is null)
            return;
        var followed = target;
        if (followed is null)
        {
            if (!hiding)
                Hide();
            return;
        }
        // The screen can change size on the desktop (a resized window, a rescaled canvas).
        _size = ScreenInParentUnits();

        if (player.value.IsAlive())
        {
            var a = player.value.Position;
            var b = followed.Position;
            float d = new Vector2(a.X - b.X, a.Z - b.Z).Length();
            float s = 1f - 0.3f * Math.Clamp((d - 3f) / 5f, 0f, 1f);
            _rt.LocalScale = new Vector3(s, s, s);
        }

        var k = ParentScale();
        var worldPoint = followed.Position + shift;
        var screen = camera.WorldToScreenPoint(worldPoint);
        var p = new Vector2(screen.X / k.X, screen.Y / k.Y);
        var v = camera.WorldToViewportPoint(worldPoint);
        p1Test = new Vector3(p, 0f);
        p2Test = v;

        var toTarget = worldPoint - camera.Transform.Position;
        var dir = toTarget.Length() > 0.00001f ? Vector3.Normalize(toTarget) : Vector3.Zero;
        dot = Vector3.Dot(dir, camera.Transform.Forward);

        if (lblInfo is not null)
            lblInfo.Content = $"{p1Test} | {p2Test} | {dot} | ";

        var (position, rotation) = Place(p, v, Vector3.Dot(dir, camera.Transform.Right) < 0f ? -1f : 1f);
        _rt.AnchoredPosition = position;
        _rt.LocalRotation = rotation;
        KeepUpright(rotation);
    }

    // Undoes the marker's turn for the label, so that its words read level and stay on the same side of the marker.
    internal void KeepUpright(Quaternion rotation)
    {
        if (!upright.IsAlive())
            return;
        _uprightOffset ??= upright.AnchoredPosition;
        var inverse = Quaternion.Inverse(rotation);
        upright.LocalRotation = inverse;
        var offset = Vector3.Transform(new Vector3(_uprightOffset.Value, 0f), inverse);
        upright.AnchoredPosition = new Vector2(offset.X, offset.Y);
    }

    protected override void OnPhysicsStep()
    {
        var camera = cam.value.Alive();
        var followed = target;
        if (camera is null || followed is null)
            return;
        bool previous = notVisible;
        notVisible = false;

        var origin = camera.Transform.Position;
        var toTarget = followed.Position + shift - origin;
        float length = toTarget.Length();
        var direction = length > 0f ? toTarget / length : Vector3.Zero;
        _ray = new Ray(origin, direction);
        colides.Clear();
        if (length > 0f)
        {
            var body = PlayerController.instance?.Transform;
            foreach (var hit in Engine.Physics().RaycastAll(origin, direction, length, Layers.GetMask(HouseLayer)))
            {
                colides.Add(hit.Distance);
                if (hit.Distance < length - 0.1f && (body is null || !hit.Transform.IsChildOf(body)))
                    notVisible = true;
            }
        }

        if (notVisible != previous)
            SetColor(notVisible ? Color.White.WithAlpha(0.5f) : Color.White);
    }

    /// <summary>The marker's position (in the parent's units from its lower-left corner) and rotation for a target at
    /// canvas point <paramref name="p"/> and viewport point <paramref name="v"/>, <paramref name="h"/> being −1 for
    /// a target on the camera's left and +1 otherwise. Uses <see cref="dot"/>; sets <see cref="side"/>,
    /// <see cref="behind"/>, <see cref="m"/> and <see cref="distToEdge"/>.</summary>
    internal (Vector2 Position, Quaternion Rotation) Place(Vector2 p, Vector3 v, float h)
    {
        float hw = _size.X / 2f;
        float hh = _size.Y / 2f;
        float ex = (v.X - 0.5f) * _size.X;
        float ey = (v.Y - 0.5f) * _size.Y;
        distToEdge = new Vector2(hw - MathF.Abs(ex), hh - MathF.Abs(ey));
        float e = MathF.Abs(ey / hh) > MathF.Abs(ex / hw) ? distToEdge.Y : distToEdge.X;
        m = MathF.Max(MathF.Abs(ex / (hw - EdgeMargin)), MathF.Abs(ey / (hh - EdgeMargin)));
        behind = m > 1.2f || dot < 0.01f;

        if (e <= EdgeMargin && stickToEdge)
        {
            side = true;
            ex *= _size.X / (_size.X - 5f);
            ey *= _size.Y / (_size.Y - 5f);
            if (m > 1f)
            {
                ex /= m;
                ey /= m;
            }
            p = new Vector2(hw + ex, hh + ey);
        }
        else
        {
            side = false;
        }

        var q0 = AboutScreenNormal(addRotation);
        var qe = q0;
        if (stickToEdge)
        {
            float w = 1f - Math.Clamp((1f - m) / 0.1f, 0f, 1f);
            var outwards = MathUtil.LookRotation(Vector3.UnitZ, new Vector3(-ex, -ey, 0f)) * AboutScreenNormal(90f);
            qe = Nlerp(q0, outwards, w);
        }

        var sideRotation = AboutScreenNormal(90f * h + 90f);
        var sidePosition = new Vector2(_size.X * (h + 1f) / 2f - EdgeMargin * h, _size.Y / 2f);
        float f = Math.Clamp((dot - 0.03f) / 0.13f, 0f, 1f);
        var position = sidePosition + (p - sidePosition) * f;
        var rotation = Nlerp(sideRotation, qe, f);

        if (behind && !stickToEdge)
            position = new Vector2(2f * _size.X, 2f * _size.Y);
        return (position, rotation);
    }

    /// <summary>The canvas size used by <see cref="Place"/>, for tests that place without a screen.</summary>
    internal Vector2 size
    {
        get => _size;
        set => _size = value;
    }

    private static Quaternion AboutScreenNormal(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);

    private static Quaternion Nlerp(Quaternion a, Quaternion b, float t) => Quaternion.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    private void FindBack() => back ??= image?.Transform.Parent?.Object.GetComponent<Image>();

    private void SetColor(Color color)
    {
        if (image is null)
            return;
        image.Color = color;
        if (back is not null)
            back.Color = image.Color;
    }

    private Vector2 ScreenInParentUnits()
    {
        var screen = Engine.Screen;
        var local = Transform.LocalScale;
        var lossy = Transform.LossyScale;
        return new Vector2(
            lossy.X == 0f ? screen.Width : local.X * screen.Width / lossy.X,
            lossy.Y == 0f ? screen.Height : local.Y * screen.Height / lossy.Y);
    }

    private Vector2 ParentScale()
    {
        var local = Transform.LocalScale;
        var lossy = Transform.LossyScale;
        return new Vector2(local.X == 0f ? 1f : lossy.X / local.X, local.Y == 0f ? 1f : lossy.Y / local.Y);
    }
}
