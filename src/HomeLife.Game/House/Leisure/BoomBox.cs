using VestrigoTools.Common;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.House.Leisure;

/// <summary>
/// The music box: while on, its own music fades in and the house's music fades out, and back when switched off.
/// Listening for <see cref="ListenSeconds"/> counts the daily task "taskBoomBox".
/// </summary>
public class BoomBox : Component
{
    public const float ListenSeconds = 3f;

    private SFXPlayer? _sfx;

    /// <summary>The box's own music, playing in the scene.</summary>
    [SceneField]
    public AudioSource? myTheme;

    /// <summary>The floating notes shown while on.</summary>
    [SceneField]
    public SceneObject? notes;

    /// <summary>The house's music player, taken when switched on.</summary>
    public MainTheme? mainTheme { get; private set; }

    public bool isOn { get; private set; }

    /// <summary>The house music's volume before the box first turned it down.</summary>
    public float storedVolume { get; private set; } = 1f;

    public float listenTimer { get; private set; }

    /// <summary>A fade is under way.</summary>
    public bool doTheJob { get; private set; }

    /// <summary>The box's music volume while on: 0 while the game's sound is off.</summary>
    public float targetVolume { get; private set; }

    protected override void OnStart()
    {
        doTheJob = false;
        _sfx = SFXPlayer.Instance();
        if (_sfx is not null)
            _sfx.onStateChanged += UpdateTarget;
        UpdateTarget();
    }

    protected override void OnDestroyed()
    {
        if (_sfx is not null)
            _sfx.onStateChanged -= UpdateTarget;
    }

    private void UpdateTarget() => targetVolume = _sfx is { isOn: true, volume: > 0f } ? 1f : 0f;

    public void SwitchOn()
    {
        isOn = true;
        listenTimer = ListenSeconds;
        notes.Alive()?.SetActive(true);
        mainTheme = MainTheme.Instance();
        if (mainTheme is null)
            return;
        // Mid-fade the music is already part way down: only the volume from before any fade is worth restoring.
        if (!doTheJob)
            storedVolume = mainTheme.volume;
        doTheJob = true;
    }

    public void SwitchOff()
    {
        isOn = false;
        notes.Alive()?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!doTheJob || !myTheme.IsAlive())
            return;
        float dt = Engine.Time.DeltaTime;
        float f = Math.Clamp(2f * dt, 0f, 1f);
        var main = mainTheme.Alive();
        if (isOn)
        {
            if (listenTimer > 0f)
            {
                listenTimer -= dt;
                if (listenTimer <= 0f)
                    EventManager.Instance().TriggerEvent(TaskNames.BoomBox);
            }
            myTheme.Volume += (targetVolume - myTheme.Volume) * f;
            if (main is not null)
                main.volume += (0f - main.volume) * f;
            return;
        }
        myTheme.Volume += (0f - myTheme.Volume) * f;
        if (main is not null)
            main.volume += (storedVolume - main.volume) * f;
        if (MathF.Abs(myTheme.Volume) < 0.01f && (main is null || MathF.Abs(main.volume - storedVolume) < 0.01f))
        {
            myTheme.Volume = 0f;
            if (main is not null)
                main.volume = storedVolume;
            doTheJob = false;
        }
    }
}
