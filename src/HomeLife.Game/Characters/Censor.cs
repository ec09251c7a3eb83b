using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Characters;

/// <summary>
/// A patch kept between the camera and a point of the baby's body while her diaper is off, fading to half see-through
/// (to fully see-through while she is wet).
/// </summary>
public sealed class Censor : Component
{
    private const float OpaqueGoal = 0.5f;

    /// <summary>The point of the body to cover.</summary>
    [SceneField]
    public Transform? target;

    /// <summary>While this is active (the worn diaper), the patch is hidden.</summary>
    [SceneField]
    public SceneObject? activator;

    /// <summary>The patch.</summary>
    [SceneField]
    public ShapeRenderer? rend;

    /// <summary>Distance of the patch from the target toward the camera.</summary>
    [SceneField]
    public float dist = 0.1f;

    /// <summary>The patch's colour; its alpha is animated.</summary>
    [SceneField]
    public Color col = new(1f, 1f, 1f, 1f);

    private Camera? _cam;
    private Baby? _baby;
    private float _alpha = 1f;

    /// <summary>The patch's alpha now.</summary>
    public float alpha => _alpha;

    protected override void OnStart()
    {
        _cam = Camera.Main;
        _baby = Baby.instance;
        _alpha = col.A;
    }

    protected override void OnUpdate()
    {
        if (!rend.IsAlive())
            return;
        bool show = !(activator.IsAlive() && activator.ActiveInHierarchy);
        if (rend.Enabled != show)
            rend.Enabled = show;
        if (!_cam.IsAlive())
            _cam = Camera.Main;
        if (target.IsAlive() && _cam.IsAlive())
        {
            var toCamera = _cam.Transform.Position - target.Position;
            var dir = toCamera.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(toCamera);
            rend.Transform.Position = target.Position + dir * dist;
            if (dir != Vector3.Zero)
                rend.Transform.LookAt(rend.Transform.Position - dir, Vector3.UnitY);
        }
        float goal = _baby.IsAlive() && _baby.wet ? 0f : OpaqueGoal;
        _alpha += (goal - _alpha) * Math.Clamp(Engine.Time.DeltaTime, 0f, 1f);
        rend.Color = new Color(col.R, col.G, col.B, _alpha);
    }
}
