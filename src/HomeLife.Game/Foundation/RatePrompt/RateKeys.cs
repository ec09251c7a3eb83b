namespace HomeLife.Game.Foundation.RatePrompt;

/// <summary>The preference keys of the rate prompt.</summary>
public static class RateKeys
{
    /// <summary>1 once a trigger has shown the panel or the player has rated; 0 after Later.</summary>
    public const string Rated = "Rated";

    /// <summary>List position of the method last chosen.</summary>
    public const string RateMethod = "RateMethod";

    /// <summary>Followed by a method's number: 1 when the player put that method off.</summary>
    public const string RateMethodSkiped = "RateMethodSkiped";

    /// <summary>The first launch, a UTC time as text.</summary>
    public const string FirstLaunchDate = "FirstLaunchDate";

    public const string NumWishesDone = "NumWishesDone";

    /// <summary>Read only: 1 once the daily rewards have been allowed at an earlier start.</summary>
    public const string CanShowDailyRewards = "CanShowDailyRewards";
}
