using HomeLife.Testing;

namespace HomeLife.Game.Tests.House;

/// <summary>The real house, headless, started directly in its scene and run until its level has begun; on a new
/// device the birth-year question is answered, as a player does first.</summary>
internal static class HouseStart
{
    public static void Load(TestEngine t, float settleSeconds = 0.5f) => HouseFixture.Start(t, settleSeconds);
}
