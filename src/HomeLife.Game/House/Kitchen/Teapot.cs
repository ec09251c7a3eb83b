using System.Collections;
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.House.Kitchen;

/// <summary>
/// The teapot: tapped empty-handed it switches on and off; a cup applied to it becomes coffee and holds the mother
/// at the stand point, where her right hand pours boiled water for 2 s. A pour ends with the teapot switched (off
/// when it was on).
/// </summary>
public sealed class Teapot : Component
{
    private const float PourSeconds = 2f;
    private static readonly Vector3 StreamAboveCup = new(0f, 0.08f, 0f);

    private readonly BodyHold _hold = new();
    private Routine? _pour;

    /// <summary>Switched on; the scene value is the state at start.</summary>
    [SceneField]
    public bool isOn;

    [SceneField]
    public SceneEvent onSwitchOn = new();

    [SceneField]
    public SceneEvent onSwitchOff = new();

    /// <summary>Where the mother stands to pour.</summary>
    [SceneField]
    public Transform? targetPos;

    /// <summary>The camera's pitch while pouring, degrees.</summary>
    [SceneField]
    public float camRot;

    /// <summary>The right hand's pouring clip.</summary>
    [SceneField]
    public AnimationClip? clip;

    /// <summary>The boiled-water stream (a trigger carrying <see cref="BoiledWater"/>), shown over the held cup while
    /// the hand pours.</summary>
    [SceneField]
    public SceneObject? stream;

    public Quaternion targetRot { get; private set; } = Quaternion.Identity;

    /// <summary>The held body; none while nobody pours.</summary>
    public FPSCharacterController? player => _hold.body;

    public bool playing { get; private set; }

    /// <summary>Bound to the teapot's apply surface.</summary>
    public void ApplyItem(Item? item)
    {
        if (_hold.holding)
            return;
        var cup = item.IsAlive() ? item.GetComponent<CoffeeCup>() : null;
        if (!item.IsAlive())
        {
            Switch();
            return;
        }
        if (cup is null || !isOn)
            Switch();
        if (cup is null)
            return;
        cup.Coffee();
        _hold.Begin(this);
    }

    public void Switch()
    {
        isOn = !isOn;
        PlaySound();
        (isOn ? onSwitchOn : onSwitchOff).Invoke();
    }

    public void SwitchOn()
    {
        isOn = true;
        PlaySound();
    }

    public void SwitchOff()
    {
        isOn = false;
        PlaySound();
    }

    /// <summary>Ends the pour and lets the mother go.</summary>
    public void AllowMovement()
    {
        _pour?.Stop();
        _pour = null;
        playing = false;
        ShowStream(false);
        if (PlayerController.instance is { } hands)
        {
            hands.handReachedOut = false;
            hands.leftHand?.Stop();
            hands.rightHand?.Stop();
        }
        _hold.Release();
        Switch();
    }

    protected override void OnStart()
    {
        targetRot = MathUtil.Euler(camRot, 0f, 0f);
        ShowStream(false);
        (isOn ? onSwitchOn : onSwitchOff).Invoke();
    }

    protected override void OnDisabled()
    {
        if (_hold.holding)
            _hold.Release();
    }

    protected override void OnUpdate()
    {
        if (!_hold.holding)
            return;
        bool there = !targetPos.IsAlive() || _hold.Pull(targetPos, targetRot, Engine.Time.DeltaTime);
        if (!playing && there)
        {
            playing = true;
            if (PlayerController.instance is { } hands)
            {
                if (clip is not null)
                    hands.rightHand?.Play(clip);
                hands.handReachedOut = true;
            }
            ShowStream(true);
            _pour = StartRoutine(PourEnd());
        }
        if (playing && stream.IsAlive() && PlayerController.instance?.currentItem is { } held && held.IsAlive())
            stream.Transform.Position = held.Transform.Position + StreamAboveCup;
    }

    private IEnumerator PourEnd()
    {
        yield return Wait.Seconds(PourSeconds);
        _pour = null;
        AllowMovement();
    }

    private void ShowStream(bool state)
    {
        if (stream.IsAlive() && stream.ActiveSelf != state)
            stream.SetActive(state);
    }

    private static void PlaySound() => SFXPlayer.Instance()?.Play(SFXLibrary.Instance()?.teapot, false, false, 1f, 0);
}
