using System.Collections;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Seats;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.Needs;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.House;

/// <summary>
/// The toilet: the mother can take its seat only with the lid open. Sitting relieves her toilet need (it refills
/// while she sits) and plays the pee sound a second later; she is stood up when the need is full, or after
/// <see cref="SitSeconds"/> when she has no such need.
/// </summary>
public sealed class Toilet : Component
{
    public const float SitSeconds = 3.5f;
    public const float SoundDelay = 1f;

    private Routine? _playSound;

    /// <summary>The toilet need while she sits.</summary>
    public NeedForPee? need;

    /// <summary>The toilet's own collider, off while she sits so it does not push her.</summary>
    [SceneField]
    public Collider? col;

    /// <summary>The lid: on is open.</summary>
    [SceneField]
    public Switcher? cap;

    /// <summary>The seat.</summary>
    [SceneField]
    public SitPoint? potty;

    /// <summary>She sits on the toilet (tutorials read it).</summary>
    public bool sitted;

    /// <summary>Seconds left of a sitting without a need.</summary>
    public float timer;

    /// <summary>The playing pee sound, or none.</summary>
    public MyAudioSource? peeSound;

    /// <summary>Bound to the seat's sit event.</summary>
    public void OnSit()
    {
        need = Engine.FindObjectOfType<NeedForPee>();
        need?.ToiletState(true);
        if (col is not null)
            col.Enabled = false;
        timer = SitSeconds;
        if (GameState.Instance() is { state: GameState.State.Menu })
            MonoSingleton<GameController>.Instance()?.SandboxWish(1);
        sitted = true;
        StopRoutine(_playSound);
        _playSound = StartRoutine(PlaySoundAfter(SoundDelay));
    }

    /// <summary>Bound to the seat's stand event.</summary>
    public void OnStand()
    {
        if (need.IsAlive())
            need.ToiletState(false);
        need = null;
        timer = 0f;
        if (col is not null)
            col.Enabled = true;
        StopRoutine(_playSound);
        _playSound = null;
        if (peeSound is not null && peeSound.IsAlive() && peeSound.isPlaying)
            peeSound.Stop();
        peeSound = null;
        sitted = false;
    }

    /// <summary>Plays the pee sound once.</summary>
    public void PlaySound()
    {
        if (MonoSingleton<SFXLibrary>.Instance() is { pee: { } clip })
            peeSound = MonoSingleton<SFXPlayer>.Instance()?.Play(clip, false, false, 1f, 0);
    }

    protected override void OnUpdate()
    {
        // Only a sitting is ended here: she may be seated elsewhere in the house.
        if (sitted)
        {
            if (need.IsAlive())
            {
                if (need.level >= 1f)
                    StandUp();
            }
            else
            {
                if (timer > 0f)
                    timer -= Engine.Time.DeltaTime;
                if (timer <= 0f)
                    StandUp();
            }
        }
        if (potty is not null && cap is not null)
            potty.buisy = !cap.isOn;
    }

    private static void StandUp() => PlayerController.instance?.GetComponent<AbilitySit>()?.Stand();

    private IEnumerator PlaySoundAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        _playSound = null;
        PlaySound();
    }
}
