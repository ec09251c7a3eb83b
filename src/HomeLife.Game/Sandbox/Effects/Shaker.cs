using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Player.View;
using HomeLife.Game.Sandbox.Needs;
using VestrigoTools.Common;

namespace HomeLife.Game.Sandbox.Effects;

/// <summary>
/// The stress on the screen: as the mother's calm falls below <see cref="StressFrom"/> a red vignette with veins
/// fades in and the camera trembles, up to <see cref="MaxShift"/> m and <see cref="MaxTilt"/> degrees times
/// <see cref="ampMult"/> at full stress. Runs after each frame's updates.
/// </summary>
public sealed class Shaker : Component
{
    /// <summary>The calm below which the effect shows.</summary>
    public const float StressFrom = 0.3f;
    public const float MaxShift = 0.05f;
    public const float MaxTilt = 3f;

    private bool _enabledOnce;

    /// <summary>Whether the effect runs this frame.</summary>
    public bool active;

    /// <summary>The mother's calm.</summary>
    [SceneField]
    public MomStress? stress;

    /// <summary>The vignette.</summary>
    [SceneField]
    public Image? red;

    [SceneField]
    public List<Image?> veins = new();

    [SceneField]
    public Color color = Color.White;

    /// <summary>The calm used when no stress need is set; -1 keeps the effect off.</summary>
    [SceneField]
    public float level = -1f;

    /// <summary>The camera's follower, found when first enabled.</summary>
    public CameraController? cam;

    /// <summary>The local pose of the camera's target at the start.</summary>
    public Vector3 camPos;

    public Quaternion camRot = Quaternion.Identity;

    [SceneField]
    public float ampMult = 0.5f;

    /// <summary>The bus handles; none are added.</summary>
    public List<EventManager.EventHandler> listeners = new();

    [SceneField]
    public Vector3 shift;

    protected override void OnEnabled()
    {
        if (_enabledOnce)
            return;
        _enabledOnce = true;
        cam = Engine.FindObjectOfType<CameraController>();
        if (cam?.target is { } target)
        {
            camPos = target.LocalPosition;
            camRot = target.LocalRotation;
        }
    }

    protected override void OnLateUpdate()
    {
        if (!cam.IsAlive())
            return;
        active = stress.IsAlive() || level > 0f;
        if (!active)
        {
            if (red.IsAlive() && red.Object.ActiveSelf)
            {
                red.Object.SetActive(false);
                cam.shift = Vector3.Zero;
                if (cam.target is { } target)
                {
                    target.LocalPosition = camPos;
                    target.LocalRotation = camRot;
                }
            }
            return;
        }
        if (red.IsAlive() && !red.Object.ActiveSelf)
            red.Object.SetActive(true);
        if (stress.IsAlive())
            level = stress.level;
        float a = Math.Clamp((StressFrom - level) / StressFrom, 0f, 1f);
        color = color.WithAlpha(a);
        if (red.IsAlive())
            red.Color = color;
        foreach (var vein in veins)
        {
            if (vein.IsAlive())
                vein.Color = color;
        }
        float k = a * ampMult;
        var random = Engine.Random;
        var view = cam.Transform;
        cam.shift = view.Right * (k * random.Range(-MaxShift, MaxShift)) + view.Up * (k * random.Range(-MaxShift, MaxShift));
        if (cam.target is { } camTarget)
        {
            float pitch = k * random.Range(-MaxTilt, MaxTilt) * MathF.PI / 180f;
            float yaw = k * random.Range(-MaxTilt, MaxTilt) * MathF.PI / 180f;
            camTarget.LocalRotation = camRot * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var listener in listeners)
            EventManager.Instance().DetachListener(listener, false);
        listeners.Clear();
    }
}
