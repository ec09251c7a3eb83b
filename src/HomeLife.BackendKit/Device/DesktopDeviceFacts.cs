using System.Globalization;
using System.Runtime.InteropServices;

namespace HomeLife.BackendKit.Device;

/// <summary>
/// The desktop's answers. There is no advertising id and no device identifier to share, so the kit falls back
/// to a random device id that it stores; the build record is empty.
/// </summary>
public sealed class DesktopDeviceFacts : IDeviceFacts
{
    public bool IsAndroid => false;

    public string? UniqueDeviceIdentifier => null;

    public int SystemMemoryMb => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public int ProcessorCount => System.Environment.ProcessorCount;

    public string SystemLanguage
    {
        get
        {
            var culture = CultureInfo.CurrentUICulture;
            while (!culture.IsNeutralCulture && culture.Parent != CultureInfo.InvariantCulture && !string.IsNullOrEmpty(culture.Parent.Name))
                culture = culture.Parent;
            return string.IsNullOrEmpty(culture.Name) ? "English" : culture.EnglishName;
        }
    }

    public long ReadMaxCpuFrequency()
    {
        // Linux reports kHz; a machine without the file fails the read and the kit sends "0".
        string text = File.ReadAllText("/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq").Trim();
        return long.Parse(text, CultureInfo.InvariantCulture);
    }

    public string? ReadOsRelease() => RuntimeInformation.OSDescription;

    public DeviceBuildInfo ReadBuildInfo() => new();

    public string? ReadAdvertisingId() => null;
}
