using System.Collections;
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Player.VirtualInput;

namespace HomeLife.Game.House;

/// <summary>
/// A basin with running water: applied with empty hands the mother washes her hands, applied with an item she washes
/// the item. The basin holds her at its stand point for the wash (1.5 s for hands, 2 s for an item) with her hands
/// out in the water; pushing the stick for more than 0.2 s ends it early.
/// </summary>
public sealed class Washbasin : Component, IAppropriatanceProvider
{
    private const float HandsWashTime = 1.5f;
    private const float ItemWashTime = 2f;
    private const float CancelAfter = 0.2f;

    private Routine? _end;

    /// <summary>Where the mother stands to wash (on the floor, facing the basin).</summary>
    [SceneField]
    public Transform? targetPos;

    /// <summary>The camera pitch at the basin, degrees (positive looks down).</summary>
    [SceneField]
    public float camRot;

    [SceneField]
    public AnimationClip? washHandLeft;

    [SceneField]
    public AnimationClip? washHandRight;

    [SceneField]
    public AnimationClip? washItem;

    /// <summary>The running water, shown for the wash.</summary>
    [SceneField]
    public SceneObject? water;

    /// <summary>The camera pivot's rotation at the basin.</summary>
    public Quaternion targetRot { get; private set; } = Quaternion.Identity;

    /// <summary>The mother's body while a wash is under way.</summary>
    public FPSCharacterController? player { get; private set; }

    public bool playing { get; private set; }

    /// <summary>Seconds the stick has been pushed during the wash.</summary>
    public float timer { get; private set; }

    /// <summary>The item being washed; none for the hands.</summary>
    public Item? item { get; private set; }

    public bool IsAppropriate(Item? item)
    {
        if (item.IsAlive() && item.GetComponent<Baby>() is not null)
            return false;
        return player is null && PlayerController.instance is not null;
    }

    /// <summary>Starts a wash of <paramref name="applied"/>, or of the hands when it is none.</summary>
    public void ApplyItem(Item? applied)
    {
        var hands = PlayerController.instance;
        if (hands is { babyOnHands: true } || player is not null || (applied.IsAlive() && applied.GetComponent<Baby>() is not null))
            return;
        item = applied.Alive();
        water.Alive()?.SetActive(true);
        if (water is not { ActiveInHierarchy: true } || hands is null || hands.GetComponent<FPSCharacterController>() is not { } body)
            return;
        player = body;
        body.DisableMovement(this);
        body.DisableRotation(this);
    }

    /// <summary>Ends the wash and frees the mother.</summary>
    public void AllowMovement()
    {
        StopRoutine(_end);
        _end = null;
        var body = player;
        playing = false;
        player = null;
        item = null;
        var hands = PlayerController.instance;
        if (hands is null)
            return;
        hands.handReachedOut = false;
        hands.leftHand.Alive()?.Stop();
        hands.rightHand.Alive()?.Stop();
        var unlock = body.Alive() ?? hands.GetComponent<FPSCharacterController>();
        unlock?.AllowMovement(this);
        unlock?.AllowRotation(this);
        water.Alive()?.SetActive(false);
    }

    protected override void OnStart() => targetRot = MathUtil.Euler(camRot, 0f, 0f);

    protected override void OnDisabled()
    {
        // Switched off or destroyed mid-wash, the basin lets her go and takes her hands out of the water.
        if (player is not null)
            AllowMovement();
    }

    protected override void OnUpdate()
    {
        if (player is null)
            return;
        if (!player.IsAlive())
        {
            AllowMovement();
            return;
        }
        float dt = Engine.Time.DeltaTime;
        var input = InputManager.Instance;
        if (MathF.Abs(input.GetAxis("Horizontal")) + MathF.Abs(input.GetAxis("Vertical")) > 0f)
        {
            timer += dt;
            if (timer > CancelAfter)
            {
                AllowMovement();
                timer = 0f;
                return;
            }
        }
        else
        {
            timer = 0f;
        }
        if (!targetPos.IsAlive())
            return;
        bool arrived = StandPointPull.Step(player, targetPos, targetRot, dt);
        if (playing || !arrived)
            return;
        playing = true;
        var hands = PlayerController.instance;
        float washTime;
        if (item is null)
        {
            if (washHandLeft is not null)
                hands?.leftHand.Alive()?.Play(washHandLeft);
            if (washHandRight is not null)
                hands?.rightHand.Alive()?.Play(washHandRight);
            washTime = HandsWashTime;
        }
        else
        {
            if (washItem is not null)
                hands?.rightHand.Alive()?.Play(washItem);
            washTime = ItemWashTime;
        }
        if (hands is not null)
            hands.handReachedOut = true;
        _end = StartRoutine(EndAfter(washTime));
    }

    private IEnumerator EndAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        _end = null;
        AllowMovement();
    }
}
