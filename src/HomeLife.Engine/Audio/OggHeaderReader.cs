using NVorbis;

namespace HomeLife.Engine.Audio;

/// <summary>Reads the format and length of an OGG Vorbis file.</summary>
internal static class OggHeaderReader
{
    public static AudioClipInfo Read(string path)
    {
        try
        {
            using var reader = new VorbisReader(path);
            double seconds = reader.TotalTime.TotalSeconds;
            if (reader.Channels < 1 || reader.SampleRate < 1 || !double.IsFinite(seconds) || seconds < 0)
                throw new InvalidDataException($"{reader.Channels} channels at {reader.SampleRate} Hz, {seconds} s");
            return new AudioClipInfo((float)seconds, reader.Channels, reader.SampleRate);
        }
        // The decoder reports damaged streams with assorted exception types.
        catch (Exception e) when (e is not (InvalidDataException or IOException or UnauthorizedAccessException or OutOfMemoryException))
        {
            throw new InvalidDataException($"not a readable OGG Vorbis file ({e.Message})", e);
        }
    }
}
