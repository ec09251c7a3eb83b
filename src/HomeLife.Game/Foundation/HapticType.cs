namespace HomeLife.Game.Foundation;

/// <summary>The haptic patterns the game plays.</summary>
public enum HapticType
{
    LightImpact,
    MediumImpact,
    Warning,
    Success,
}
