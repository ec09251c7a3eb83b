using HomeLife.Engine.Audio;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;

namespace HomeLife.Game.Sandbox.UI;

/// <summary>The popups' sounds: one shot on a new player of the general group.</summary>
internal static class PopupSounds
{
    public static void Play(Func<SFXLibrary, AudioClip?> clip)
    {
        var library = MonoSingleton<SFXLibrary>.Instance();
        if (library is not null)
            MonoSingleton<SFXPlayer>.Instance()?.Play(clip(library), false, false, 1f, 0);
    }

    public static void Button() => Play(static l => l.buttonClip);
}
