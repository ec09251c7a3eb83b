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
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or EndOfStreamException or IndexOutOfRangeException or NotSupportedException)
        {
            throw new InvalidDataException($"not a readable OGG Vorbis file ({e.Message})", e);
        }
    }
}
