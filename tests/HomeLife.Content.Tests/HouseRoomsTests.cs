/*
 * Builds the shipped rooms template once per test and checks its geometry and its occlusion setup.
 * The constructor clears the shared registry, instantiates the template and steps the engine, so
 * both tests see components that have started. One test probes the standing room at the seats with
 * overlap spheres, and the other compares each room's occlusion volume with the renderers of the
 * shared walls.
 */
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Occlusion;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Player.Seats;
using HomeLife.Testing;

namespace HomeLife.Content.Tests;

/// <summary>The shipped rooms: where she stands up from each seat, and the occlusion volume of each room.</summary>
public sealed class HouseRoomsTests : IDisposable
{
    // The mother's standing capsule (content/templates/house/player.json).
    private const float CapsuleRadius = 0.25f;
    private const float CapsuleHeight = 1.7f;

    /// <summary>
    /// Must match the names of the room objects in the template. A renamed room fails the lookup
    /// below, but a new room is not checked until it is added here.
    /// </summary>
    private static readonly string[] s_rooms =
        { "Kitchen", "LivingRoom", "Hallway", "BabyRoom", "Bathroom", "ParentsBedroom", "DaughterRoom", "Garden" };

    private readonly TestEngine _t = new();
    private readonly SceneObject _rooms;

    public HouseRoomsTests()
    {
        // The registry is static and outlives an engine, so bindings left by an earlier test must
        // go before the template binds its own.
        SimpleDI.Clear();
        _rooms = _t.Engine.Templates().Instantiate("house/rooms");
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void EverySeat_AccessPoints_StandingCapsuleTouchesNoCollider()
    {
        var physics = _t.Engine.Physics();
        var blocked = new List<string>();
        var seats = _rooms.GetComponentsInChildren<SitPoint>();
        foreach (var seat in seats)
        {
            // A seat without access points would skip the loop below and pass untested.
            Assert.NotEmpty(seat.accessPoints);
            foreach (var access in seat.accessPoints)
            {
                // Spheres along the capsule, the lowest just clear of the floor she stands on.
                for (float y = CapsuleRadius + 0.02f; y <= CapsuleHeight - CapsuleRadius + 0.001f; y += 0.1f)
                {
                    // Sphere centres run from 0.27 to 1.37 above the access point in steps of 0.1.
                    // With a radius of 0.25 they overlap, so nothing slips between them. Triggers
                    // are ignored because the rooms' occlusion volumes are trigger boxes.
                    var hits = physics.OverlapSphere(access.Position + new Vector3(0f, y, 0f), CapsuleRadius, triggers: QueryTriggers.Ignore);
                    foreach (var hit in hits)
                        blocked.Add($"{seat.Object.Name}: {access.Position} touches {hit.Object.Name} at height {y:0.00}");
                }
            }
        }

        // Guards against a lookup that finds too few seats and so has nothing to report.
        Assert.True(seats.Count >= 11, $"the house has {seats.Count} seats");
        Assert.True(blocked.Count == 0, string.Join(Environment.NewLine, blocked.Distinct()));
    }

    [Fact]
    public void EveryRoom_HasOneOcclusionVolume_HoldingItsFurnitureButNoWall()
    {
        // Walls are shared between rooms, so hiding one with a room would open a hole in its
        // neighbour.
        var shared = new HashSet<Renderer>(_rooms.Transform.Find("Walls")!.Object.GetComponentsInChildren<Renderer>(includeInactive: true));

        foreach (var room in s_rooms)
        {
            var volumes = _rooms.Transform.Find(room)!.Object.GetComponentsInChildren<OcclusionVolume>();
            var volume = Assert.Single(volumes);
            // A missing box collider gives null here, which fails the assertion just as a solid
            // box does.
            Assert.True(volume.GetComponent<BoxCollider>()?.IsTrigger, $"{room}: the volume is a trigger box");
            Assert.True(volume.visible, $"{room}: the volume starts visible");
            Assert.NotEmpty(volume.renderersInside);
            Assert.All(volume.renderersInside, r => Assert.True(r.Enabled, $"{room}: {r.Object.Name} is drawn at start"));
            Assert.DoesNotContain(volume.renderersInside, shared.Contains);
            // A volume that lists itself would be among those it hides.
            Assert.DoesNotContain(volume, volume.volumesToOclclude);
        }
        // Shows that the volumes also reach the manager's static list, by finding the one directly
        // under the kitchen.
        Assert.Contains(OcclusionManager.volumes, v => v.Object.Transform.Parent?.Name == "Kitchen");
    }
}
