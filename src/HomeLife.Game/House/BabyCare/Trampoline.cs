using HomeLife.Engine.Animation;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation.Sound;

namespace HomeLife.Game.House.BabyCare;

/// <summary>
/// The trampoline; its seat is the <see cref="BabySitPoint"/> on the same object. A baby seated on it bounces through
/// one run of the "Jump" animation, which calls <see cref="Sound"/> at each bounce and <see cref="Stop"/> at its end;
/// she cannot be taken meanwhile.
/// </summary>
public class Trampoline : Component
{
    private BabySitPoint? _seat;
    private SeatWatch _watch;

    /// <summary>The trampoline's animation, with the trigger "Jump".</summary>
    [SceneField]
    public Animator? anim;

    /// <summary>True while the baby bounces.</summary>
    public bool isOn { get; private set; }

    /// <summary>The looping sound while on, or none.</summary>
    public MyAudioSource? sound { get; private set; }

    /// <summary>Called when the baby has been seated on the trampoline.</summary>
    public void BabySat()
    {
        isOn = true;
        if (Baby.instance is { } baby)
        {
            if (baby.item is { } own)
                own.busy = true;
            baby.Trampoline();
        }
        anim.Alive()?.SetTrigger("Jump");
    }

    /// <summary>The end of the bouncing (an event of the animation).</summary>
    public void Stop()
    {
        isOn = false;
        if (Baby.instance?.item is { } own)
            own.busy = false;
    }

    /// <summary>One bounce (an event of the animation).</summary>
    public void Sound() => SFXPlayer.Instance()?.Play(SFXLibrary.Instance()?.trampoline, false, false, 1f, 0);

    protected override void OnCreated() => _seat = GetComponent<BabySitPoint>();

    protected override void OnUpdate()
    {
        if (_watch.Poll(_seat) == 1)
            BabySat();
        if (isOn && sound is null)
        {
            sound = SFXPlayer.Instance()?.Play(SFXLibrary.Instance()?.horse, true, true, 1f, 0);
        }
        else if (!isOn && sound is not null)
        {
            if (sound.IsAlive())
                sound.Stop();
            sound = null;
        }
    }
}
