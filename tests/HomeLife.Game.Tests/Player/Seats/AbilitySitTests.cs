/*
 * Checks sitting down and standing up as one cycle of the sit ability, the seat and the body's
 * movement lock. The constructor builds a chair with an access point and a sitting target, counts
 * the seat's events, and hands the seat straight to the ability, so no search by view is involved.
 * Each test then calls Use, lets time pass for the move, and reads the counters, the lock and the
 * mother's position.
 */
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Player.Seats;
using HomeLife.Game.Tests.Player.Body;

namespace HomeLife.Game.Tests.Player.Seats;

public sealed class AbilitySitTests : IDisposable
{
    private readonly BodyRig _rig = new();
    private readonly AbilitySit _sit;
    private readonly SitPoint _seat;
    private readonly Transform _access;
    private readonly Transform _target;
    private int _sat;
    private int _stood;

    public AbilitySitTests()
    {
        _sit = _rig.Mother.AddComponent<AbilitySit>();
        var chair = _rig.T.Create("Chair");
        chair.Transform.Position = new Vector3(0f, 0f, 2f);
        // The half turn makes the chair's local +Z point to world -Z, so the access point 0.7 in
        // front of it lies at z 2 - 0.7 = 1.3.
        chair.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f);
        _access = _rig.T.Create("Access", chair.Transform).Transform;
        _access.LocalPosition = new Vector3(0f, 0f, 0.7f);
        _target = _rig.T.Create("Sit", chair.Transform).Transform;
        _target.LocalPosition = new Vector3(0f, -0.4f, 0f);
        _seat = chair.AddComponent<SitPoint>();
        _seat.accessPoints.Add(_access);
        _seat.targetPoint = _target;
        _seat.onSit.AddListener(() => _sat++);
        _seat.onStand.AddListener(() => _stood++);
        // Takes the searcher's place: the ability must know the seat before Use can do anything
        // with it.
        _sit.OnInterfaceFound(_seat);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Both ways of getting up, pushing the stick and calling Stand, have to end in the same state.
    /// </summary>
    [Theory]
    [InlineData("stick")]
    [InlineData("called")]
    public void SitThenStand_EachEventOnce_MovementBackAtTheAccessPoint(string how)
    {
        Assert.True(_sit.Use());
        _rig.T.RunSeconds(2f);
        Assert.Equal(1, _sat);
        Assert.True(_rig.Body.disableMovement);
        // The body moves to the sitting target itself, at y -0.4 and z 2, and not to the chair's
        // access point.
        Assert.True(Vector3.Distance(_rig.Mother.Transform.Position, _target.Position) < 0.05f, $"seated at {_rig.Mother.Transform.Position}");

        if (how == "stick")
            _rig.Walk(0f, 1f, 0.6f);
        else
            _sit.Stand();
        _rig.T.RunSeconds(1f);

        Assert.Equal(1, _stood);
        Assert.False(_sit.sitting);
        Assert.False(_rig.Body.disableMovement);
        // She returns to the access point, with more tolerance than on the seat because she can
        // move freely again.
        Assert.True(Vector3.Distance(_rig.Mother.Transform.Position, _access.Position) < 0.15f, $"stood at {_rig.Mother.Transform.Position}");

        // Standing up again later does nothing: she is no longer seated.
        var stoodAt = _rig.Mother.Transform.Position;
        _sit.Stand();
        _rig.T.RunSeconds(1f);
        Assert.Equal(1, _stood);
        Assert.True(Vector3.Distance(stoodAt, _rig.Mother.Transform.Position) < 0.05f);
    }

    [Fact]
    public void StickPushedInShortSpells_DoesNotAddUp()
    {
        _sit.Use();
        _rig.T.RunSeconds(1f);
        // One push of 0.6 stands her up in the test above. Here four pushes of 0.3 come to 1.2,
        // but the pause after each starts the count afresh.
        for (int i = 0; i < 4; i++)
        {
            _rig.Walk(0f, 1f, 0.3f);
            _rig.T.RunSeconds(0.1f);
        }

        Assert.Equal(1, _sit.phase);
        Assert.Equal(0, _stood);
    }

    [Fact]
    public void BusySeat_Refuses_AndActGoesOn()
    {
        // The seat is marked as taken before Use, so the refusal comes at once and neither the sit
        // event nor the movement lock follows.
        _seat.buisy = true;

        Assert.False(_sit.Use());
        _rig.T.RunSeconds(1f);

        Assert.Equal(0, _sat);
        Assert.False(_sit.sitting);
        Assert.False(_rig.Body.disableMovement);
    }

    [Fact]
    public void StandingUp_ReleasesOnlyTheSeatsLock()
    {
        var cutscene = _rig.T.Create("Cutscene");
        _sit.Use();
        _rig.T.RunSeconds(1f);
        // A second lock is added under another object while the seat's own is held. Standing up
        // gives back the seat's lock, and movement stays disabled because of the cutscene's.
        _rig.Body.DisableMovement(cutscene);

        _sit.Stand();
        _rig.T.RunSeconds(1f);

        Assert.True(_rig.Body.disableMovement);
        Assert.False(_rig.Body.AllowMovement(cutscene));
    }
}
