/*
 * Ties a list of stages to a sequencer that plays them and to the controller that decides whether
 * they may run. Initialize must come first, as it creates the sequencer and fills its queue.
 * Begin, Stop and Done each ask the controller for leave and do nothing when refused.
 */
using System.Collections;
using HomeLife.Engine;
using HomeLife.Engine.Routines;

namespace Veltrum.Tutorial;

/// <summary>
/// A tutorial: its stages played one after another. Beginning does not look at the completion flag; a completed
/// tutorial keeps an empty queue and completes again at once when begun.
/// </summary>
public class TutorialBehavior
{
    public const string PREFS_KEY = "TutorialBehavior : ";

    public string id = "";
    public TutorialStage[] stages = [];

    protected TutorialController? tutorialController;
    protected TutorialSequencer? tutorialSequencer;

    public string ID => id;

    public TutorialController? Controller => tutorialController;

    public TutorialSequencer? Sequencer => tutorialSequencer;

    public virtual bool IsTutorialCompleted
    {
        get => GameEngine.Current.Prefs.GetInt(PREFS_KEY + id) > 0;
        set => GameEngine.Current.Prefs.SetInt(PREFS_KEY + id, value ? 1 : 0);
    }

    public virtual void Initialize(TutorialController controller)
    {
        tutorialController = controller;
        tutorialSequencer = new TutorialSequencer(this);
        ReloadSequencer();
        OnInitialized();
    }

    public virtual void ReloadSequencer()
    {
        // Clear also stops a sequence in play, which deinitializes its current stage.
        tutorialSequencer!.Clear();
        foreach (var stage in stages)
            tutorialSequencer.Add(stage);
    }

    public virtual void OnInitialized()
    {
    }

    public virtual void Begin()
    {
        if (tutorialController is null || !tutorialController.TryBeginTutorial(id))
            return;
        // Subscribed before Play, because stages that finish at once can end the sequence inside
        // that call.
        tutorialSequencer!.OnSequenceDone += Done;
        tutorialSequencer.Play();
    }

    public virtual void Stop()
    {
        if (tutorialController is null || !tutorialController.TryStopTutorial())
            return;
        // Refills the queue, so the next Begin starts from the first stage again.
        ReloadSequencer();
        tutorialSequencer!.OnSequenceDone -= Done;
    }

    public virtual void Done()
    {
        if (tutorialController is null || !tutorialController.TryDoneTutorial())
            return;
        // Unsubscribing keeps a later Begin from attaching Done twice. The controller's
        // OnTutorialDone handlers have already run by now, before the flag is saved.
        tutorialSequencer!.OnSequenceDone -= Done;
        IsTutorialCompleted = true;
    }

    public virtual void FrameUpdate()
    {
    }

    public virtual void PhysicsUpdate()
    {
    }

    public Routine Invoke(Action? callback, float seconds) => tutorialController!.Invoke(callback, seconds);

    public Routine StartRoutine(IEnumerator routine) => tutorialController!.StartRoutine(routine);

    public void StopRoutine(Routine? handle) => tutorialController?.StopRoutine(handle);
}
