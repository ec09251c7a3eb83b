using System.Collections;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox.CustomScripts;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial.Repeat;

/// <summary>
/// A step action that runs a silent bring-the-baby lesson on the first wish of its activity that finds the runner free
/// once the activity's own lesson (an <see cref="ActivityLesson"/> of the same wish) is done or absent. The lesson ends
/// with that wish, and shows once per install.
/// </summary>
public sealed class RepeatLesson : CustomScript
{
    /// <summary>The activity's wish template.</summary>
    [SceneField]
    public Wish? wish;

    /// <summary>The lesson to run.</summary>
    [SceneField]
    public Tutorial? tutorial;

    private Wish? _running;
    private Wish? _passed;
    private List<ActivityLesson>? _teachers;

    public override IEnumerator Job()
    {
        while (true)
        {
            Watch();
            yield return null;
        }
    }

    private void Watch()
    {
        var runner = TutorialManager.Instance();
        if (runner is null || !wish.IsAlive() || !tutorial.IsAlive())
            return;
        if (_running is not null)
        {
            if (_running.IsAlive() && !_running.done)
                return;
            _running = null;
            if (runner.tutor == tutorial)
                runner.TutorDone();
            return;
        }
        if (TutorialManager.IsDone(Engine, tutorial))
            return;
        var current = SandboxController.Instance()?.CurrentWish(wish.character);
        if (!current.IsAlive() || current.done || !current.started || current.Object.Name != wish.Object.Name || current == _passed)
            return;
        // Only the wish that finds the runner free at its start gets the lesson; one that began under another lesson
        // (the activity's own first lesson) keeps its guidance.
        _passed = current;
        if (!RunnerFree(runner) || ActivityTaught())
            return;
        MyDebug.Log("[Tutor] Repeat lesson " + tutorial.ID + " for " + current);
        _running = current;
        runner.SetTutorial(tutorial);
    }

    // As for an activity's own lesson: only a hint that never ends by itself gives the runner up.
    private static bool RunnerFree(TutorialManager runner) => runner.tutor.Alive() is not { } tutor || tutor.interruptible;

    private bool ActivityTaught()
    {
        _teachers ??= Engine.FindObjectsOfType<ActivityLesson>(includeInactive: true);
        return _teachers.Any(l => l.IsAlive() && l.Teaches(wish));
    }
}
