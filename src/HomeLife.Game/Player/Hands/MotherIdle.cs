using System.Collections;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.Hands;

/// <summary>
/// After 5 s without a touch while the hands are empty, the mother looks at her hands for 3 s; a touch ends it at
/// once.
/// </summary>
public sealed class MotherIdle : Component
{
    private const float QuietSeconds = 5f;
    private const float IdleSeconds = 3f;

    private Routine? _scheduledFinish;

    [SceneField]
    public AnimationClip? leftHand;

    [SceneField]
    public AnimationClip? rightHand;

    /// <summary>Seconds without a touch while the hands are empty.</summary>
    public float timer { get; private set; }

    public bool playing { get; private set; }

    /// <summary>Ends the idle at once.</summary>
    public void Finish()
    {
        _scheduledFinish?.Stop();
        _scheduledFinish = null;
        playing = false;
        PlayerController.instance?.HandsIdle(false, TouchHeld);
        timer = 0f;
    }

    protected override void OnUpdate()
    {
        if (TouchHeld)
        {
            timer = 0f;
            if (playing)
                Finish();
            return;
        }
        var hands = PlayerController.instance;
        if (playing || hands is null || hands.currentItem.IsAlive())
            return;
        timer += Engine.Time.DeltaTime;
        if (timer <= QuietSeconds)
            return;
        playing = true;
        hands.HandsIdle(true, false);
        _scheduledFinish = StartRoutine(FinishLater());
    }

    private bool TouchHeld => Engine.Input.GetPointerButton(0);

    private IEnumerator FinishLater()
    {
        yield return Wait.Seconds(IdleSeconds);
        _scheduledFinish = null;
        Finish();
    }
}
