using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.VirtualInput;

namespace HomeLife.Game.Player.Seats;

/// <summary>
/// Sits the mother on a seat: the body goes to the seat's nearest access point (phase 0), settles on its target
/// point and stays there (1) until the walking stick is pushed for more than 0.5 s or <see cref="Stand"/> is
/// called, then goes back to the access point (2) and gets its movement back (3, 4). Walking and turning are
/// locked meanwhile with this ability as the owner; looking up and down stays free. While the body is carried to
/// and from the seat its character controller is switched off, so the seat's own shape does not push it away.
/// The seat's stand-up event is raised once per stand-up, when getting up completes.
/// </summary>
public sealed class AbilitySit : Ability
{
    private const float PhaseSeconds = 0.5f;
    private const float StickSeconds = 0.5f;

    private FPSCharacterController? _body;
    private CharacterController? _controller;
    private bool _controllerWasEnabled;

    [SceneField]
    public bool log;

    /// <summary>The seat in use.</summary>
    public SitPoint? sitPoint { get; private set; }

    /// <summary>From sitting down until she has stood up again.</summary>
    public bool sitting { get; private set; }

    /// <summary>The access point nearest to the body when she sat down (the seat itself when it has none).</summary>
    public Transform? point1 { get; private set; }

    /// <summary>The seat's target point.</summary>
    public Transform? point2 { get; private set; }

    /// <summary>0 moving to the access point, 1 seated, 2 getting up, 3 transient, 4 stood up.</summary>
    public int phase { get; private set; }

    public float timer { get; private set; }

    /// <summary>How long the walking stick has been pushed while seated.</summary>
    public float timer2 { get; private set; }

    /// <summary>Sits down on the seat in view; a busy seat refuses, and "Act" goes on to the next ability.</summary>
    public override bool StartInteraction() =>
        currInterface is not SitPoint { buisy: true } && StartWithEnabledInterface();

    public override void OnInteractedWith(AbilityInterface i)
    {
        if (i is SitPoint seat)
            TakeSeat(seat);
    }

    /// <summary>Makes her get up; ignored unless seated, and while already getting up.</summary>
    public void Stand()
    {
        if (!sitting || phase == 2)
            return;
        phase = 2;
        timer = 0f;
    }

    protected override void OnFirstEnabled()
    {
    }

    protected override void OnUpdate()
    {
        if (!sitting)
            return;
        float dt = Engine.Time.DeltaTime;
        if (phase == 0)
        {
            MoveToward(point1, 5f * dt);
            timer += dt;
            if (timer >= PhaseSeconds)
                phase = 1;
        }
        if (phase == 1)
        {
            MoveToward(point2, 2f * dt);
            var input = InputManager.Instance;
            if (MathF.Abs(input.GetAxis("Horizontal")) + MathF.Abs(input.GetAxis("Vertical")) > 0f)
            {
                timer2 += dt;
                if (timer2 > StickSeconds)
                {
                    phase = 2;
                    timer = 0f;
                }
            }
            else
            {
                timer2 = 0f;
            }
        }
        if (phase == 2)
        {
            MoveToward(point1, 5f * dt);
            timer += dt;
            if (timer >= PhaseSeconds)
            {
                phase = 3;
                sitPoint.Alive()?.Stand();
            }
        }
        if (phase == 3)
        {
            timer += dt;
            if (timer >= PhaseSeconds)
            {
                phase = 4;
                sitting = false;
                GiveBackMovement();
            }
        }
    }

    private void TakeSeat(SitPoint seat)
    {
        _body ??= GetComponent<FPSCharacterController>();
        sitPoint = seat;
        var position = Transform.Position;
        var nearest = seat.Transform;
        float best = float.PositiveInfinity;
        foreach (var access in seat.accessPoints)
        {
            if (access is null || !access.Object.IsAlive())
                continue;
            float d = Vector3.Distance(position, access.Position);
            if (d < best)
            {
                best = d;
                nearest = access;
            }
        }
        point1 = nearest;
        point2 = seat.targetPoint is { } target && target.Object.IsAlive() ? target : seat.Transform;
        timer2 = 0f;
        phase = 0;
        timer = 0f;
        bool wasSitting = sitting;
        sitting = true;
        _body?.DisableMovement(this);
        if (!wasSitting)
            HoldController();
        MyDebug.Log($"Sit to {point1} {point2}");
    }

    private void MoveToward(Transform? point, float rate)
    {
        if (point is null || !point.Object.IsAlive())
            return;
        float t = Math.Clamp(rate, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, point.Position, t);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, point.Rotation, t);
    }

    private void HoldController()
    {
        _controller ??= GetComponent<CharacterController>();
        if (_controller is null)
            return;
        _controllerWasEnabled = _controller.Enabled;
        _controller.Enabled = false;
    }

    private void GiveBackMovement()
    {
        if (_controller.IsAlive() && _controllerWasEnabled)
            _controller.Enabled = true;
        _body.Alive()?.AllowMovement(this);
    }
}
