namespace HomeLife.BackendKit.Config;

public sealed class StatConfig
{
    public enum AdvertisingIdContestMode
    {
        NONE = 0,
        TARNWICK_KIT = 1,
        EXTERNAL = 2,
    }

    /// <summary>Child mode: no advertising id, a random device id, and no account ids stored.</summary>
    public bool EnableChildMode;

    /// <summary>The first-install report waits for the host's user id, and events carry it.</summary>
    public bool UseExternalUserId;

    /// <summary>Who answers whether the advertising id may be shared.</summary>
    public AdvertisingIdContestMode ADIDContestMode = AdvertisingIdContestMode.NONE;
}
