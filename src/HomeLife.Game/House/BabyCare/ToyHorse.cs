using System.Numerics;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation.Sound;

namespace HomeLife.Game.House.BabyCare;

/// <summary>
/// The rocking horse; its seat is the <see cref="BabySitPoint"/> on the same object. It rocks between −5 and +5
/// degrees while a baby sits on it and settles back to 0 when she leaves; seating her reports her "Horse" wish.
/// </summary>
public class ToyHorse : Component
{
    public const float Amplitude = 5f;

    private BabySitPoint? _seat;
    private SeatWatch _watch;
    private Vector3 _rest;

    /// <summary>The rocking sound.</summary>
    [SceneField]
    public AudioSource? sound;

    /// <summary>True while the horse rocks.</summary>
    public bool isOn;

    /// <summary>The rocking end being approached (+5, −5, or 0 when off).</summary>
    public float targetAngle { get; private set; }

    /// <summary>Current rocking angle about the local z axis.</summary>
    public float angle { get; private set; }

    /// <summary>Called when the baby has been seated on the horse.</summary>
    public void BabySat() => Baby.instance?.Horse();

    protected override void OnCreated()
    {
        _seat = GetComponent<BabySitPoint>();
        _rest = Transform.LocalEulerAngles;
    }

    protected override void OnUpdate()
    {
        switch (_watch.Poll(_seat))
        {
            case 1:
                isOn = true;
                BabySat();
                break;
            case -1:
                isOn = false;
                break;
        }
        if (isOn)
        {
            if (targetAngle == 0f)
                targetAngle = Amplitude;
            if (sound.IsAlive() && !sound.IsPlaying)
                SFXPlayer.Instance()?.Play(sound, true, 1f, 0);
        }
        else
        {
            targetAngle = 0f;
            if (sound.IsAlive() && sound.IsPlaying)
                sound.Stop();
        }
        angle += (targetAngle - angle) * Math.Clamp(5f * Engine.Time.DeltaTime, 0f, 1f);
        if (isOn)
        {
            if (targetAngle > 0f && targetAngle - angle < 0.1f)
                targetAngle = -Amplitude;
            else if (targetAngle < 0f && angle - targetAngle < 0.1f)
                targetAngle = Amplitude;
        }
        Transform.LocalRotation = MathUtil.Euler(_rest.X, _rest.Y, angle);
    }
}
