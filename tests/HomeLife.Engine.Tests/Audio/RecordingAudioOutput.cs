/*
 * Stands in for a sound device by storing the latest state of each voice, so tests can compare it
 * with the sources that drive it. Load hands out a handle, Play uses the handle to open a voice
 * record, and later calls change or remove that record by voice id.
 */
using HomeLife.Engine.Audio;

namespace HomeLife.Engine.Tests.Audio;

/// <summary>An output that remembers what it was told about each voice.</summary>
internal sealed class RecordingAudioOutput : IAudioOutput
{
    public sealed class Voice
    {
        public required string Clip { get; init; }
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public bool Loop { get; init; }
        public float StartTime { get; init; }
        public bool Paused { get; set; }
    }

    /// <summary>
    /// The position in this list is the handle, so entries are never removed or reordered.
    /// </summary>
    private readonly List<AudioClip> _loaded = new();

    public Dictionary<int, Voice> Playing { get; } = new();

    public List<string> Calls { get; } = new();

    public bool Disposed { get; private set; }

    public int Load(AudioClip clip)
    {
        _loaded.Add(clip);
        Calls.Add("load " + clip.Name);
        return _loaded.Count - 1;
    }

    public void Play(int handle, int voiceId, float volume, float pitch, bool loop, float startTime)
    {
        Calls.Add($"play {voiceId}");
        // Starting an id that is already present replaces its record.
        Playing[voiceId] = new Voice { Clip = _loaded[handle].Name, Volume = volume, Pitch = pitch, Loop = loop, StartTime = startTime };
    }

    /// <summary>
    /// An unknown id throws, which exposes a call for a voice that has already been stopped.
    /// </summary>
    public void SetVolume(int voiceId, float volume) => Playing[voiceId].Volume = volume;

    public void SetPitch(int voiceId, float pitch) => Playing[voiceId].Pitch = pitch;

    public void Stop(int voiceId)
    {
        Calls.Add($"stop {voiceId}");
        Playing.Remove(voiceId);
    }

    public void Pause(int voiceId) => Playing[voiceId].Paused = true;

    public void Resume(int voiceId) => Playing[voiceId].Paused = false;

    public bool IsPlaying(int voiceId) => Playing.TryGetValue(voiceId, out var v) && !v.Paused;

    /// <summary>
    /// Time ends no voice here; only Stop removes one.
    /// </summary>
    public void Update(float unscaledDelta)
    {
    }

    public void Dispose() => Disposed = true;
}
