/*
 * Checks that HouseFixture gives the same started house, its day begun and its age gate gone, on
 * repeated reads of Test, and throws once a frame has been stepped on it.
 */
using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;

namespace HomeLife.Game.Tests;

public sealed class HouseFixtureTests
{
    [Fact]
    public void SharedHouse_StartsOnce_AndRefusesToBeHandedOnOnceAFrameHasRun()
    {
        using var house = new HouseFixture();
        var first = house.Test;
        Assert.True(MonoSingleton<GameState>.Instance()!.levelStarted);
        Assert.False(HouseFixture.AgeGateShown(first));
        Assert.Same(first, house.Test);

        first.Step();

        var refused = Assert.Throws<InvalidOperationException>(() => house.Test);
        Assert.Contains("stepped the shared house", refused.Message);
    }
}
