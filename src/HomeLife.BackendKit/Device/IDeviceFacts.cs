namespace HomeLife.BackendKit.Device;

/// <summary>What the kit reports about the device. Members that the platform cannot tell are none; a read that
/// fails throws, and the stats assembly goes on without it.</summary>
public interface IDeviceFacts
{
    bool IsAndroid { get; }

    /// <summary>A stable identifier of the device, or none.</summary>
    string? UniqueDeviceIdentifier { get; }

    int SystemMemoryMb { get; }

    int ProcessorCount { get; }

    /// <summary>The system language's English name, for example "English".</summary>
    string SystemLanguage { get; }

    /// <summary>The highest CPU frequency as the device-information library gives it.</summary>
    long ReadMaxCpuFrequency();

    string? ReadOsRelease();

    DeviceBuildInfo ReadBuildInfo();

    /// <summary>The advertising id from the platform, or none.</summary>
    string? ReadAdvertisingId();
}
