using HomeLife.Engine;
using HomeLife.Game.House.BabyCare;

namespace HomeLife.Game.Tutorial.Repeat;

/// <summary>The baby seats the repeat hints look for by their description.</summary>
public static class BabySeats
{
    public const string Sofa = "Sofa";
    public const string HideAndSeek = "HNS1";
    public const string Horse = "Horse";

    /// <summary>Every live seat so described, in scene order.</summary>
    public static IEnumerable<BabySitPoint> All(GameEngine engine, string description) =>
        engine.FindObjectsOfType<BabySitPoint>().Where(s => s.description == description);

    /// <summary>The last such seat the scene search returns, or null.</summary>
    public static BabySitPoint? Last(GameEngine engine, string description) => All(engine, description).LastOrDefault();
}
