using System.Security.Cryptography;
using HomeLife.BackendKit.Config;
using HomeLife.BackendKit.Logging;
using HomeLife.BackendKit.Storage;

namespace HomeLife.BackendKit.Device;

/// <summary>Reads the advertising id and keeps a stable device id.</summary>
public static class AdvertisingIdHelper
{
    private const string HexDigits = "0123456789abcdef";

    public enum AdvertisingIdSharingStatus
    {
        Waiting = 0,
        DidNotAsk = 1,
        Agreed = 2,
        Rejected = 3,
    }

    public static string? AdvertisingId { get; private set; }

    public static bool AdvertisingIdRequestFinished { get; private set; }

    /// <summary>The device facts the kit reports; the desktop's by default.</summary>
    public static IDeviceFacts Device { get; set; } = new DesktopDeviceFacts();

    /// <summary>The host's sharing answer when the settings leave it to the host, else <c>DidNotAsk</c>.</summary>
    public static AdvertisingIdSharingStatus ADIDSharingStatus =>
        TarnwickKitConfig.Get().Stat.ADIDContestMode == StatConfig.AdvertisingIdContestMode.EXTERNAL
            ? TarnwickKitStartUp.ExternalAdvertisingIdSharingStatus
            : AdvertisingIdSharingStatus.DidNotAsk;

    /// <summary>The stored device id; else the device's own identifier or the advertising id (outside child
    /// mode); else a random one. Whatever is chosen is stored.</summary>
    public static string DeviceId
    {
        get
        {
            string? stored = PreferencesStorage.DeviceId;
            if (!string.IsNullOrEmpty(stored))
                return stored;
            bool childMode = TarnwickKitConfig.Get().Stat.EnableChildMode;
            string? chosen = null;
            if (!childMode)
            {
                chosen = Device.UniqueDeviceIdentifier;
                if (string.IsNullOrEmpty(chosen))
                    chosen = AdvertisingId;
            }
            if (string.IsNullOrEmpty(chosen))
                chosen = RandomString(40);
            PreferencesStorage.DeviceId = chosen;
            return chosen;
        }
    }

    public static void StartReadingAdvertisingId(bool isChildModeActive)
    {
        string id = string.Empty;
        if (!isChildModeActive && Device.IsAndroid)
            id = Device.ReadAdvertisingId() ?? string.Empty;
        AdvertisingId = id;
        AdvertisingIdRequestFinished = true;
    }

    /// <summary>The answer of an asynchronous advertising-id request.</summary>
    public static void AdvertisingIdentifierCallback(string? id, bool userAllowedTracking, string? errorMessage)
    {
        if (userAllowedTracking && string.IsNullOrEmpty(errorMessage))
            AdvertisingId = id;
        else
            Logger.LogWarning($"Failed to get AdvertisingId -- {errorMessage} (tracking allowed by user: {userAllowedTracking})");
        AdvertisingIdRequestFinished = true;
    }

    /// <summary><paramref name="length"/> lower-case hexadecimal digits, drawn uniformly.</summary>
    public static string RandomString(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        return string.Create(length, 0, static (span, _) =>
        {
            for (int i = 0; i < span.Length; i++)
                span[i] = HexDigits[RandomNumberGenerator.GetInt32(HexDigits.Length)];
        });
    }

    internal static void Reset()
    {
        AdvertisingId = null;
        AdvertisingIdRequestFinished = false;
        Device = new DesktopDeviceFacts();
    }
}
