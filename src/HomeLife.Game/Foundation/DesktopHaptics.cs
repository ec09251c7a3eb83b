namespace HomeLife.Game.Foundation;

/// <summary>The desktop has no haptic feedback: it reports no support and plays nothing.</summary>
public sealed class DesktopHaptics : IHapticLibrary
{
    public bool SupportsHaptics => false;

    public void Prepare()
    {
    }

    public void Release()
    {
    }

    public void Play(HapticType type)
    {
    }
}
