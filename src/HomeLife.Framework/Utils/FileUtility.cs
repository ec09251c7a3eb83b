using System.Globalization;

namespace Veltrum.Utils;

public static class FileUtility
{
    /// <summary>A byte count for people: "1.5 KB", "3 MB", "512 B"; negative counts keep their sign.</summary>
    public static string GetBytesReadable(long count)
    {
        string prefix = count < 0 ? "-" : "";
        // Unsigned, so that the smallest long has a magnitude too.
        ulong size = count < 0 ? (ulong)(-(count + 1)) + 1 : (ulong)count;
        string unit;
        ulong scaled;
        if (size >= 1UL << 60) { unit = "EB"; scaled = size >> 50; }
        else if (size >= 1UL << 50) { unit = "PB"; scaled = size >> 40; }
        else if (size >= 1UL << 40) { unit = "TB"; scaled = size >> 30; }
        else if (size >= 1UL << 30) { unit = "GB"; scaled = size >> 20; }
        else if (size >= 1UL << 20) { unit = "MB"; scaled = size >> 10; }
        else if (size >= 1024) { unit = "KB"; scaled = size; }
        else
            return prefix + size.ToString("0 B", CultureInfo.CurrentCulture);
        return prefix + (scaled / 1024.0).ToString("0.### ", CultureInfo.CurrentCulture) + unit;
    }
}
