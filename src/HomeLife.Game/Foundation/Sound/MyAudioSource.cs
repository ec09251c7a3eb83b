using HomeLife.Engine.Audio;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.Sound;

/// <summary>
/// The sound player's handle on one audio source: the pooled players and the outside sources the player tracks.
/// It remembers the volume group the source last played in. The audio source on the same object is found on first
/// use, or added when the object has none.
/// </summary>
public sealed class MyAudioSource : Component
{
    private AudioSource? _player;

    /// <summary>The volume group of the last play; -1 for a pooled player that never played.</summary>
    public int group { get; set; } = -1;

    /// <summary>Whether the audio source has been looked up.</summary>
    public bool inited { get; private set; }

    /// <summary>The audio source on this object.</summary>
    public AudioSource player
    {
        get
        {
            if (!inited || !_player.IsAlive())
                Find();
            return _player!;
        }
    }

    public float volume
    {
        get => player.Volume;
        set => player.Volume = value;
    }

    public AudioClip? clip
    {
        get => player.Clip;
        set => player.Clip = value;
    }

    public bool loop
    {
        get => player.Loop;
        set => player.Loop = value;
    }

    public bool isPlaying => player.IsPlaying;

    public void Play() => player.Play();

    public void Stop() => player.Stop();

    /// <summary>Pauses when <paramref name="state"/> is true, resumes when false.</summary>
    public void Pause(bool state)
    {
        if (state)
            player.Pause();
        else
            player.UnPause();
    }

    /// <summary>Starts the clip again from <paramref name="t"/> seconds.</summary>
    public void SetTime(float t)
    {
        var source = player;
        source.Stop();
        source.Time = t;
        source.Play();
    }

    public float GetTime() => player.Time;

    protected override void OnCreated() => Find();

    private void Find()
    {
        _player = Object.GetComponent<AudioSource>();
        if (!_player.IsAlive())
        {
            _player = Object.AddComponent<AudioSource>();
            // A source made for the player only sounds when the player starts it.
            _player.PlayOnAwake = false;
        }
        inited = true;
    }
}
