namespace HomeLife.BackendKit.Device;

/// <summary>The device's build record; <see cref="Time"/> is 0 when unknown.</summary>
public sealed record DeviceBuildInfo(
    string? Manufacturer = null,
    string? Brand = null,
    string? Product = null,
    string? Model = null,
    string? Serial = null,
    long Time = 0,
    string? Board = null);
