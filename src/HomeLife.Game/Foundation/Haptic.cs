namespace HomeLife.Game.Foundation;

/// <summary>Vibration feedback, with the player's switch stored under "HapticEnabled" (absent means on).</summary>
public sealed class Haptic : MonoSingleton<Haptic>
{
    private const string EnabledKey = "HapticEnabled";

    public bool supported { get; private set; }

    public bool active { get; private set; }

    /// <summary>The device's haptics; replace before the component is created to use another.</summary>
    public IHapticLibrary Library { get; set; } = new DesktopHaptics();

    public void Play(HapticType type)
    {
        if (!supported)
        {
            Engine.Log.Debug($"[Haptic] {type} not played: no haptic feedback on this device");
            return;
        }
        if (active)
            Library.Play(type);
    }

    public void SetState(bool state)
    {
        active = state;
        Engine.Prefs.SetInt(EnabledKey, state ? 1 : 0);
    }

    public void Switch() => SetState(!active);

    protected override void Init()
    {
        base.Init();
        Library.Prepare();
        active = Engine.Prefs.GetInt(EnabledKey, 1) == 1;
        // The phone build always reports support on Android; the desktop goes by the library alone.
        supported = Library.SupportsHaptics;
    }

    protected override void OnDisabled() => Library.Release();
}
