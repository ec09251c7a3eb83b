/*
 * Tests how audio clips get their name, length, channel count and sample rate from WAV and Ogg
 * files, and how the keyed loader handles missing, damaged and refused keys. WAV input is built in
 * memory by one helper and passed through a temporary file by another, so each table row can vary
 * a single header detail. The content tests load real sounds from the repository through an engine
 * and read its log for the reported errors.
 */
using System.Buffers.Binary;
using HomeLife.Engine.Audio;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>Every clip the game's sound library and music name.</summary>
    public static TheoryData<string> NamedClips => new()
    {
        "doorClip", "buttonClip", "closeClip", "foodClip", "waterInClip", "drinking", "pee", "lineCompleted",
        "dayFailed", "dayPassed", "suck", "teapot", "dogFood", "dogEat", "dogSad", "dogFart", "chatter", "guestSad",
        "typing", "husbandAngry", "firewoods", "powder", "motherFart", "countdown", "horse", "cartoons", "shivering",
        "clock", "babySleep", "notEnough", "rewardOpen", "giftOpen", "trampoline", "vomitSFX", "mainTheme", "bubbleSound",
    };

    /// <summary>
    /// Each row gives the expected length as data bytes divided by bytes per second. For 8-bit
    /// stereo at 8000 Hz that is 8000 / (8000 * 2) = 0.5 s. In the last row the header still
    /// declares 2000 bytes but only 1000 remain, so the length must follow the bytes present: 1000
    /// / 2000 = 0.5 s.
    /// </summary>
    public static TheoryData<string, byte[], float, int, int> ReadableWavs => new()
    {
        { "16-bit mono", Wav(channels: 1, rate: 22050, bits: 16, dataBytes: 22050 * 2), 1f, 1, 22050 },
        { "8-bit stereo", Wav(channels: 2, rate: 8000, bits: 8, dataBytes: 8000), 0.5f, 2, 8000 },
        { "extensible PCM", Wav(channels: 1, rate: 10000, bits: 16, dataBytes: 5000, extensible: true), 0.25f, 1, 10000 },
        { "other chunks first, odd size padded", Wav(1, 1000, 16, 2000, leadingChunk: 3), 1f, 1, 1000 },
        { "data cut short by truncation", Wav(1, 1000, 16, 2000)[..^1000], 0.5f, 1, 1000 },
    };

    /// <summary>
    /// Each row pairs a file with a piece of the expected error message. The cut at 36 bytes falls
    /// just after the format chunk (12 bytes of RIFF header, 8 of chunk header, 16 of format), so
    /// the reader finds a valid format and then no data.
    /// </summary>
    public static TheoryData<string, byte[], string> BadWavs => new()
    {
        { "not RIFF", "OggS and more bytes"u8.ToArray(), "not a RIFF WAVE file" },
        { "float samples", Wav(1, 22050, 32, 100, formatTag: 3), "unsupported encoding" },
        { "24-bit", Wav(1, 22050, 24, 99), "unsupported encoding" },
        { "no data chunk", Wav(1, 22050, 16, 100)[..36], "no data chunk" },
        { "zero sample rate", Wav(1, 0, 16, 100), "channels at" },
    };

    [Theory]
    [MemberData(nameof(ReadableWavs))]
    public void ReadWav_Header_GivesLengthAndFormat(string what, byte[] file, float length, int channels, int rate)
    {
        // The first argument only labels the row in the test results; the check rests on the file
        // bytes.
        var info = ClipFrom(file);
        Assert.Equal(length, info.Length, 4);
        Assert.Equal(channels, info.Channels);
        Assert.Equal(rate, info.SampleRate);
    }

    [Theory]
    [MemberData(nameof(BadWavs))]
    public void ReadWav_Unplayable_Refused(string what, byte[] file, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => ClipFrom(file));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void FromFile_Ogg_ReadsLengthThroughVorbis()
    {
        var clip = AudioClip.FromFile(RepositoryFiles.AudioFixture("tone.ogg"));
        Assert.Equal("tone", clip.Name);
        Assert.Equal(0.75f, clip.Length, 2);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
    }

    [Fact]
    public void FromFile_BrokenOgg_Refused()
    {
        using var dir = new TempDataDir();
        var path = Path.Combine(dir.Path, "broken.ogg");
        // Sixty bytes keep the Ogg signature but cannot hold the complete Vorbis headers, so
        // opening the stream must fail, and the failure must surface as InvalidDataException.
        File.WriteAllBytes(path, File.ReadAllBytes(RepositoryFiles.AudioFixture("tone.ogg"))[..60]);
        Assert.Throws<InvalidDataException>(() => AudioClip.FromFile(path));
    }

    [Theory]
    [MemberData(nameof(NamedClips))]
    public void Content_EveryNamedClipLoads(string name)
    {
        using var t = new TestEngine(contentRoot: RepositoryFiles.ContentRoot);
        var clip = AudioClips.Load(t.Engine, name);
        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        // The bounds catch a file that decodes to almost nothing or to an implausibly long sound.
        Assert.InRange(clip.Length, 0.03f, 10f);
    }

    [Fact]
    public void Load_SameKey_OneInstance_MissingLoggedOnce()
    {
        using var t = new TestEngine(contentRoot: RepositoryFiles.ContentRoot);
        var clip = AudioClips.Load(t.Engine, "buttonClip");
        Assert.NotNull(clip);
        Assert.Same(clip, AudioClips.Load(t.Engine, "buttonClip"));

        Assert.Null(AudioClips.Load(t.Engine, "noSuchClip"));
        Assert.Null(AudioClips.Load(t.Engine, "noSuchClip"));
        // Two failed loads leave one log line, so a sound requested over and over cannot flood the
        // log.
        Assert.Single(t.LogLines, l => l.Contains("[Audio] Clip 'noSuchClip' not found"));
    }

    [Theory]
    [InlineData("../fonts/DejaVuSans", "refused")]
    [InlineData("/etc/passwd", "refused")]
    [InlineData("", "without a key")]
    public void Load_KeyOutsideTheSoundsFolder_Refused(string key, string logged)
    {
        using var t = new TestEngine(contentRoot: RepositoryFiles.ContentRoot);
        // A bad key gives null and a log line instead of an exception, so callers need only a null
        // check.
        Assert.Null(AudioClips.Load(t.Engine, key));
        Assert.Contains(t.LogLines, l => l.Contains(logged));
    }

    [Fact]
    public void Load_DamagedFile_LoggedAndNull()
    {
        using var content = new TempDataDir();
        Directory.CreateDirectory(Path.Combine(content.Path, "sounds"));
        // Float samples make AudioClip.FromFile throw; the keyed loader has to turn that into an
        // error line and null.
        File.WriteAllBytes(Path.Combine(content.Path, "sounds", "bad.wav"), Wav(1, 22050, 32, 100, formatTag: 3));
        // Declared after the content directory, so the engine is disposed first, while its content
        // root still exists.
        using var t = new TestEngine(contentRoot: content.Path);

        Assert.Null(AudioClips.Load(t.Engine, "bad"));
        Assert.Contains(t.LogLines, l => l.StartsWith("Error: [Audio] Clip 'bad' could not be read"));
    }

    private static AudioClip ClipFrom(byte[] file)
    {
        // FromFile takes a path, so the bytes go through a file. The .wav name matters: the row
        // that starts with "OggS" must still be reported as not being RIFF.
        using var dir = new TempDataDir();
        var path = Path.Combine(dir.Path, "clip.wav");
        File.WriteAllBytes(path, file);
        return AudioClip.FromFile(path);
    }

    /// <summary>A RIFF WAVE file of silence.</summary>
    private static byte[] Wav(int channels, int rate, int bits, int dataBytes, int formatTag = 1, bool extensible = false, int leadingChunk = -1)
    {
        // Writes the chunks in file order, with an optional LIST chunk ahead of the format.
        // BinaryWriter is little-endian, as RIFF requires.
        var s = new MemoryStream();
        var w = new BinaryWriter(s);
        w.Write("RIFF"u8);
        // Holds the place of the RIFF size, which is known only once everything has been written.
        w.Write(0);
        w.Write("WAVE"u8);
        // Minus one means no extra chunk, while 0 would write an empty one.
        if (leadingChunk >= 0)
        {
            w.Write("LIST"u8);
            w.Write(leadingChunk);
            // RIFF chunks are padded to an even length, but the declared size leaves the pad out:
            // a size of 3 is followed by 4 bytes. A reader that skips only 3 would miss the next
            // chunk.
            w.Write(new byte[leadingChunk + (leadingChunk & 1)]);
        }
        w.Write("fmt "u8);
        // The extensible form adds a 2-byte size field and 22 bytes of extension to the basic 16,
        // which makes 40.
        w.Write(extensible ? 40 : 16);
        w.Write((ushort)(extensible ? 0xFFFE : formatTag));
        w.Write((ushort)channels);
        w.Write(rate);
        // Bytes per second, for example 22050 * 1 * 16 / 8 = 44100.
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write((ushort)bits);
        if (extensible)
        {
            // Counts the bytes that follow in this chunk: 2 + 4 + 2 + 14 = 22.
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(0);
            // In the extensible form the real encoding stands at the start of the sub-format
            // identifier, since the main tag only says "extensible".
            w.Write((ushort)formatTag);
            w.Write(new byte[14]);
        }
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
        var bytes = s.ToArray();
        // The RIFF size leaves out its own 8 bytes of id and size field. Callers that slice the
        // result keep this full size in the header, which is how the truncated rows come about.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}
