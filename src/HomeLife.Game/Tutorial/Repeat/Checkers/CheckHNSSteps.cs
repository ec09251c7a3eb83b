using HomeLife.Engine.Scene;
using System.Collections;
using HomeLife.Engine.Routines;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Sandbox;

namespace HomeLife.Game.Tutorial.Repeat.Checkers;

/// <summary>Hide-and-seek: the baby taken, then put on the game's carpet; the search itself never tests done. Once
/// the game has started, the game's own markers over the hiding places are taken away when the mother opens her
/// eyes, so the player really seeks.</summary>
public sealed class CheckHNSSteps : StepCheckerBase
{
    private BabySitPoint? _sitPoint;
    private Routine? _hider;

    /// <summary>The baby has been put on the carpet in this cycle.</summary>
    public bool search { get; private set; }

    public override void Init()
    {
        search = false;
        if (_hider is null && GameController.Instance() is { } controller)
            _hider = controller.StartRoutine(HideMarkersWhenSeeking());
    }

    public override void Done()
    {
        _hider?.Stop();
        _hider = null;
    }

    public override bool IsStepDone(RepeatTutorial.StepSettings step)
    {
        if (!_sitPoint.IsAlive())
            _sitPoint = BabySeats.Last(Engine, BabySeats.HideAndSeek);
        bool seated = _sitPoint?.baby.IsAlive() == true;
        if (seated)
            search = true;
        return step.stepName switch
        {
            "Step1" => search || seated || BabyHeld,
            "Step2" => search || seated,
            "Step3" => false,
            _ => Unknown,
        };
    }

    private IEnumerator HideMarkersWhenSeeking()
    {
        while (!search)
            yield return null;
        var game = Engine.FindObjectOfType<HideAndSeekGame>();
        if (game is null)
            yield break;
        while (game.IsAlive() && !game.playing)
            yield return null;
        while (game.IsAlive() && game.shutting)
            yield return null;
        if (game.IsAlive())
            game.HideMarkers();
    }
}
