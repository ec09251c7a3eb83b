using HomeLife.Game.Ads;
using HomeLife.Testing;

namespace HomeLife.Window.Tests.WindowTestSupport;

/// <summary>What a player does in the shipped house before the view a window test looks at.</summary>
public static class ShippedHouse
{
    public const string AgeGate = HouseFixture.AgeGate;

    /// <summary>Answers the birth-year question of a new device: the right arrow once, then OK.</summary>
    public static void AnswerBirthYear(TestEngine t) => HouseFixture.AnswerBirthYear(t);

    /// <summary>Answers the question and takes the ads away (as the no-ads state does), so that the banner at the
    /// bottom leaves the floor in view.</summary>
    public static void PlainView(TestEngine t)
    {
        AnswerBirthYear(t);
        t.Engine.FindObjectOfType<NoAdsState>()!.NoAds();
        t.Step();
    }
}
