namespace HomeLife.Engine.Audio;

/// <summary>
/// Where the audio system's voices are heard. The system decides what plays, when it ends and how loud it is; an
/// output only makes the sound. A voice is one playing of one clip, named by the system's voice id. The audio
/// system owns its output and disposes it.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Prepares a clip for playing; the handle is passed to <see cref="Play"/>. -1 when the clip cannot be
    /// played (the voice then runs silently).</summary>
    int Load(AudioClip clip);

    /// <summary>Starts a voice from <paramref name="startTime"/> seconds into the clip.</summary>
    void Play(int handle, int voiceId, float volume, float pitch, bool loop, float startTime);

    void SetVolume(int voiceId, float volume);

    void SetPitch(int voiceId, float pitch);

    /// <summary>Ends a voice; unknown ids are ignored.</summary>
    void Stop(int voiceId);

    void Pause(int voiceId);

    void Resume(int voiceId);

    /// <summary>Whether the voice is sounding (false while paused or after it ended).</summary>
    bool IsPlaying(int voiceId);

    /// <summary>Called once per frame with the frame's real (unscaled) time.</summary>
    void Update(float unscaledDelta);
}
