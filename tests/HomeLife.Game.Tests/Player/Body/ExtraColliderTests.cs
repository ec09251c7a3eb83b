/*
 * Checks how a bulky carried item, here a pram with its own box, limits the player's turning and
 * pushes her away from walls. The helper builds the pram against a wall and announces it with the
 * "ItemTaked" event, after which the body holds it as extraCollider until "ItemDroped" names the
 * same item.
 */
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Items;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Player.Body;

public sealed class ExtraColliderTests : IDisposable
{
    private readonly BodyRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>A pram pushed in front of her, its box touching a wall on her right; with a wall at her left
    /// shoulder she cannot step away from it.</summary>
    private void PushPramAlongAWallOnTheRight(bool hemmedIn)
    {
        // The wall's near face is at x 0.58 and the pram's box reaches x 0.6, so they overlap by
        // 0.02 m from the start.
        _rig.Box("Wall", new Vector3(0.63f, 1f, 1f), new Vector3(0.1f, 2f, 4f));
        if (hemmedIn)
            _rig.Box("Cupboard", new Vector3(-0.36f, 1f, 0f), new Vector3(0.1f, 2f, 2f));
        var pram = _rig.T.Create("Pram", _rig.Mother.Transform);
        pram.Transform.LocalPosition = new Vector3(0.3f, 0.5f, 0.9f);
        // Kept inactive until its parts are in place, so ExtraCollider is first enabled with its
        // box set.
        pram.SetActive(false);
        var box = pram.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.8f, 0.8f);
        pram.AddComponent<ExtraCollider>().box = box;
        var item = pram.AddComponent<Item>();
        pram.SetActive(true);
        EventManager.Instance().TriggerEvent("ItemTaked", item);
        _rig.T.RunFrames(3);
    }

    [Fact]
    public void TouchingAWallOnTheRight_TurningRightIsRefused_TurningLeftIsAllowed()
    {
        PushPramAlongAWallOnTheRight(hemmedIn: true);
        Assert.NotNull(_rig.Body.extraCollider);

        // Turning 20 degrees right would swing the pram's front corner from x 0.6 to about 1.0,
        // deep into the wall; turning left moves it clear.
        _rig.Look(20f, 0f, settleSeconds: 0.3f);
        Assert.Equal(0f, _rig.Yaw, 1f);
        _rig.Look(-20f, 0f, settleSeconds: 0.3f);
        Assert.True(_rig.Yaw < -10f, $"turned to {_rig.Yaw}");
    }

    /// <summary>
    /// No axis is touched, so the move to the left comes from the contact alone. The drop event
    /// clears extraCollider at once, without a frame in between.
    /// </summary>
    [Fact]
    public void StandingStill_TheBodyIsPushedOutAlongTheContact_UntilTheItemIsDropped()
    {
        PushPramAlongAWallOnTheRight(hemmedIn: false);
        _rig.T.RunSeconds(0.3f);
        Assert.True(_rig.Mother.Transform.Position.X < -0.05f, $"at {_rig.Mother.Transform.Position}");

        EventManager.Instance().TriggerEvent("ItemDroped", _rig.Body.extraCollider!.GetComponent<Item>());
        Assert.Null(_rig.Body.extraCollider);
    }
}
