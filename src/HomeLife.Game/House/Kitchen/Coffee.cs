using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Particles;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.House.Kitchen;

/// <summary>
/// The liquid in a cup: its surface rises with <see cref="level"/> and widens by <see cref="radiusOverLevel"/>; a
/// cup tipped beyond <see cref="maxAngCurve"/> for its level pours out through <see cref="particles"/> at 0.33 of a
/// cup per second, and the stream lingers 0.5 s after the spilling stops. The object is the surface itself.
/// </summary>
public sealed class Coffee : Component
{
    private const float SpillRate = 0.33f;
    private const float StreamLinger = 0.5f;
    private const float LipOffset = 0.15f;

    private ShapeRenderer? _surface;

    /// <summary>Local height of the surface when empty.</summary>
    [SceneField]
    public float minPos;

    /// <summary>Local height of the surface when full.</summary>
    [SceneField]
    public float maxPos = 0.26f;

    /// <summary>The surface's scale factor by level.</summary>
    [SceneField]
    public AnimationCurve? radiusOverLevel;

    /// <summary>The tilt in degrees beyond which the cup spills, by level.</summary>
    [SceneField]
    public AnimationCurve? maxAngCurve;

    /// <summary>How full the cup is, 0..1.</summary>
    [SceneField]
    public float level;

    /// <summary>The surface's local scale at factor 1.</summary>
    [SceneField]
    public Vector3 scale = Vector3.One;

    /// <summary>The cup whose tilt counts.</summary>
    [SceneField]
    public Transform? cup;

    /// <summary>The pouring stream.</summary>
    [SceneField]
    public ParticleEmitter? particles;

    [SceneField]
    public Color coffeeColor = new(0.36f, 0.2f, 0.09f);

    [SceneField]
    public Color waterColor = new(0.93f, 0.95f, 0.97f);

    /// <summary>The cup's tilt from upright this frame, in degrees.</summary>
    public float ang { get; private set; }

    /// <summary>How long the stream stays after spilling stops.</summary>
    public float timer { get; private set; }

    /// <summary>Where the stream comes out; made when the liquid starts.</summary>
    public Transform? target { get; private set; }

    /// <summary>The liquid is coffee.</summary>
    public bool isItCoffee { get; private set; }

    /// <summary>The stream shows.</summary>
    public bool streaming => particles.IsAlive() && particles.Object.ActiveSelf;

    /// <summary>Makes the liquid coffee (true) or water and milk (false), coloured to match.</summary>
    public void SetState(bool coffee)
    {
        MyDebug.Log("Set " + coffee);
        isItCoffee = coffee;
        var color = coffee ? coffeeColor : waterColor;
        if (_surface.IsAlive())
            _surface.Color = color;
        if (particles.IsAlive())
            particles.StartColor = color with { A = 0.7f };
    }

    protected override void OnCreated() => _surface = GetComponent<ShapeRenderer>();

    protected override void OnStart()
    {
        if (!particles.IsAlive())
            return;
        target = Engine.CreateObject("StreamTarget", particles.Transform.Parent).Transform;
        particles.Transform.SetParent(null, worldPositionStays: true);
        particles.Object.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (particles.IsAlive())
            particles.Object.Destroy();
    }

    protected override void OnUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        Transform.LocalPosition = new Vector3(0f, minPos + level * (maxPos - minPos), 0f);
        Transform.LocalScale = scale * (radiusOverLevel?.Evaluate(level) ?? 1f);
        ang = Tilt(cup.IsAlive() ? cup.Up : Vector3.UnitY);
        float maxAngle = maxAngCurve?.Evaluate(level) ?? 90f;
        if (ang > 0.1f && ang > maxAngle)
        {
            if (level > 0f)
            {
                Show(true);
                timer = StreamLinger;
            }
            PlaceStream();
            if (level > 0f)
                level = MathF.Max(0f, level - SpillRate * dt);
        }
        else if (streaming && timer <= 0f)
        {
            Show(false);
        }
        if (timer > 0f)
            timer -= dt;
        else if (level <= 0f && streaming)
            Show(false);
        if (particles.IsAlive() && target.IsAlive())
            particles.Transform.Position = target.Position;
    }

    /// <summary>Degrees between an up axis and world up; 0 for a degenerate axis.</summary>
    public static float Tilt(Vector3 up)
    {
        if (up.LengthSquared() < 1e-10f)
            return 0f;
        return MathUtil.Angle(up, Vector3.UnitY);
    }

    // The stream leaves from the downhill lip of the cup and falls straight down.
    private void PlaceStream()
    {
        if (!cup.IsAlive() || !target.IsAlive() || !particles.IsAlive())
            return;
        var up = cup.Up;
        var flat = new Vector3(up.X, 0f, up.Z);
        if (flat.LengthSquared() < 1e-10f)
            return;
        var local = cup.InverseTransformDirection(Vector3.Normalize(flat));
        local.Y = 0f;
        if (local.LengthSquared() < 1e-10f)
            return;
        var h = Vector3.Normalize(local);
        target.LocalPosition = new Vector3(LipOffset * h.X, maxPos, LipOffset * h.Z);
        var worldH = cup.TransformDirection(h);
        particles.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitY, worldH);
    }

    private void Show(bool state)
    {
        if (!particles.IsAlive() || particles.Object.ActiveSelf == state)
            return;
        particles.Object.SetActive(state);
        if (state)
            particles.Play();
    }
}
