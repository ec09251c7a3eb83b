using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.Sound;

/// <summary>The click of an interface button: the library's button clip on the interface group, restarted on the
/// player that holds it, then a medium haptic.</summary>
public sealed class ButtonSound : Component
{
    public const int InterfaceGroup = 1;

    /// <summary>Called by buttons through the scene data.</summary>
    public void Play() => Click();

    /// <summary>The click feedback that screens play directly.</summary>
    public static void Click()
    {
        var clip = MonoSingleton<SFXLibrary>.Instance()?.buttonClip;
        MonoSingleton<SFXPlayer>.Instance()?.Play(clip, false, true, 1f, InterfaceGroup);
        MonoSingleton<Haptic>.Instance()?.Play(HapticType.MediumImpact);
    }
}
