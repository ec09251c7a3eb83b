/*
 * Checks that a TriggerRelay wired up purely in scene data passes both colliders to its listeners.
 * The test writes a scene with a trigger, a relay and a RelayListener, loads it, then moves a
 * small body into the trigger and out again. The listener turns each call into a string, so one
 * comparison covers order, count and names.
 */
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.House;

namespace HomeLife.Game.Tests.House;

public sealed class TriggerRelayTests : IDisposable
{
    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>Listens to a relay in scene data.</summary>
    public sealed class RelayListener : Component
    {
        public List<string> heard { get; } = new();

        /// <summary>
        /// The relay's own collider may be null; its name would then be missing from the string and
        /// the comparison would fail.
        /// </summary>
        public void Entered(TriggerRelay.Colliders c) => heard.Add($"enter {c.mine?.Object.Name} {c.other.Object.Name}");

        public void Left(TriggerRelay.Colliders c) => heard.Add($"exit {c.mine?.Object.Name} {c.other.Object.Name}");
    }

    [Fact]
    public void SceneDataListeners_HearBothColliders_OnEnterAndExit()
    {
        // The ids tie the scene together: binTrigger is the relay's own collider, and ears is the
        // listener both events call by method name.
        _content.Write("scenes/Relay.json", """
            { "objects": [
              { "name": "Bin", "components": [
                { "type": "BoxCollider", "id": "binTrigger", "IsTrigger": true, "Size": [1, 1, 1] },
                { "type": "TriggerRelay", "myCollider": {"ref": "binTrigger"},
                  "onEnter": [{"target": {"ref": "ears"}, "op": "RelayListener.Entered"}],
                  "onExit": [{"target": {"ref": "ears"}, "op": "RelayListener.Left"}] },
                { "type": "RelayListener", "id": "ears" } ] } ] }
            """).Start();
        var t = _content.Test;
        var load = t.Engine.Scenes.LoadScene("Relay");
        Assert.False(load.Failed, load.Error);
        var ears = t.Engine.FindObjectOfType<RelayListener>()!;
        var diaper = t.Create("Diaper");
        // 5 m up is clear of the 1 m box, so the body starts outside and the later move is a true
        // entry.
        diaper.Transform.Position = new Vector3(0, 5, 0);
        diaper.AddComponent<SphereCollider>().Radius = 0.1f;
        diaper.AddComponent<RigidBody>().IsKinematic = true;

        diaper.Transform.Position = Vector3.Zero;
        t.RunFrames(3);
        diaper.Transform.Position = new Vector3(0, 5, 0);
        t.RunFrames(3);

        Assert.Equal(new[] { "enter Bin Diaper", "exit Bin Diaper" }, ears.heard);
    }
}
