using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Audio;

/// <summary>
/// Plays a clip from its object. Playback runs in real time, so it goes on while the game's time is stopped; it
/// ends at the end of the clip unless <see cref="Loop"/> is set. One-shots play over the main clip, each on its own.
/// Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<AudioVoice> _oneShots = new();
    private AudioSystem? _audio;
    private AudioVoice? _main;
    private AudioClip? _clip;
    private float _stoppedTime;
    private float _volume = 1f;
    private float _spatialBlend;

    /// <summary>The clip <see cref="Play"/> plays (an asset key of content/sounds). Changing it stops the source.</summary>
    [SceneField]
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
                return;
            StopMain();
            _clip = value;
        }
    }

    /// <summary>Loudness, 0..1.</summary>
    [SceneField]
    public float Volume
    {
        get => _volume;
        set => _volume = MathUtil.Clamp01OrZero(value);
    }

    /// <summary>Playback speed; 1 is the clip's own pitch. Below 0 counts as 0 (held).</summary>
    [SceneField]
    public float Pitch { get; set; } = 1f;

    /// <summary>Start the clip again from the beginning when it ends.</summary>
    [SceneField]
    public bool Loop { get; set; }

    /// <summary>Play the clip as soon as the source is enabled.</summary>
    [SceneField]
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Silences the source while it keeps playing.</summary>
    [SceneField]
    public bool Mute { get; set; }

    /// <summary>0 plays the same everywhere (2D); 1 fades with the distance to the listener (3D).</summary>
    [SceneField]
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = MathUtil.Clamp01OrZero(value);
    }

    /// <summary>Up to this distance (metres) a 3D source is heard at full volume.</summary>
    [SceneField]
    public float MinDistance { get; set; } = 1f;

    /// <summary>From this distance (metres) a 3D source is no longer heard; between the two it fades evenly.</summary>
    [SceneField]
    public float MaxDistance { get; set; } = 50f;

    /// <summary>True while the clip or a one-shot plays and the source is not paused.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_main is { Paused: false })
                return true;
            foreach (var v in _oneShots)
            {
                if (!v.Paused)
                    return true;
            }
            return false;
        }
    }

    /// <summary>Seconds into the clip. Set while stopped, the next <see cref="Play"/> starts there.</summary>
    public float Time
    {
        get => _main?.Time ?? _stoppedTime;
        set
        {
            float length = _clip?.Length ?? 0f;
            float t = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, length);
            if (_main is not null)
                Audio.Seek(_main, t);
            else
                _stoppedTime = t;
        }
    }

    private AudioSystem Audio => _audio ??= Engine.Audio();

    /// <summary>Plays the clip: from <see cref="Time"/> when stopped, else again from the beginning.</summary>
    public void Play()
    {
        if (_clip is null || !CanPlay("Play"))
            return;
        float start = _main is null ? _stoppedTime : 0f;
        StopMain();
        if (start >= _clip.Length)
            start = 0f;
        _main = Audio.Start(this, _clip, start, Loop, 1f, oneShot: false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at its volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Engine.Log.Warn($"[Audio] {Object.Name}: one-shot without a clip ignored.");
            return;
        }
        if (!CanPlay("PlayOneShot"))
            return;
        float scale = float.IsNaN(volumeScale) ? 0f : MathF.Max(volumeScale, 0f);
        _oneShots.Add(Audio.Start(this, clip, 0f, loop: false, scale, oneShot: true));
    }

    /// <summary>Stops the clip and the one-shots; the play position goes back to 0.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var v in _oneShots)
            Audio.Stop(v);
        _oneShots.Clear();
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    internal void OnVoiceEnded(AudioVoice voice)
    {
        if (ReferenceEquals(voice, _main))
        {
            _main = null;
            _stoppedTime = 0f;
        }
        else
        {
            _oneShots.Remove(voice);
        }
    }

    protected override void OnEnabled()
    {
        if (PlayOnAwake && _clip is not null)
            Play();
    }

    protected override void OnDisabled() => Stop();

    private bool CanPlay(string what)
    {
        if (Enabled && !IsDestroyed && Object.ActiveInHierarchy)
            return true;
        Engine.Log.Warn($"[Audio] {Object.Name}: {what} on a disabled audio source ignored.");
        return false;
    }

    private void StopMain()
    {
        if (_main is not null)
        {
            Audio.Stop(_main);
            _main = null;
        }
        _stoppedTime = 0f;
    }

    private void SetPaused(bool paused)
    {
        if (_main is not null)
            Audio.SetPaused(_main, paused);
        foreach (var v in _oneShots)
            Audio.SetPaused(v, paused);
    }
}
