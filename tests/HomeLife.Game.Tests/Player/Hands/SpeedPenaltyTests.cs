/*
 * Checks that the penalty component asks its providers each frame and writes the result to the
 * body's speedMult: 1 when none objects, 0.2 when one does.
 */
using HomeLife.Game.Foundation;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Player.Hands;

public sealed class SpeedPenaltyTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Factor_FollowsTheProvidersFrameByFrame()
    {
        var body = _t.Create("Mother").AddComponent<FPSCharacterController>();
        var penalty = MonoSingleton<SpeedPenalty>.Instance()!;
        penalty.controller = body;
        _t.Step();
        Assert.Equal(1f, body.speedMult);

        bool slow = false;
        int asked = 0;
        Func<bool> provider = () => slow;
        penalty.AddPenaltyProvider(provider);
        // Adding the same delegate again has no effect, so three calls leave two providers.
        penalty.AddPenaltyProvider(provider);
        penalty.AddPenaltyProvider(() => { asked++; return false; });
        Assert.Equal(2, penalty.penalties.Count);

        slow = true;
        _t.Step();
        Assert.Equal(0.2f, body.speedMult);
        // The first provider's yes ends the round, so the second is not asked until the first says
        // no.
        Assert.Equal(0, asked);

        slow = false;
        _t.Step();
        Assert.Equal(1f, body.speedMult);
        Assert.Equal(1, asked);
    }
}
