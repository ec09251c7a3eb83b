namespace HomeLife.Game.Foundation;

/// <summary>The device's haptic feedback.</summary>
public interface IHapticLibrary
{
    bool SupportsHaptics { get; }

    void Prepare();

    void Release();

    /// <summary>Plays the pattern of that type, without falling back to a plain vibration.</summary>
    void Play(HapticType type);
}
