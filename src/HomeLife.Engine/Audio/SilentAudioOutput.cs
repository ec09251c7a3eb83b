/*
 * Simulates playback with a table of clip lengths and a clock for each voice id. Load hands out
 * indexes into the length table, Play copies the length into a new voice, and Update advances the
 * clocks and drops voices that reach their end, which turns IsPlaying false. Stopping, pausing or
 * resuming an id that has already run out here does nothing.
 */
using HomeLife.Engine.Diagnostics;

namespace HomeLife.Engine.Audio;

/// <summary>
/// The output used when there is no sound device: nothing is heard, and each voice reports playing for as long as
/// its clip would have played. Says so once in the log when made.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public const string NoDeviceMessage = "[Audio] No sound device; running silently.";

    private readonly List<float> _lengths = new();
    private readonly Dictionary<int, Voice> _voices = new();

    public SilentAudioOutput(EngineLog log)
    {
        log.Warn(NoDeviceMessage);
    }

    public int Load(AudioClip clip)
    {
        _lengths.Add(clip.Length);
        return _lengths.Count - 1;
    }

    public void Play(int handle, int voiceId, float volume, float pitch, bool loop, float startTime)
    {
        // A handle outside the table, such as the -1 of a failed load, gets length 0, so the next
        // Update drops the voice even if it loops, unless it is paused.
        float length = handle >= 0 && handle < _lengths.Count ? _lengths[handle] : 0f;
        _voices[voiceId] = new Voice { Length = length, Pitch = pitch, Loop = loop, Time = startTime };
    }

    public void SetVolume(int voiceId, float volume)
    {
    }

    public void SetPitch(int voiceId, float pitch)
    {
        if (_voices.TryGetValue(voiceId, out var v))
            v.Pitch = pitch;
    }

    public void Stop(int voiceId) => _voices.Remove(voiceId);

    public void Pause(int voiceId)
    {
        if (_voices.TryGetValue(voiceId, out var v))
            v.Paused = true;
    }

    public void Resume(int voiceId)
    {
        if (_voices.TryGetValue(voiceId, out var v))
            v.Paused = false;
    }

    public bool IsPlaying(int voiceId) => _voices.TryGetValue(voiceId, out var v) && !v.Paused;

    public void Update(float unscaledDelta)
    {
        List<int>? ended = null;
        foreach (var (id, v) in _voices)
        {
            if (v.Paused)
                continue;
            v.Time += unscaledDelta * MathF.Max(v.Pitch, 0f);
            if (v.Time < v.Length)
                continue;
            // The remainder keeps the overshoot: a 2 s loop that reaches 2.5 s goes on from 0.5 s.
            // A zero length must not get here, as the remainder would be NaN.
            if (v.Loop && v.Length > 0f)
                v.Time %= v.Length;
            else
                (ended ??= new()).Add(id);
        }
        if (ended is not null)
        {
            foreach (var id in ended)
                _voices.Remove(id);
        }
    }

    public void Dispose() => _voices.Clear();

    private sealed class Voice
    {
        public float Length;
        public float Pitch;
        public bool Loop;
        public float Time;
        public bool Paused;
    }
}
