/*
 * Turns the voice ids and clip handles of IAudioOutput into raylib calls. TryCreate opens the
 * device and chooses between this output and a silent one; Load then hands out handles, and Play
 * binds a handle to a voice id that the other calls use to find the sound again. Two tables hold
 * the state: clip entries, which keep decoded sounds until Dispose, and voices, each owning one
 * native stream or alias until Stop. Update has to run regularly while streams play.
 */
using HomeLife.Engine.Audio;
using HomeLife.Engine.Diagnostics;
using Raylib_cs;

namespace HomeLife.Engine.Raylib.Audio;

/// <summary>
/// Plays the audio system's voices on the sound device. Short clips are decoded once and played through a sound
/// alias per voice, so one-shots of the same clip overlap, each at its own volume and pitch. Looping and long clips,
/// and voices that start part-way in, stream from their file, one stream per voice.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    /// <summary>Clips longer than this (seconds) stream from the file instead of being held decoded.</summary>
    public const float StreamLongerThan = 10f;

    /// <summary>
    /// Lowest pitch passed to raylib: Play and SetPitch raise zero or negative values to 0.01.
    /// </summary>
    private const float MinimumPitch = 0.01f;

    private readonly EngineLog _log;
    /// <summary>
    /// A handle is an index into this list, so entries are never removed or reordered.
    /// </summary>
    private readonly List<ClipEntry> _clips = new();
    /// <summary>
    /// Keyed by the caller's voice id. A voice that plays to its end keeps its entry, and its
    /// native resource, until Stop.
    /// </summary>
    private readonly Dictionary<int, Voice> _voices = new();
    private bool _disposed;

    private RaylibAudioOutput(EngineLog log)
    {
        _log = log;
    }

    /// <summary>Opens the sound device; without one (or without the native library) the game runs on a
    /// <see cref="SilentAudioOutput"/>, which says so once in the log.</summary>
    public static IAudioOutput TryCreate(EngineLog log)
    {
        // Only failures to find or bind the native library are caught; other exceptions reach the
        // caller. A device that opens but is not ready falls through to the silent output as well.
        try
        {
            NativeLog.RouteRaylib(log);
            NativeLog.QuietAlsa();
            Raylib_cs.Raylib.InitAudioDevice();
            if (Raylib_cs.Raylib.IsAudioDeviceReady())
                return new RaylibAudioOutput(log);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            log.Debug($"[Audio] Sound library not usable: {e.Message}");
        }
        return new SilentAudioOutput(log);
    }

    /// <summary>
    /// Records the clip without decoding it; that waits for the first Play that needs it. A missing
    /// file gives -1, which Play ignores, and loading a clip twice gives two independent handles.
    /// </summary>
    public int Load(AudioClip clip)
    {
        if (clip.Path is null || !File.Exists(clip.Path))
            return -1;
        _clips.Add(new ClipEntry(clip.Name, clip.Path, clip.Length));
        return _clips.Count - 1;
    }

    public void Play(int handle, int voiceId, float volume, float pitch, bool loop, float startTime)
    {
        // Comes before the checks, so whatever the voice was playing ends even when the new clip
        // cannot start.
        Stop(voiceId);
        if (_disposed || handle < 0 || handle >= _clips.Count)
            return;
        var entry = _clips[handle];
        if (entry.Failed)
            return;
        pitch = MathF.Max(pitch, MinimumPitch);

        // The length test is strict: a 10-second one-shot from the start is decoded, one of 10.5
        // seconds streams, and a 2-second loop streams too.
        if (loop || startTime > 0f || entry.Length > StreamLongerThan)
        {
            var music = Raylib_cs.Raylib.LoadMusicStream(entry.Path);
            if (!Raylib_cs.Raylib.IsMusicValid(music))
            {
                Fail(entry);
                return;
            }
            // Music is a struct, so the flag must be set before the copy is stored in the voice,
            // as Update passes that stored copy to raylib.
            music.Looping = loop;
            Raylib_cs.Raylib.SetMusicVolume(music, volume);
            Raylib_cs.Raylib.SetMusicPitch(music, pitch);
            Raylib_cs.Raylib.PlayMusicStream(music);
            if (startTime > 0f)
                Raylib_cs.Raylib.SeekMusicStream(music, startTime);
            _voices[voiceId] = new Voice { IsMusic = true, Music = music };
            return;
        }

        // The decoded sound is kept in the entry for later plays and is never played itself; only
        // its aliases are.
        if (entry.Sound is not { } sound)
        {
            sound = Raylib_cs.Raylib.LoadSound(entry.Path);
            if (!Raylib_cs.Raylib.IsSoundValid(sound))
            {
                Fail(entry);
                return;
            }
            entry.Sound = sound;
        }
        var alias = Raylib_cs.Raylib.LoadSoundAlias(sound);
        Raylib_cs.Raylib.SetSoundVolume(alias, volume);
        Raylib_cs.Raylib.SetSoundPitch(alias, pitch);
        Raylib_cs.Raylib.PlaySound(alias);
        _voices[voiceId] = new Voice { Sound = alias };
    }

    public void SetVolume(int voiceId, float volume)
    {
        if (!_voices.TryGetValue(voiceId, out var v))
            return;
        if (v.IsMusic)
            Raylib_cs.Raylib.SetMusicVolume(v.Music, volume);
        else
            Raylib_cs.Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voiceId, float pitch)
    {
        if (!_voices.TryGetValue(voiceId, out var v))
            return;
        pitch = MathF.Max(pitch, MinimumPitch);
        if (v.IsMusic)
            Raylib_cs.Raylib.SetMusicPitch(v.Music, pitch);
        else
            Raylib_cs.Raylib.SetSoundPitch(v.Sound, pitch);
    }

    /// <summary>
    /// Releases the voice's native resource along with its entry. Unknown ids are ignored, so
    /// stopping twice is harmless.
    /// </summary>
    public void Stop(int voiceId)
    {
        if (!_voices.Remove(voiceId, out var v))
            return;
        if (v.IsMusic)
        {
            Raylib_cs.Raylib.StopMusicStream(v.Music);
            Raylib_cs.Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib_cs.Raylib.StopSound(v.Sound);
            Raylib_cs.Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void Pause(int voiceId)
    {
        if (!_voices.TryGetValue(voiceId, out var v) || v.Paused)
            return;
        v.Paused = true;
        if (v.IsMusic)
            Raylib_cs.Raylib.PauseMusicStream(v.Music);
        else
            Raylib_cs.Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voiceId)
    {
        if (!_voices.TryGetValue(voiceId, out var v) || !v.Paused)
            return;
        v.Paused = false;
        if (v.IsMusic)
            Raylib_cs.Raylib.ResumeMusicStream(v.Music);
        else
            Raylib_cs.Raylib.ResumeSound(v.Sound);
    }

    public bool IsPlaying(int voiceId)
    {
        if (!_voices.TryGetValue(voiceId, out var v))
            return false;
        return v.IsMusic ? Raylib_cs.Raylib.IsMusicStreamPlaying(v.Music) : Raylib_cs.Raylib.IsSoundPlaying(v.Sound);
    }

    /// <summary>
    /// Decoded sounds need no refilling, but a stream left without these calls runs out of buffered
    /// audio.
    /// </summary>
    public void Update(float unscaledDelta)
    {
        foreach (var v in _voices.Values)
        {
            // Streams are refilled from the main thread; a paused one needs nothing.
            if (v.IsMusic && !v.Paused)
                Raylib_cs.Raylib.UpdateMusicStream(v.Music);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        // Voices go before the clips because an alias shares the sample data of its decoded sound.
        // The ids are copied first since Stop removes entries from the dictionary.
        foreach (var id in _voices.Keys.ToList())
            Stop(id);
        foreach (var entry in _clips)
        {
            if (entry.Sound is { } sound)
                Raylib_cs.Raylib.UnloadSound(sound);
            entry.Sound = null;
        }
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// Play skips a failed entry from then on, so the error is logged once per handle and the file
    /// is not tried again.
    /// </summary>
    private void Fail(ClipEntry entry)
    {
        entry.Failed = true;
        _log.Error($"[Audio] Clip '{entry.Name}' could not be opened for playing ({Path.GetFileName(entry.Path)}); it plays silently.");
    }

    private sealed class ClipEntry(string name, string path, float length)
    {
        public string Name { get; } = name;
        public string Path { get; } = path;
        public float Length { get; } = length;
        public Sound? Sound { get; set; }
        public bool Failed { get; set; }
    }

    /// <summary>
    /// A class rather than a struct, so that Pause and Resume change the stored voice and not a
    /// copy. IsMusic tells which of Music and Sound is filled in.
    /// </summary>
    private sealed class Voice
    {
        public bool IsMusic;
        public Music Music;
        public Sound Sound;
        public bool Paused;
    }
}
