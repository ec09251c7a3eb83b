namespace HomeLife.Engine.Audio;

/// <summary>One playing of one clip by one source: the main clip or a one-shot.</summary>
internal sealed class AudioVoice
{
    public AudioVoice(int id, AudioSource source, AudioClip clip, bool loop, float volumeScale, bool oneShot)
    {
        Id = id;
        Source = source;
        Clip = clip;
        Loop = loop;
        VolumeScale = volumeScale;
        OneShot = oneShot;
    }

    public int Id { get; }

    public AudioSource Source { get; }

    public AudioClip Clip { get; }

    public bool OneShot { get; }

    public float VolumeScale { get; }

    public int Handle { get; set; } = -1;

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    public bool Loop { get; set; }

    /// <summary>Paused by its source.</summary>
    public bool Paused { get; set; }

    /// <summary>What the output was last told, so that only changes are sent.</summary>
    public bool OutputPaused { get; set; }

    public float SentVolume { get; set; }

    public float SentPitch { get; set; }
}
