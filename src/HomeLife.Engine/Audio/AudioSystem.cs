using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Audio;

/// <summary>
/// Keeps the playing voices, moves them on in real (unscaled) time, ends them at the end of their clip unless they
/// loop, and tells the output how loud each one is: source volume × listener volume × distance attenuation for 3D
/// sources. The play positions are kept here, so the game sees the same timing with or without a sound device.
/// </summary>
public sealed class AudioSystem : IEngineSystem, IDisposable
{
    private readonly GameEngine _engine;
    private readonly List<AudioVoice> _voices = new();
    private readonly List<AudioListener> _listeners = new();
    private readonly Dictionary<AudioClip, int> _handles = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private IAudioOutput? _output;
    private int _nextVoiceId = 1;

    public AudioSystem(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>Master volume and pause of all sound.</summary>
    public AudioListenerState Listener { get; } = new();

    /// <summary>Where the sound goes; a <see cref="SilentAudioOutput"/> unless the presenter set one.</summary>
    public IAudioOutput Output => _output ??= new SilentAudioOutput(_engine.Log);

    /// <summary>The listener 3D sources are heard from, or null (3D sources are then heard as 2D).</summary>
    public AudioListener? ActiveListener
    {
        get
        {
            for (int i = _listeners.Count - 1; i >= 0; i--)
            {
                if (_listeners[i].IsAlive())
                    return _listeners[i];
            }
            return null;
        }
    }

    /// <summary>Voices playing or paused right now.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Sends the sound to <paramref name="output"/> from now on; the voices playing carry on there from
    /// where they are. The system disposes the output it leaves and, at the end, the one it has.</summary>
    public void UseOutput(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (ReferenceEquals(output, _output))
            return;
        var old = _output;
        if (old is not null)
        {
            foreach (var v in _voices)
                old.Stop(v.Id);
            old.Dispose();
        }
        _handles.Clear();
        _output = output;
        foreach (var v in _voices)
            StartOnOutput(v, v.Time);
    }

    /// <summary>The clip with this key from content/sounds (see <see cref="AudioClips"/>), loaded once.</summary>
    public AudioClip? LoadClip(string key)
    {
        lock (_clips)
        {
            if (_clips.TryGetValue(key, out var cached))
                return cached;
        }
        var clip = AudioClips.LoadUncached(_engine, key);
        lock (_clips)
        {
            // Another thread may have loaded it meanwhile; keep one instance per key.
            if (_clips.TryGetValue(key, out var other))
                return other;
            _clips[key] = clip;
            return clip;
        }
    }

    void IEngineSystem.OnFrameStart()
    {
        float dt = _engine.Time.UnscaledDeltaTime;
        _output?.Update(dt);
        if (_voices.Count == 0)
            return;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!v.Source.IsAlive())
            {
                EndAt(i);
                continue;
            }
            if (v.Paused || Listener.Pause)
                continue;
            v.Time += dt * MathF.Max(v.Source.Pitch, 0f);
            float length = v.Clip.Length;
            if (v.Time < length)
                continue;
            if (v.Loop && length > 0f)
                v.Time %= length;
            else
                EndAt(i);
        }
    }

    void IEngineSystem.OnLateFrame()
    {
        foreach (var v in _voices)
            Sync(v);
    }

    public void Dispose()
    {
        if (_output is null)
            return;
        foreach (var v in _voices)
            _output.Stop(v.Id);
        _voices.Clear();
        _output.Dispose();
        _output = null;
    }

    /// <summary>Linear fall-off: full up to <paramref name="minDistance"/>, silent from <paramref name="maxDistance"/>.</summary>
    internal static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance)
            return 1f;
        if (distance >= maxDistance)
            return 0f;
        return 1f - (distance - minDistance) / (maxDistance - minDistance);
    }

    internal AudioVoice Start(AudioSource source, AudioClip clip, float startTime, bool loop, float volumeScale, bool oneShot)
    {
        var voice = new AudioVoice(_nextVoiceId++, source, clip, loop, volumeScale, oneShot) { Time = startTime };
        _voices.Add(voice);
        StartOnOutput(voice, startTime);
        return voice;
    }

    internal void Stop(AudioVoice voice)
    {
        int index = _voices.IndexOf(voice);
        if (index < 0)
            return;
        _voices.RemoveAt(index);
        Output.Stop(voice.Id);
    }

    internal void SetPaused(AudioVoice voice, bool paused)
    {
        voice.Paused = paused;
        Sync(voice);
    }

    internal void Seek(AudioVoice voice, float time)
    {
        voice.Time = time;
        Output.Stop(voice.Id);
        StartOnOutput(voice, time);
    }

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    private void EndAt(int index)
    {
        var v = _voices[index];
        _voices.RemoveAt(index);
        Output.Stop(v.Id);
        v.Source.OnVoiceEnded(v);
    }

    private void StartOnOutput(AudioVoice v, float startTime)
    {
        var output = Output;
        v.Handle = HandleFor(output, v.Clip);
        v.SentVolume = EffectiveVolume(v);
        v.SentPitch = MathF.Max(v.Source.Pitch, 0f);
        output.Play(v.Handle, v.Id, v.SentVolume, v.SentPitch, v.Loop, startTime);
        v.OutputPaused = false;
        if (v.Paused || Listener.Pause)
        {
            output.Pause(v.Id);
            v.OutputPaused = true;
        }
    }

    private void Sync(AudioVoice v)
    {
        if (!v.Source.IsAlive())
            return;
        var output = Output;
        if (!v.OneShot && v.Loop != v.Source.Loop)
        {
            // The output fixed the loop flag when the voice started: start it again where it is.
            v.Loop = v.Source.Loop;
            Seek(v, v.Time);
            return;
        }
        float volume = EffectiveVolume(v);
        if (volume != v.SentVolume)
        {
            v.SentVolume = volume;
            output.SetVolume(v.Id, volume);
        }
        float pitch = MathF.Max(v.Source.Pitch, 0f);
        if (pitch != v.SentPitch)
        {
            v.SentPitch = pitch;
            output.SetPitch(v.Id, pitch);
        }
        bool paused = v.Paused || Listener.Pause;
        if (paused != v.OutputPaused)
        {
            v.OutputPaused = paused;
            if (paused)
                output.Pause(v.Id);
            else
                output.Resume(v.Id);
        }
    }

    private float EffectiveVolume(AudioVoice v)
    {
        var s = v.Source;
        if (s.Mute)
            return 0f;
        float volume = s.Volume * v.VolumeScale * Listener.Volume;
        if (s.SpatialBlend > 0f && ActiveListener is { } listener)
        {
            float distance = System.Numerics.Vector3.Distance(s.Transform.Position, listener.Transform.Position);
            float gain = Attenuation(distance, s.MinDistance, s.MaxDistance);
            volume *= 1f + (gain - 1f) * s.SpatialBlend;
        }
        return Math.Clamp(volume, 0f, 1f);
    }

    private int HandleFor(IAudioOutput output, AudioClip clip)
    {
        if (_handles.TryGetValue(clip, out int handle))
            return handle;
        try
        {
            handle = output.Load(clip);
        }
        catch (Exception e)
        {
            _engine.Log.Error($"[Audio] Clip '{clip.Name}' could not be loaded for playing: {e.Message}");
            handle = -1;
        }
        _handles[clip] = handle;
        return handle;
    }
}
