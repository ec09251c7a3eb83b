using HomeLife.Testing;

namespace HomeLife.Game.Tests;

/// <summary>Steps a player takes in the shipped house, shared by the tests that start it.</summary>
public static class HouseSteps
{
    public const string AgeGate = "House/Ads/AdsCanvas/AgeGateHolder/AgeGate";

    /// <summary>Answers the birth-year question of a new device as a player does: the right arrow once (2001),
    /// then OK.</summary>
    public static void AnswerBirthYear(TestEngine t)
    {
        t.HoldElement(AgeGate + "/Card/Right", 0.1f);
        t.ClickElement(AgeGate + "/Card/Ok");
    }
}
