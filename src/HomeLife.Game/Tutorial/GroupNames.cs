/*
 * Collects the keys that lessons pass to SetGroup and FirstRect, kept as constants so that each
 * spelling lives in one place.
 */
namespace HomeLife.Game.Tutorial;

/// <summary>The interface groups the lessons switch, as the house's content names them.</summary>
public static class GroupNames
{
    public const string ShopAndCrystals = "ShopAndCrystals";
    public const string FirstLaunchTutor = "FirstLaunchTutor";
    public const string Finger = "Finger";
    public const string LookAroundHint = "LookAroundHint";
    public const string JoystickHint = "JoystickHint";
    public const string Rotator = "Rotator";
    /// <summary>
    /// The button values contain a space, so they cannot be guessed from the constants' names.
    /// </summary>
    public const string ButtonAct = "Button Act";
    public const string ButtonPut = "Button Put";
    public const string ButtonThrow = "Button Throw";
    public const string StartHint = "StartHint";
    public const string ShopHint = "ShopHint";
}
