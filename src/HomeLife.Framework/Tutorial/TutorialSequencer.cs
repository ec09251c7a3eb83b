using System.Collections;
using HomeLife.Engine.Routines;

namespace Veltrum.Tutorial;

/// <summary>Plays a tutorial's queued stages, one ask of the current stage per frame. A stage that finishes on
/// its first ask costs no frame.</summary>
public sealed class TutorialSequencer
{
    private readonly TutorialBehavior tutorialBehavior;
    private readonly Queue<TutorialStage> stages = new();
    private Routine? routine;
    private bool playing;

    public TutorialSequencer(TutorialBehavior tutorialBehavior) => this.tutorialBehavior = tutorialBehavior;

    public event Action? OnSequenceDone;

    public bool IsPlaying => playing;

    public int Count => stages.Count;

    public void Play()
    {
        if (playing)
        {
            tutorialBehavior.Controller?.Engine.Log.Warn("TutorialSequencer for " + tutorialBehavior.ID + " is already playing!");
            return;
        }

        // The first step runs inside the start call and may end the whole sequence there.
        playing = true;
        var started = tutorialBehavior.StartRoutine(PlayRoutine());
        if (playing)
            routine = started;
    }

    public void Stop()
    {
        if (!playing)
            return;
        if (stages.TryPeek(out var current))
            current.Deinitialize();
        tutorialBehavior.StopRoutine(routine);
        routine = null;
        playing = false;
    }

    public void Clear()
    {
        Stop();
        stages.Clear();
    }

    public void Add(TutorialStage stage) => stages.Enqueue(stage);

    private IEnumerator PlayRoutine()
    {
        while (stages.TryPeek(out var stage))
        {
            stage.Initialize(tutorialBehavior);
            while (stage.OnUpdate() == TutorialStage.StageState.Running)
                yield return Wait.NextFrame;
            stage.Deinitialize();
            stages.Dequeue();
        }

        OnSequenceDone?.Invoke();
        routine = null;
        playing = false;
    }
}
