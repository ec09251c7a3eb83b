using System.Numerics;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation.Sound;

namespace HomeLife.Game.House.BabyCare;

/// <summary>
/// The swing; its seat is the <see cref="BabySitPoint"/> on the same object. It swings while a baby sits on it and
/// eases back to rest when she leaves; seating her reports her "Swing" wish.
/// </summary>
public class Swing : Component
{
    public const float Amplitude = 15f;

    private bool _isOn;
    private BabySitPoint? _seat;
    private SeatWatch _watch;
    private Vector3 _rest;

    /// <summary>The swinging part, turned about its local z axis.</summary>
    [SceneField]
    public Transform? swing;

    /// <summary>One full swing, in seconds.</summary>
    [SceneField]
    public float period = 2f;

    /// <summary>The swing's looping creak.</summary>
    [SceneField]
    public AudioSource? sfx;

    /// <summary>Time since the swing was switched on.</summary>
    public float time { get; private set; }

    /// <summary>Current swing angle, degrees.</summary>
    public float angle { get; private set; }

    /// <summary>True while the swing swings.</summary>
    public bool isOn
    {
        get => _isOn;
        set
        {
            _isOn = value;
            time = 0f;
            if (value)
                SFXPlayer.Instance()?.Play(sfx, true, 1f, 0);
            else if (sfx.IsAlive())
                sfx.Stop();
        }
    }

    /// <summary>Called when the baby has been seated on the swing.</summary>
    public void BabySat() => Baby.instance?.Swing();

    protected override void OnCreated()
    {
        _seat = GetComponent<BabySitPoint>();
        if (swing.IsAlive())
            _rest = swing.LocalEulerAngles;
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
        float dt = Engine.Time.DeltaTime;
        if (_isOn)
        {
            angle = Amplitude * MathF.Sin(2f * MathF.PI * time / period);
            time += dt;
        }
        else
        {
            angle += (0f - angle) * Math.Clamp(2f * dt, 0f, 1f);
        }
        if (swing.IsAlive())
        {
            swing.LocalRotation = MathUtil.Euler(_rest.X, _rest.Y, angle - 180f);
        }
    }
}
