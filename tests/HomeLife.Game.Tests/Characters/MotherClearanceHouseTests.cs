/*
 * Sends the daughter and the husband back and forth across the spot where the mother stands, while
 * the guest walks in on her own, and checks every frame that the mother is not pushed. Send starts
 * a walk whose arrival callback counts a pass and sends the same walker the other way, so the
 * walks go on by themselves while the loop only steps and measures. The smallest distances are
 * judged after the loop.
 */
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Game.Characters;
using HomeLife.Game.Characters.Guests;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Characters;

/// <summary>The family walking the shipped house round the mother, who stands still at her start point.</summary>
public sealed class MotherClearanceHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public MotherClearanceHouseTests() => HouseStart.Load(_t);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void TwoMinutesOfWalkersCrossingHerSpot_SheDoesNotMove_AndTheyGoRoundHer()
    {
        var body = _t.Engine.FindObjectOfType<FPSCharacterController>()!;
        var capsule = body.GetComponent<CharacterController>()!;
        var start = body.Transform.Position;
        // The distance to keep is worked out from her own capsule, so it follows a change of her
        // radius.
        float clearance = MotherClearance.Distance(capsule.Radius);
        var daughter = _t.Engine.FindObjectOfType<Daughter>()!;
        var husband = _t.Engine.FindObjectOfType<Husband>()!;
        var guest = _t.Engine.FindObjectOfType<GuestArrival>()!;
        // Both ends of each beat lie across the hallway from one another, so every route runs over her spot.
        var beats = new (WalkingCharacter Who, Vector3 A, Vector3 B)[]
        {
            (daughter, new(-1f, 0f, 5f), new(6.8f, 0f, 8.6f)),
            (husband, new(3f, 0f, 2f), new(2f, 0f, 8.5f)),
        };
        var passes = new int[beats.Length];
        // One slot for each beat and a last one for the guest.
        var closest = new float[beats.Length + 1];
        Array.Fill(closest, float.MaxValue);
        for (int i = 0; i < beats.Length; i++)
            Send(i, toB: true);

        // 7200 frames, two minutes at 60 a second.
        for (int frame = 0; frame < 120 * 60; frame++)
        {
            _t.Step();
            var moved = body.Transform.Position - start;
            Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.01f, $"the mother moved {moved} by frame {frame}");
            for (int i = 0; i < beats.Length; i++)
                closest[i] = MathF.Min(closest[i], Flat(beats[i].Who.Transform.Position - start));
            closest[^1] = MathF.Min(closest[^1], Flat(guest.Transform.Position - start));
        }

        for (int i = 0; i < beats.Length; i++)
        {
            Assert.True(passes[i] >= 3, $"{beats[i].Who.Object.Name} finished {passes[i]} walks past her");
            // The lower bound shows that they kept clear of her, the upper one that they really
            // came past and did not take another way.
            Assert.InRange(closest[i], clearance - 0.01f, 1.5f);
        }
        Assert.True(closest[^1] >= clearance - 0.01f, $"the guest came within {closest[^1]} m of her");
        Assert.True(guest.arrived, "the guest reached her seat");

        void Send(int i, bool toB)
        {
            var (who, a, b) = beats[i];
            // The stroll is switched off first, so it cannot replace the walk given next.
            who.RandomWalk(false);
            who.GoTo(toB ? b : a, () =>
            {
                passes[i]++;
                Send(i, !toB);
            });
        }
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
