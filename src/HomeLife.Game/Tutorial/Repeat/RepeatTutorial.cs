using System.Collections;
using System.Numerics;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox.CustomScripts;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial.Repeat;

/// <summary>
/// A silent repeat hint, run as a progression step's action: while <see cref="targetCharacter"/> has a started wish
/// of <see cref="wishEvent"/>, it marks the object of the first of its <see cref="steps"/> that is not done. It helps
/// with two such wishes in all, counted across runs under "RepeatTutorial" + <see cref="wishEvent"/>, unless
/// <see cref="dontSkip"/>.
/// </summary>
public sealed class RepeatTutorial : CustomScript
{
    public const string CountKey = "RepeatTutorial";
    public const int Cycles = 2;
    public const float MarkDelay = 0.25f;

    /// <summary>The character whose wish is watched ("Baby", "Mother", ...).</summary>
    [SceneField]
    public string targetCharacter = string.Empty;

    /// <summary>The event name of the wish kind helped with; also names the shared cycle count.</summary>
    [SceneField]
    public string wishEvent = string.Empty;

    /// <summary>The steps, in the order the player must do them.</summary>
    [SceneField]
    public List<StepSettings> steps = new();

    /// <summary>Diagnostic lines.</summary>
    [SceneField]
    public bool log;

    /// <summary>Never stop after two cycles.</summary>
    [SceneField]
    public bool dontSkip;

    /// <summary>Set by the manager while another hint leads.</summary>
    public bool paused;

    /// <summary>The object marked now, or null.</summary>
    public SceneObject? currTargetObject { get; private set; }

    /// <summary>The step whose target was last marked; −1 when none is marked.</summary>
    public int prevStep { get; private set; } = -1;

    /// <summary>The first step not done (the step count when all are); −1 before a cycle's first evaluation.</summary>
    public int currStep { get; private set; } = -1;

    private string Key => CountKey + wishEvent;

    // A count pushed past two by a hint that never stops, or by two hints of one kind, stops the others as well.
    private bool Finished => !dontSkip && Engine.Prefs.GetInt(Key, 0) >= Cycles;

    public void Pause(bool state)
    {
        paused = state;
        if (!state)
            return;
        TutorialManager.Instance()?.UnHightlightObject(currTargetObject);
        currTargetObject = null;
        prevStep = -1;
    }

    public override IEnumerator Job()
    {
        if (Finished)
            yield break;
        yield return null;
        while (true)
        {
            yield return null;
            yield return null;
            var sandbox = SandboxController.Instance();
            // Checked once per cycle: a lesson that starts later does not hold this cycle back.
            Wish? tutorialWish = GuidedLessonRuns(sandbox) ? sandbox!.CurrentWish(targetCharacter) : null;
            while (GuidedLessonRuns(sandbox))
                yield return null;
            while (tutorialWish.IsAlive() && !tutorialWish.done)
                yield return null;
            yield return null;

            Wish? wish;
            while (!Watched(wish = sandbox?.CurrentWish(targetCharacter)))
            {
                if (log)
                    MyDebug.LogStatus("[RT] wait " + (wish is null ? "null" : wish.done + " " + wish.started + " " + wish.eventName));
                yield return null;
                sandbox ??= SandboxController.Instance();
            }

            foreach (var step in steps)
                step.checker.Alive()?.Init();
            currTargetObject = null;
            prevStep = -1;
            currStep = -1;
            var runner = TutorialManager.Instance();
            var manager = RepeatTutorialManager.Instance();
            manager?.AddTutorial(this);

            while (currStep < steps.Count && !wish!.done && wish.IsAlive() && wish.eventName == wishEvent)
            {
                yield return null;
                while (paused)
                    yield return null;
                Evaluate();
                if (currStep != prevStep && currStep < steps.Count && !wish.done)
                {
                    if (prevStep >= 0)
                        runner?.UnHightlightObject(currTargetObject);
                    yield return Wait.Seconds(MarkDelay);
                    // A pause taken meanwhile has cleared the mark; the step is marked afresh when it ends.
                    if (currStep < steps.Count && !paused)
                    {
                        Mark(runner, steps[currStep]);
                        prevStep = currStep;
                    }
                }
            }

            foreach (var step in steps)
                step.checker.Alive()?.Done();
            manager?.RemoveTutorial(this);
            runner?.UnHightlightObject(currTargetObject);
            currTargetObject = null;
            Engine.Prefs.SetInt(Key, Engine.Prefs.GetInt(Key, 0) + 1);
            if (Finished)
                yield break;
            yield return null;
        }
    }

    private bool Watched(Wish? wish) => wish.IsAlive() && !wish.done && wish.started && wish.eventName == wishEvent;

    private static bool GuidedLessonRuns(SandboxController? sandbox) =>
        sandbox?.currTutor.Alive() is { } lesson && !lesson.quiet;

    private void Evaluate()
    {
        currStep = steps.Count;
        for (int i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            if (log)
                MyDebug.LogStatus("[RT] check " + i + " " + step.stepName + " " + (currTargetObject.IsAlive() ? currTargetObject.ToString() : string.Empty));
            int k = step.objToCheck >= 0 && step.objToCheck < i ? step.objToCheck : i;
            if (!step.checker.IsAlive() || !step.checker.IsStepDone(steps[k]))
            {
                currStep = i;
                return;
            }
        }
    }

    private void Mark(TutorialManager? runner, StepSettings step)
    {
        if (step.targetProvider.IsAlive())
        {
            currTargetObject = step.targetProvider.GetTarget(step.targetId);
            step.stepObject = currTargetObject;
        }
        else
        {
            currTargetObject = null;
        }
        if (currTargetObject.IsAlive())
        {
            var shift = new Vector3(step.pointerShift.X, step.pointerShift.Y + step.pointerHeight, step.pointerShift.Z);
            runner?.HightlightObject(currTargetObject, shift, runner.Icons(step.sprites));
        }
    }

    /// <summary>One step of a repeat hint.</summary>
    public sealed class StepSettings
    {
        /// <summary>Tells the steps of one checker apart ("Step1", "Step2", ...).</summary>
        [SceneField]
        public string stepName = string.Empty;

        /// <summary>Handed to the provider: an object name, an element ID or a marker for the checker.</summary>
        [SceneField]
        public string targetId = string.Empty;

        /// <summary>Finds the object to mark; none marks nothing.</summary>
        [SceneField]
        public TutorialTargetProvider? targetProvider;

        /// <summary>Tells whether the step is done; without one the step is never done.</summary>
        [SceneField]
        public TutorialStepChecker? checker;

        /// <summary>An earlier step whose settings the checker is handed instead (to test the object found there);
        /// −1 or any later index: the step's own.</summary>
        [SceneField]
        public int objToCheck = -1;

        /// <summary>Metres added to the marker's height.</summary>
        [SceneField]
        public float pointerHeight;

        /// <summary>The marker's offset from the target, in metres.</summary>
        [SceneField]
        public Vector3 pointerShift;

        /// <summary>The runner's icon set the marker shows ("take", "interact", "aim", "wateron").</summary>
        [SceneField]
        public string sprites = "take";

        /// <summary>The object belonging to the step at run time: the target found, or what a checker found in the
        /// hands.</summary>
        public SceneObject? stepObject;
    }
}
