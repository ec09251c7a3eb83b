using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Seats;
using HomeLife.Game.Player.VirtualInput;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.House;

/// <summary>The real house, headless: put down with her feet on the floor where the house starts her and where
/// each seat lets her stand up, the mother turns the view by a table of angles and walks off with W.</summary>
public sealed class FirstStepsTests : IDisposable
{
    private static readonly float[] s_turns = { 0f, 6f, 30f, 90f, 180f, -45f, -135f };

    private readonly TestEngine _t = new();

    public FirstStepsTests()
    {
        HouseStart.Load(_t);
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void FromTheSpawnPointAndEverySeatsAccessPoint_AfterATurn_SheWalks()
    {
        var body = PlayerController.instance!.GetComponent<FPSCharacterController>()!;
        var places = new List<(string Name, Vector3 At, float Yaw)>
        {
            // Where the player template puts her.
            ("spawn", new Vector3(3f, 0f, 5f), -90f),
        };
        foreach (var seat in _t.Engine.FindObjectsOfType<SitPoint>())
        {
            foreach (var access in seat.accessPoints)
                places.Add(($"{seat.Object.Name} access", access.Position, access.EulerAngles.Y));
        }
        Assert.True(places.Count > 10, $"only {places.Count} places");

        var stuck = new List<string>();
        foreach (var (name, at, yaw) in places)
        {
            foreach (float turn in s_turns)
            {
                body.Transform.Position = at with { Y = 0f };
                body.SetRotation(MathUtil.Euler(0f, yaw, 0f));
                _t.Step();
                InputManager.Instance.SetAxis("Mouse X", turn);
                _t.Step();
                InputManager.Instance.SetAxis("Mouse X", 0f);
                _t.RunSeconds(0.6f);
                var start = body.Transform.Position;
                var forward = body.Transform.Forward;
                float free = FreeDistance(body, start, forward);
                _t.KeyDown(Key.W);
                _t.RunSeconds(0.5f);
                _t.KeyUp(Key.W);
                _t.RunSeconds(0.6f);
                var moved = body.Transform.Position - start;
                float along = Vector3.Dot(moved with { Y = 0f }, forward);
                // Unless furniture or a wall stands right in front of her, half a second of W takes her well away.
                if (free >= 1f && along < 0.3f)
                    stuck.Add($"{name} turned {turn}: moved {along:F3} m ({free:F2} m free ahead)");
            }
        }
        Assert.True(stuck.Count == 0, string.Join("\n", stuck));
    }

    /// <summary>How far the way ahead is free at her shins, waist and eyes, across her width.</summary>
    private float FreeDistance(FPSCharacterController body, Vector3 from, Vector3 direction)
    {
        var physics = _t.Engine.Physics();
        var side = Vector3.Cross(Vector3.UnitY, direction);
        float free = float.PositiveInfinity;
        foreach (float height in new[] { 0.35f, 0.9f, 1.5f })
        {
            foreach (float across in new[] { -0.25f, 0f, 0.25f })
            {
                foreach (var hit in physics.RaycastAll(from + new Vector3(0f, height, 0f) + side * across, direction, 3f))
                {
                    if (!hit.IsTrigger && !FPSCharacterController.IsChildOf(body.Transform, hit.Transform))
                        free = MathF.Min(free, hit.Distance);
                }
            }
        }
        return free;
    }
}
