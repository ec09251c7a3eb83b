/*
 * Walks the chunks of a stream in order up to the sample data and works out the length from the
 * byte count, without reading the samples. Read(path) opens the file for Read(Stream), which needs
 * the format chunk before the data chunk and passes over unknown ones with Skip. Content it cannot
 * accept ends in InvalidDataException, while errors from opening or reading the stream pass
 * through unchanged.
 */
using System.Buffers.Binary;

namespace HomeLife.Engine.Audio;

/// <summary>
/// Reads the format and length of a RIFF WAVE file holding PCM samples of 8 or 16 bits (plain or in the extensible
/// format). A data chunk cut short by a truncated file counts only the bytes that are there.
/// </summary>
internal static class WavHeaderReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClipInfo Read(string path)
    {
        using var stream = File.OpenRead(path);
        return Read(stream);
    }

    public static AudioClipInfo Read(Stream stream)
    {
        Span<byte> header = stackalloc byte[12];
        if (!ReadExactly(stream, header) || !header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");

        int channels = 0, sampleRate = 0, blockAlign = 0, bits = 0;
        bool haveFormat = false;
        Span<byte> chunk = stackalloc byte[8];
        while (ReadExactly(stream, chunk))
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                // The fields read below end at byte 16; the upper limit bounds the allocation,
                // whose size comes from the file.
                if (size < 16 || size > 1024)
                    throw new InvalidDataException($"format chunk of {size} bytes");
                var fmt = new byte[size];
                if (!ReadExactly(stream, fmt))
                    throw new InvalidDataException("format chunk cut short");
                ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
                // Capped because a larger unsigned value would turn negative in the cast.
                sampleRate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(fmt.AsSpan(4)), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(12));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(14));
                // The extensible format keeps the real tag at offset 24; a chunk too short to hold
                // it keeps the extensible tag and is refused below.
                if (tag == FormatExtensible && size >= 26)
                    tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(24));
                if (tag != FormatPcm || bits is not (8 or 16))
                    throw new InvalidDataException($"unsupported encoding (format {tag}, {bits} bits); use PCM of 8 or 16 bits");
                if (channels < 1 || sampleRate < 1)
                    throw new InvalidDataException($"{channels} channels at {sampleRate} Hz");
                // The computed frame size wins over the stored one, so the division below never
                // sees zero: 2 channels of 16 bits give 4 bytes.
                if (blockAlign != channels * bits / 8)
                    blockAlign = channels * bits / 8;
                haveFormat = true;
                SkipPadding(stream, size);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat)
                    throw new InvalidDataException("data before the format chunk");
                // A stream that cannot seek has only the declared size to go by. At 44100 Hz with
                // 4-byte frames, 176400 bytes make 44100 frames, or 1 s; a partial last frame is
                // dropped.
                long available = stream.CanSeek ? stream.Length - stream.Position : size;
                long bytes = Math.Min(size, Math.Max(available, 0));
                long frames = bytes / blockAlign;
                return new AudioClipInfo((float)((double)frames / sampleRate), channels, sampleRate);
            }
            else if (!Skip(stream, (long)size + (size & 1)))
            {
                break;
            }
        }
        throw new InvalidDataException(haveFormat ? "no data chunk" : "no format chunk");
    }

    private static bool ReadExactly(Stream stream, Span<byte> buffer)
    {
        int total = 0;
        while (total < buffer.Length)
        {
            // Read may return fewer bytes than asked for, so only 0 means the end.
            int n = stream.Read(buffer[total..]);
            if (n == 0)
                return false;
            total += n;
        }
        return true;
    }

    private static void SkipPadding(Stream stream, uint size)
    {
        if ((size & 1) != 0)
            Skip(stream, 1);
    }

    private static bool Skip(Stream stream, long count)
    {
        if (stream.CanSeek)
        {
            // Seeking past the end may raise no error, so the length is checked first.
            if (stream.Position + count > stream.Length)
                return false;
            stream.Seek(count, SeekOrigin.Current);
            return true;
        }
        Span<byte> scratch = stackalloc byte[256];
        while (count > 0)
        {
            int n = stream.Read(scratch[..(int)Math.Min(count, scratch.Length)]);
            if (n == 0)
                return false;
            count -= n;
        }
        return true;
    }
}
