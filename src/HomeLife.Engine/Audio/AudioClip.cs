namespace HomeLife.Engine.Audio;

/// <summary>
/// A sound as the engine knows it: its name, length and format, and the file the output plays it from. The samples
/// stay in the file; only the header is read here.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, string? path, float length, int channels = 1, int sampleRate = 22050)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length < 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length is a finite number of seconds, zero or more.");
        Name = name;
        Path = path;
        Length = length;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>The clip's key: its file name under content/sounds without the extension.</summary>
    public string Name { get; }

    /// <summary>The full path of the file, or null for a clip made in code (it then plays silently).</summary>
    public string? Path { get; }

    /// <summary>Seconds of sound at pitch 1.</summary>
    public float Length { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Reads a WAV (PCM, 8 or 16 bits) or OGG Vorbis file's header.</summary>
    /// <exception cref="InvalidDataException">The file is not a clip we can play.</exception>
    public static AudioClip FromFile(string path, string? name = null)
    {
        name ??= System.IO.Path.GetFileNameWithoutExtension(path);
        var ext = System.IO.Path.GetExtension(path);
        var info = ext.Equals(".ogg", StringComparison.OrdinalIgnoreCase)
            ? OggHeaderReader.Read(path)
            : WavHeaderReader.Read(path);
        return new AudioClip(name, path, info.Length, info.Channels, info.SampleRate);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
