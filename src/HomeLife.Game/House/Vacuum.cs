using System.Collections;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;
using VestrigoTools.Common;

namespace HomeLife.Game.House;

/// <summary>
/// The vacuum cleaner item: it runs while in the mother's hands (a start clip, then a loop, an end clip when let go)
/// and hides the throw button meanwhile. Broken for a time, it smokes and rattles.
/// </summary>
public sealed class Vacuum : Component
{

    private Routine? _loop;

    /// <summary>Plays the cleaner's clips.</summary>
    [SceneField]
    public AudioSource? sound;

    [SceneField]
    public AudioClip? start;

    [SceneField]
    public AudioClip? loop;

    [SceneField]
    public AudioClip? end;

    [SceneField]
    public AudioClip? broken;

    /// <summary>The smoke shown while broken.</summary>
    [SceneField]
    public SceneObject? paricles;

    /// <summary>Whether the cleaner is on (in the hands).</summary>
    public bool isOn;

    /// <summary>Seconds it stays broken; 0 when working.</summary>
    public float brokenTimer;

    /// <summary>The cleaner entered the hands.</summary>
    public void Taked()
    {
        MonoSingleton<Groups>.Instance()?.SetGroupState(GroupNames.ButtonThrow, false);
        isOn = true;
        StartSound();
    }

    /// <summary>The cleaner left the hands.</summary>
    public void Released()
    {
        MyDebug.Log("Released");
        isOn = false;
        StopSound();
        MonoSingleton<Groups>.Instance()?.SetGroupState(GroupNames.ButtonThrow, true);
    }

    /// <summary>Breaks the cleaner for <paramref name="time"/> seconds.</summary>
    public void Broke(float time)
    {
        brokenTimer = time;
        paricles.Alive()?.SetActive(true);
        StopSound();
        Play(broken, true);
    }

    protected override void OnUpdate()
    {
        if (brokenTimer <= 0f)
            return;
        brokenTimer -= Engine.Time.DeltaTime;
        if (brokenTimer > 0f)
            return;
        paricles.Alive()?.SetActive(false);
        if (isOn)
            StartSound();
        else
            sound.Alive()?.Stop(); // the broken rattle loops: a cleaner left on the floor falls silent
    }

    private void StartSound()
    {
        Play(start, true);
        StopRoutine(_loop);
        _loop = StartRoutine(LoopAfterStart(MathF.Max(0f, (start?.Length ?? 0f) - 0.05f)));
    }

    private IEnumerator LoopAfterStart(float delay)
    {
        yield return Wait.Seconds(delay);
        _loop = null;
        Play(loop, true);
    }

    private void StopSound()
    {
        StopRoutine(_loop);
        _loop = null;
        Play(end, false);
    }

    private void Play(AudioClip? clip, bool looping)
    {
        if (!sound.IsAlive())
            return;
        sound.Clip = clip;
        sound.Loop = looping;
        sound.Play();
    }
}
