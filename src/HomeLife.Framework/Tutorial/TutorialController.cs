/*
 * Registers the configured tutorials at launch and guards the single active slot. A tutorial's own
 * Begin, Stop and Done call the Try methods here and go on only when they return true, so calling
 * TryBeginTutorial directly takes the slot without playing a stage. The tutorials' routines and
 * delayed callbacks run on this component.
 */
using System.Collections;
using HomeLife.Engine.Routines;

namespace Veltrum.Tutorial;

/// <summary>Knows the tutorials by id and lets at most one run at a time; the running one gets the frame and
/// physics calls.</summary>
public sealed class TutorialController : MonoSingleton<TutorialController>
{
    private TutorialBehavior? activeTutorial;
    private Dictionary<string, TutorialBehavior> tutorialsMap = new(StringComparer.Ordinal);

    public event Action<string>? OnTutorialBreak;

    public event Action<string>? OnTutorialDone;

    public TutorialBehavior? ActiveTutorial => activeTutorial;

    public override void OnLaunch()
    {
        base.OnLaunch();
        tutorialsMap = new Dictionary<string, TutorialBehavior>(StringComparer.Ordinal);
        foreach (var tutorial in TutorialSettings.Instance.Behaviors)
        {
            // Two tutorials with one id make Add throw, which leaves the loop before the rest are
            // initialized.
            tutorialsMap.Add(tutorial.ID, tutorial);
            tutorial.Initialize(this);
        }
    }

    public bool TryBeginTutorial(string id)
    {
        // This also refuses a tutorial that is itself the active one.
        if (activeTutorial is not null)
        {
            Engine.Log.Error("Tutorial with id \"" + activeTutorial.ID + "\" already launched.");
            return false;
        }

        if (tutorialsMap.TryGetValue(id, out var tutorial))
        {
            activeTutorial = tutorial;
            return true;
        }

        Engine.Log.Error("There is no tutorial with id \"" + id + "\" in tutorials collection.");
        return false;
    }

    /// <summary>
    /// The handlers are read before the slot is cleared; with none attached the tutorial still
    /// ends.
    /// </summary>
    public bool TryStopTutorial() => TryEnd(OnTutorialBreak);

    public bool TryDoneTutorial() => TryEnd(OnTutorialDone);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/> of game time.</summary>
    public Routine Invoke(Action? callback, float seconds) => StartRoutine(Delayed(callback, seconds));

    protected override void OnUpdate() => activeTutorial?.FrameUpdate();

    protected override void OnPhysicsStep() => activeTutorial?.PhysicsUpdate();

    private static IEnumerator Delayed(Action? callback, float seconds)
    {
        yield return Wait.Seconds(seconds);
        // A null callback just lets the time pass.
        callback?.Invoke();
    }

    // The active tutorial is cleared before the handlers hear of it.
    private bool TryEnd(Action<string>? announce)
    {
        if (activeTutorial is null)
        {
            Engine.Log.Warn("No active tutorials.");
            return false;
        }

        // Kept for the handlers because the slot is emptied first, which lets a handler begin
        // another tutorial straight away.
        var id = activeTutorial.ID;
        activeTutorial = null;
        announce?.Invoke(id);
        return true;
    }
}
