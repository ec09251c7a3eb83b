using HomeLife.Engine;
using HomeLife.Engine.Input;

namespace HomeLife.Game.Player.VirtualInput;

/// <summary>
/// The desktop's named device axes, standing in for the engine-level input axes the floating stick probes:
/// "Horizontal" from D/Right and A/Left, "Vertical" from W/Up and S/Down. A value moves toward the held direction
/// by 3 per second, falls back to 0 by 3 per second, and snaps to 0 when the direction reverses.
/// </summary>
public sealed class KeyAxes : IEngineSystem
{
    private const float Sensitivity = 3f;
    private const float Gravity = 3f;

    private static readonly (string Name, Key[] Positive, Key[] Negative)[] s_axes =
    [
        ("Horizontal", [Key.D, Key.Right], [Key.A, Key.Left]),
        ("Vertical", [Key.W, Key.Up], [Key.S, Key.Down]),
    ];

    private readonly GameEngine _engine;
    private readonly float[] _values = new float[s_axes.Length];

    public KeyAxes(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>After the device input is read, so the per-frame steps see this frame's keys.</summary>
    public int Order => -200;

    /// <summary>True when an axis of that name exists; <paramref name="value"/> is its reading.</summary>
    public bool TryGetAxis(string name, out float value)
    {
        for (int i = 0; i < s_axes.Length; i++)
        {
            if (s_axes[i].Name == name)
            {
                value = _values[i];
                return true;
            }
        }
        value = 0f;
        return false;
    }

    public void OnFrameStart()
    {
        var input = _engine.Input;
        float dt = _engine.Time.UnscaledDeltaTime;
        for (int i = 0; i < s_axes.Length; i++)
        {
            float target = (AnyHeld(input, s_axes[i].Positive) ? 1f : 0f) - (AnyHeld(input, s_axes[i].Negative) ? 1f : 0f);
            float v = _values[i];
            if (target != 0f && MathF.Sign(target) != MathF.Sign(v) && v != 0f)
                v = 0f;
            v = target == 0f
                ? MathF.Max(0f, MathF.Abs(v) - Gravity * dt) * MathF.Sign(v)
                : Math.Clamp(v + target * Sensitivity * dt, -1f, 1f);
            _values[i] = v;
        }
    }

    private static bool AnyHeld(InputState input, Key[] keys)
    {
        foreach (var key in keys)
        {
            if (input.GetKey(key))
                return true;
        }
        return false;
    }
}
