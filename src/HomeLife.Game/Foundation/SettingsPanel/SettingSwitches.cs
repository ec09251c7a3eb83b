using HomeLife.Game.Foundation.Notifications;
using HomeLife.Game.Foundation.Sound;

namespace HomeLife.Game.Foundation.SettingsPanel;

/// <summary>What the player's on/off switches do to their services; the settings panel and the pause menu share
/// them, so a switch means the same wherever it is flipped.</summary>
public static class SettingSwitches
{
    public const float MusicOnVolume = 0.5f;

    /// <summary>On starts the music when it is not playing; the switch is the theme's main volume, so the music's own
    /// volume (faded by ads and scenes) is kept.</summary>
    public static void Music(bool state)
    {
        var theme = MonoSingleton<MainTheme>.Instance();
        if (theme is null)
            return;
        if (state && !theme.isPlaying)
            theme.Play();
        theme.mainVolume = state ? MusicOnVolume : 0f;
    }

    public static void Effects(bool state)
    {
        var player = MonoSingleton<SFXPlayer>.Instance();
        if (player is not null)
            player.volume = state ? 1f : 0f;
    }

    public static void Vibration(bool state) => MonoSingleton<Haptic>.Instance()?.SetState(state);

    public static void Notifications(bool state) =>
        MonoSingleton<NotificationManager>.Instance()?.SetNotificationsState(state);
}
