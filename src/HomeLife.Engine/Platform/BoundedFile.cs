using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace HomeLife.Engine.Platform;

/// <summary>
/// Reads a file that must be a regular file of at most a given size: a device such as /dev/zero, a named pipe or a
/// file too large is refused with an <see cref="IOException"/> before much of it is read. A named pipe is opened
/// without waiting for a writer.
/// </summary>
public static class BoundedFile
{
    /// <summary>The whole file; throws <see cref="IOException"/> ("not a regular file", "larger than N bytes"),
    /// <see cref="FileNotFoundException"/> or <see cref="UnauthorizedAccessException"/>, with a message that does
    /// not repeat the path.</summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        if (Directory.Exists(path))
            throw new IOException("a folder, not a regular file");
        using var stream = OpenForReading(path);
        if (!stream.CanSeek)
            throw new IOException("not a regular file");
        long size = stream.Length;
        if (size > maxBytes)
            throw new IOException($"larger than {maxBytes} bytes");
        var buffer = new byte[size + 1];
        int total = 0;
        int read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            total += read;
        // A device reports no size and reads on and on.
        if (total > size)
            throw new IOException("not a regular file");
        return buffer.AsSpan(0, total).ToArray();
    }

    private static FileStream OpenForReading(string path)
    {
        int nonBlocking = OperatingSystem.IsLinux() ? 0x800 : OperatingSystem.IsMacOS() ? 0x4 : 0;
        int closeOnExec = OperatingSystem.IsLinux() ? 0x80000 : OperatingSystem.IsMacOS() ? 0x1000000 : 0;
        if (nonBlocking == 0)
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        int fd = Open(path, nonBlocking | closeOnExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                2 => new FileNotFoundException("no such file", path),
                13 or 1 => new UnauthorizedAccessException("permission denied"),
                _ => new IOException(Marshal.GetPInvokeErrorMessage(errno)),
            };
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 1);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
